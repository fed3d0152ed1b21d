namespace Throng.Engine;

/// <summary>A filled rectangle, optionally rounded and outlined: panels, buttons, bars.</summary>
public sealed class Image : Component
{
    private float _fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Corner radius in canvas units; 0 draws square corners.</summary>
    public float CornerRadius { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units, drawn outside the rect; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Fraction drawn from the left, for progress bars.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <summary>Whether touches stop here (and reach a button on this object or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The button whose state tints this image.</summary>
    [NonSerialized] internal Button? TintedBy;
}
