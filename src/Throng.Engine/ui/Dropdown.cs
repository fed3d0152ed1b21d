namespace Throng.Engine.UI;

using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// Shows the chosen one of a list of strings; a tap opens the list in an overlay above every canvas (its own canvas at
/// <see cref="OverlaySortOrder"/>), placed under the drop-down, or above it when there is no room below. Tapping an
/// option chooses it and closes the list; tapping anywhere else closes it. Long lists scroll.
/// Taps come through the <see cref="Button"/> on the same object (added if missing).
/// </summary>
public sealed class Dropdown : Component
{
    public const int OverlaySortOrder = 30000;

    private List<string> _options = new();
    private int _value;
    [NonSerialized] private Button? _button;
    [NonSerialized] private SceneObject? _overlay;
    [NonSerialized] private readonly List<Button> _items = new();
    [NonSerialized] private readonly Action _onClick;

    public Dropdown() => _onClick = Open;

    public IReadOnlyList<string> Options => _options;

    /// <summary>Index of the chosen option (-1 with none); setting it raises <see cref="ValueChanged"/> when it changes.</summary>
    public int Value
    {
        get => _options.Count == 0 ? -1 : Math.Clamp(_value, 0, _options.Count - 1);
        set => Set(value, true);
    }

    public event Action<int>? ValueChanged;

    /// <summary>Shows the chosen option.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>An arrow that points down while closed and up while open.</summary>
    public Image? Arrow { get; set; }

    public float ItemHeight { get; set; } = 96f;
    public float ItemFontSize { get; set; } = 44f;
    public int MaxVisibleItems { get; set; } = 5;

    /// <summary>Gap between the drop-down and its list, canvas units.</summary>
    public float ListGap { get; set; } = 12f;

    public Color ListColor { get; set; } = WidgetStyle.Card;
    public Color ItemTextColor { get; set; } = WidgetStyle.Ink;
    public Color SelectedColor { get; set; } = WidgetStyle.AccentSoft;
    public Color CheckColor { get; set; } = WidgetStyle.Accent;

    public bool IsOpen => _overlay != null;

    public bool Interactable
    {
        get => _button?.Interactable ?? true;
        set
        {
            EnsureButton();
            _button!.Interactable = value;
        }
    }

    /// <summary>The open list's button for an option, or null: where a bot or a test taps.</summary>
    public Button? ItemButton(int index) => IsOpen && index >= 0 && index < _items.Count ? _items[index] : null;

    public void SetOptions(IEnumerable<string> options)
    {
        Close();
        _options = new List<string>(options);
        _value = Math.Clamp(_value, 0, Math.Max(0, _options.Count - 1));
        RefreshCaption();
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    private void Set(int value, bool notify)
    {
        if (_options.Count == 0) return;
        value = Math.Clamp(value, 0, _options.Count - 1);
        if (value == _value) return;
        _value = value;
        RefreshCaption();
        if (!notify || ValueChanged == null) return;
        try { ValueChanged(value); }
        catch (Exception e) { Log.Exception($"value change of drop-down '{Name}'", e); }
    }

    private void RefreshCaption()
    {
        if (CaptionText != null) CaptionText.Value = Value >= 0 ? _options[Value] : "";
    }

    public void Open()
    {
        if (IsOpen || !IsActiveAndEnabled || _options.Count == 0) return;
        _overlay = DropdownList.Build(this, UIRect.RectOf(SceneObject), _items);
        if (Arrow != null) Arrow.Rotation = -90f;
    }

    public void Close()
    {
        if (Arrow != null) Arrow.Rotation = 90f;
        if (_overlay == null) return;
        var overlay = _overlay;
        _overlay = null;
        _items.Clear();
        // Off at once (it must not draw or catch this frame's touches), gone at the end of the frame.
        overlay.SetActive(false);
        SceneObject.Destroy(overlay);
    }

    internal void Choose(int index)
    {
        Close();
        Value = index;
    }

    private void EnsureButton()
    {
        if (_button != null) return;
        _button = GetComponent<Button>() ?? SceneObject.AddComponent<Button>();
    }

    protected internal override void Awake() => EnsureButton();

    protected internal override void OnEnable()
    {
        EnsureButton();
        _button!.Click += _onClick;
        RefreshCaption();
        if (Arrow != null) Arrow.Rotation = 90f;
    }

    protected internal override void OnDisable()
    {
        if (_button != null) _button.Click -= _onClick;
        Close();
    }
}
