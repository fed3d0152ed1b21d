/*
 * Switches a list of scene objects on and off together in response to game events, listening only
 * while enabled; each enable starts with them hidden until TAP_TO_PLAY arrives.
 */
namespace Throng.Crowd;

using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>Hides its labels on the start menu and during finales and boss fights; shows them once the run starts.</summary>
public sealed class LabelControllerShow : Component
{
    internal List<SceneObject> _disableBeforeStar = new();

    [NonSerialized] private EventListener[]? _handlers;

    protected override void OnEnable()
    {
        // Built on the first enable and reused, so OnDisable passes Unlisten the same listener
        // instances that Listen received.
        _handlers ??=
        [
            GameEvents.TAP_TO_PLAY.With(OnShow),
            GameEvents.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY.With(OnHide),
            GameEvents.START_BOSS_FIGHT.With(OnHide),
            GameEvents.ON_FINISH_STAIR.With(OnHide),
            GameEvents.ON_FINISH_CANNON.With(OnHide),
            GameEvents.OPEN_BONUS_GATE.With(OnHide),
        ];
        ToggleShow(false);
        EventManager.Listen(_handlers);
    }

    protected override void OnDisable()
    {
        if (_handlers != null) EventManager.Unlisten(_handlers);
    }

    public void ToggleShow(bool enabled)
    {
        // Entries that no longer exist are skipped, but the list itself must not be null.
        foreach (var obj in _disableBeforeStar)
            if (obj.Exists()) obj.SetActive(enabled);
    }

    public void OnEventDisable(object? data) => SceneObject.SetActive(false);

    private void OnShow() => ToggleShow(true);

    private void OnHide() => ToggleShow(false);
}
