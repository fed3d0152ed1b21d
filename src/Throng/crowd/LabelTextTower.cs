/*
 * Shows a tower member's health on a world label. Awake finds the label, keeps its text as prefix
 * and subscribes UpdateText to the member's health reports; OnDestroy ends that. The boss-fight
 * listener follows enable and disable instead, and hides the first child.
 */
namespace Throng.Crowd;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Infrastructure;

/// <summary>The health over a tower member: its text's prefix followed by the member's latest health report.</summary>
public sealed class LabelTextTower : Component
{
    public WorldLabel? _text;
    internal Human? _humanTower;

    [NonSerialized] private string _startText = "";
    [NonSerialized] private Human? _subscribed;
    [NonSerialized] private Action<int>? _onChange;
    [NonSerialized] private EventListener? _onBossFight;

    public string StartText => _startText;

    protected override void Awake()
    {
        _text ??= GetComponentInChildren<WorldLabel>(includeInactive: true);
        _startText = _text?.Value ?? "";
        if (_humanTower == null) return;
        // The member subscribed to is remembered apart from _humanTower, so OnDestroy detaches
        // from that same one even if the field was changed since.
        _subscribed = _humanTower;
        _onChange = UpdateText;
        _subscribed.OnChangeHealthsEnemy += _onChange;
    }

    protected override void OnEnable() =>
        EventManager.Listen(_onBossFight ??= GameEvents.START_BOSS_FIGHT.With(OnStartBossFight));

    protected override void OnDisable()
    {
        if (_onBossFight != null) EventManager.Unlisten(_onBossFight);
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null && _onChange != null) _subscribed.OnChangeHealthsEnemy -= _onChange;
        _subscribed = null;
    }

    public void UpdateText(int newValue) => _text?.SetNumber(newValue, _startText);

    public void HardUpdate(string startText, int newValue)
    {
        // The new prefix stays for later health reports too; null counts as no prefix.
        _startText = startText ?? "";
        UpdateText(newValue);
    }

    private void OnStartBossFight() => LabelText.HideFirstChild(Transform);
}
