/*
 * Flips the saved vibration setting on a click and redraws from the setting's change event, so
 * changes made elsewhere show too.
 */
namespace Throng.Screens;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>Switches vibration on and off; its face shows which (a cross over the icon while off).</summary>
public sealed class VibrationButton : Component
{
    public Color _on = Color.White, _off = Color.White;
    public Image? _image;
    public SceneObject? _offMark;

    [NonSerialized] private Action<int>? _changed;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } b) b.Click += OnClick;
        // Kept in a field because OnDisable must remove the same delegate that OnEnable added.
        _changed = _ => Refresh();
    }

    protected override void OnEnable()
    {
        Saves.VibrationSetting.OnChanged += _changed;
        // Catches up with changes made while the button was disabled and unsubscribed.
        Refresh();
    }

    protected override void OnDisable() => Saves.VibrationSetting.OnChanged -= _changed;

    public void OnClick() => Saves.VibrationSetting.Value = Saves.VibrationSetting.Value == 0 ? 1 : 0;

    private void Refresh()
    {
        var on = Saves.VibrationSetting.Value == 1;
        if (_image != null) _image.Color = on ? _on : _off;
        _offMark?.SetActive(!on);
    }
}
