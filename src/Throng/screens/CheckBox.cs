/*
 * Mirrors a Toggle onto two mark objects. Start subscribes to the toggle, whose changes then run
 * through OnChanged to the marks and on to onValueChanged listeners.
 */
namespace Throng.Screens;

using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>A toggle with an on mark and an off mark; says its new value after the marks are right.</summary>
public sealed class CheckBox : Component
{
    public Toggle? toggle;
    public SceneObject? dotOn, dotOff;

    public event Action<bool>? onValueChanged;

    /// <summary>
    /// Stays null until Start subscribes, which tells OnDestroy whether there is a handler to
    /// remove.
    /// </summary>
    [NonSerialized] private Action<bool>? _changed;

    public bool isOn
    {
        get => toggle != null && toggle.IsOn;
        set
        {
            if (toggle == null) return;
            toggle.IsOn = value;
            // Needed because OnChanged is not hooked up before Start, so an earlier set would
            // leave the marks stale.
            Refresh();
        }
    }

    protected override void Awake()
    {
        toggle ??= GetComponent<Toggle>();
        if (toggle == null) Enabled = false;
    }

    protected override void Start()
    {
        if (toggle == null) return;
        _changed = OnChanged;
        toggle.ValueChanged += _changed;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (toggle != null && _changed != null) toggle.ValueChanged -= _changed;
        onValueChanged = null;
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        toggle?.SetIsOnWithoutNotify(value);
        Refresh();
    }

    private void OnChanged(bool value)
    {
        Refresh();
        onValueChanged?.Invoke(value);
    }

    private void Refresh()
    {
        // With no toggle isOn reads false, so the off mark shows.
        var on = isOn;
        dotOn?.SetActive(on);
        dotOff?.SetActive(!on);
    }
}
