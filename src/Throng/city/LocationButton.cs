namespace Throng.City;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;

/// <summary>A location's button on the map: open (reached already) or locked; a tap on an open one shows it.</summary>
public sealed class LocationButton : Component
{
    public Location? Location { get; set; }
    public bool IsOpen { get; set; }
    public Image? _face;
    public SceneObject? _lockIcon;
    public Text? _progressText;
    public Color _openColor = Color.White, _lockedColor = Color.Gray;
    private Button? _button;
    private bool _unlocked;

    public event Action<LocationButton>? Clicked;

    public bool IsUnlocked => _unlocked;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button != null) _button.Click += OnClick;
    }

    protected override void OnDestroy()
    {
        if (_button != null) _button.Click -= OnClick;
    }

    /// <summary>No record of the location yet: nothing was ever built there.</summary>
    public bool IsLocked() => Location == null || !LocationManager.HasRecord(Location);

    public void Locked() => Paint(false);

    public void Unlocked() => Paint(true);

    public void Unlock() => Paint(true);

    private void Paint(bool open)
    {
        _unlocked = open;
        if (_face != null) _face.Color = open ? _openColor : _lockedColor;
        _lockIcon?.SetActive(!open);
        if (_button != null) _button.Interactable = open;
    }

    private void OnClick()
    {
        if (_unlocked) Clicked?.Invoke(this);
    }
}
