namespace Throng.Kit;

using Throng.Engine.Core;

/// <summary>
/// A screen part that takes the current palette's look for its key: when it is enabled and whenever the palette
/// changes, since panels stay on screen across levels.
/// </summary>
public abstract class ColoringUi : Component
{
    public string _key = "";

    [NonSerialized] private Action? _apply;
    [NonSerialized] private PaletteManager? _followed;

    /// <summary>Finds the part to colour on this object when none was given.</summary>
    protected abstract void FindPart();

    public abstract void ApplyMaterial();

    protected override void OnEnable()
    {
        FindPart();
        ApplyMaterial();
        _followed = Services.Find<PaletteManager>();
        if (_followed == null) return;
        _apply ??= ApplyMaterial;
        _followed.Changed += _apply;
    }

    protected override void OnDisable()
    {
        if (_followed != null && _apply != null) _followed.Changed -= _apply;
        _followed = null;
    }
}
