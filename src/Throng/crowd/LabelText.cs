namespace Throng.Crowd;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Infrastructure;

/// <summary>
/// The floating number of a crowd, boss or gate side: the text it was made with (its prefix) followed by the latest
/// value reported by the nearest <see cref="ICanLabelText"/> above it. The visible text sits on the first child.
/// </summary>
public sealed class LabelText : Component
{
    public WorldLabel? _text;

    [NonSerialized] private ICanLabelText? _iCanLabelText;
    [NonSerialized] private string _startText = "";
    [NonSerialized] private Action<int>? _onChange;
    [NonSerialized] private EventListener? _onBossFight;

    public string StartText => _startText;
    public WorldLabel? Text => _text;

    protected override void Awake()
    {
        _text ??= GetComponentInChildren<WorldLabel>(includeInactive: true);
        _startText = _text?.Value ?? "";
        _iCanLabelText = GetComponentInParent<ICanLabelText>(includeInactive: true);
        if (_iCanLabelText == null) return;
        _onChange = UpdateText;
        _iCanLabelText.OnChangeCountHumans += _onChange;
    }

    protected override void OnEnable() =>
        EventManager.Listen(_onBossFight ??= GameEvents.START_BOSS_FIGHT.With(OnStartBossFight));

    protected override void OnDisable()
    {
        if (_onBossFight != null) EventManager.Unlisten(_onBossFight);
    }

    protected override void OnDestroy()
    {
        if (_iCanLabelText != null && _onChange != null) _iCanLabelText.OnChangeCountHumans -= _onChange;
        _iCanLabelText = null;
    }

    public void UpdateText(int newValue) => _text?.SetNumber(newValue, _startText);

    /// <summary>Gates relabel themselves with "+" and the count they add, or "x" and their factor.</summary>
    public void HardUpdate(string startText, int newValue)
    {
        _startText = startText ?? "";
        UpdateText(newValue);
    }

    private void OnStartBossFight() => HideFirstChild(Transform);

    internal static void HideFirstChild(Transform t)
    {
        if (t.ChildCount > 0) t.GetChild(0).SceneObject.SetActive(false);
    }
}
