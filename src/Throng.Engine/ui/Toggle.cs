namespace Throng.Engine.UI;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;

/// <summary>
/// An on/off switch or check box. A tap flips it (through the <see cref="Button"/> on the same object, added if
/// missing, which also gives it the pressed and disabled looks). Its graphics are optional: the
/// <see cref="Background"/> blends from <see cref="OffColor"/> to <see cref="OnColor"/>, the <see cref="Knob"/> slides
/// from the left end of its parent to the right, <see cref="Checkmark"/> shows while on and <see cref="OffMark"/>
/// while off. In a <see cref="ToggleGroup"/> at most one is on.
/// </summary>
public sealed class Toggle : Component
{
    private bool _isOn;
    private ToggleGroup? _group;
    [NonSerialized] private Button? _button;
    [NonSerialized] private float _shown = -1f;
    [NonSerialized] private readonly Action _onClick;

    public Toggle() => _onClick = OnClick;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Raised with the new state when a tap or code changes it.</summary>
    public event Action<bool>? ValueChanged;

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            if (IsActiveAndEnabled) _group?.Remove(this);
            _group = value;
            if (IsActiveAndEnabled) _group?.Add(this);
        }
    }

    public Image? Background { get; set; }
    public Color OnColor { get; set; } = Color.FromHex("#34C759");
    public Color OffColor { get; set; } = Color.FromHex("#C7CDD6");
    public UIRect? Knob { get; set; }

    /// <summary>Gap between the knob and the ends of its track, canvas units.</summary>
    public float KnobInset { get; set; } = 8f;

    public SceneObject? Checkmark { get; set; }
    public SceneObject? OffMark { get; set; }

    /// <summary>Seconds the knob and colour take to follow a change (real time).</summary>
    public float TransitionTime { get; set; } = 0.12f;

    public bool Interactable
    {
        get => _button?.Interactable ?? true;
        set
        {
            EnsureButton();
            _button!.Interactable = value;
        }
    }

    public Button? Button => _button;

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (value && IsActiveAndEnabled) _group?.TurnedOn(this);
        if (!IsActiveAndEnabled || !Started) Show(value ? 1f : 0f); // set while building: no animation
        if (!notify || ValueChanged == null) return;
        try { ValueChanged(value); }
        catch (Exception e) { Log.Exception($"value change of toggle '{Name}'", e); }
    }

    private void OnClick()
    {
        if (_isOn && _group is { AllowSwitchOff: false } && IsActiveAndEnabled) return; // the group keeps one on
        IsOn = !_isOn;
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
        _group?.Add(this);
        if (_isOn) _group?.TurnedOn(this);
        Show(_isOn ? 1f : 0f);
    }

    protected internal override void OnDisable()
    {
        if (_button != null) _button.Click -= _onClick;
        _group?.Remove(this);
    }

    protected internal override void Update()
    {
        var target = _isOn ? 1f : 0f;
        if (_shown == target) return;
        var step = TransitionTime <= 0 ? 1f : Time.UnscaledDeltaTime / TransitionTime;
        Show(_shown < target ? MathF.Min(target, _shown + step) : MathF.Max(target, _shown - step));
    }

    /// <summary>Puts the graphics at <paramref name="t"/> between off (0) and on (1).</summary>
    private void Show(float t)
    {
        _shown = t;
        var eased = t * t * (3f - 2f * t);
        if (Background != null) Background.Color = Color.Lerp(OffColor, OnColor, eased);
        if (Knob != null)
        {
            Knob.AnchorMin = Knob.AnchorMax = Knob.Pivot = new Vector2(eased, 0.5f);
            Knob.AnchoredPosition = new Vector2(KnobInset * (1f - 2f * eased), 0);
        }
        Checkmark?.SetActive(_isOn);
        OffMark?.SetActive(!_isOn);
    }
}
