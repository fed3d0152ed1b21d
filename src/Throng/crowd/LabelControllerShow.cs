namespace Throng.Crowd;

using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>Hides its labels on the start menu and during finales and boss fights; shows them once the run starts.</summary>
public sealed class LabelControllerShow : Component
{
    public List<SceneObject> _disableBeforeStar = new();

    [NonSerialized] private (string, Action<object?>)[]? _handlers;

    protected override void OnEnable()
    {
        _handlers ??=
        [
            (GameEventType.TAP_TO_PLAY, OnShow),
            (GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY, OnHide),
            (GameEventType.START_BOSS_FIGHT, OnHide),
            (GameEventType.ON_FINISH_STAIR, OnHide),
            (GameEventType.ON_FINISH_CANON, OnHide),
            (GameEventType.OPEN_BONUS_GATE, OnHide),
        ];
        ToggleShow(false);
        EventManager.StartListening(_handlers);
    }

    protected override void OnDisable()
    {
        if (_handlers != null) EventManager.StopListening(_handlers);
    }

    public void ToggleShow(bool enabled)
    {
        foreach (var obj in _disableBeforeStar)
            if (obj.Exists()) obj.SetActive(enabled);
    }

    public void OnEventDisable(object? data) => SceneObject.SetActive(false);

    private void OnShow(object? data) => ToggleShow(true);

    private void OnHide(object? data) => ToggleShow(false);
}
