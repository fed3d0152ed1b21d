namespace Throng.Engine.UI;

using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// A tappable rect. <see cref="PointerDown"/> fires on press, <see cref="Click"/> on release over the same button.
/// Its image (the one on the same object unless <see cref="TargetGraphic"/> says otherwise) is tinted by its state.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The image tinted by the button's state; defaults to the image on this object.</summary>
    public Image? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(200, 200, 200);
    /// <summary>Multiplies the greyed-out colours of a button that cannot be pressed (kept opaque, so a lip under it does not show through).</summary>
    public Color DisabledTint { get; set; } = new(235, 235, 235);

    public event Action? PointerDown;
    public event Action? Click;

    /// <summary>Held down with the pointer still over it.</summary>
    public bool IsPressed => UISystem.PressedButton == this && UISystem.PressedStillOver;

    [NonSerialized] private Image? _tinted;

    /// <summary>The tint for the current state; <paramref name="groupsInteractable"/> comes from the canvas groups above.</summary>
    public Color CurrentTint(bool groupsInteractable) =>
        !Interactable || !groupsInteractable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    /// <summary>Fires <see cref="Click"/> as a tap would (bots, keyboard shortcuts).</summary>
    public void SimulateClick()
    {
        if (IsActiveAndEnabled && Interactable) RaiseClick();
    }

    internal void RaisePointerDown() => Raise(PointerDown, "pointer down");
    internal void RaiseClick() => Raise(Click, "click");

    private void Raise(Action? handlers, string what)
    {
        if (handlers == null) return;
        try { handlers(); }
        catch (Exception e) { Log.Exception($"{what} of button '{Name}'", e); }
    }

    protected internal override void OnEnable()
    {
        _tinted = TargetGraphic ?? GetComponent<Image>();
        if (_tinted != null) _tinted.TintedBy = this;
    }

    protected internal override void OnDisable()
    {
        if (_tinted != null && _tinted.TintedBy == this) _tinted.TintedBy = null;
        _tinted = null;
    }
}
