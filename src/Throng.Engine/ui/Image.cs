namespace Throng.Engine.UI;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// A generated sprite in a rect (no texture files): a rectangle, optionally rounded and outlined (panels, buttons,
/// bars), an ellipse, or one of the icons of <see cref="ImageShape"/>. Optionally a vertical gradient and a soft shadow.
/// </summary>
public sealed class Image : Component
{
    private float _fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>The colour, or the top colour of a gradient.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Set: a vertical gradient from <see cref="Color"/> at the top to this at the bottom.</summary>
    public Color? BottomColor { get; set; }

    /// <summary>Corner radius in canvas units; 0 draws square corners. Rectangles only.</summary>
    public float CornerRadius { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units, drawn outside the rect; 0 draws none. Rectangles and circles.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Clockwise turn in degrees about the centre; circles and icons.</summary>
    public float Rotation { get; set; }

    /// <summary>A soft shadow this far away (canvas units, y down); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 70);

    /// <summary>How far the shadow's edge fades, canvas units.</summary>
    public float ShadowSoftness { get; set; } = 24f;

    /// <summary>Fraction drawn from the left, for progress bars.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <summary>Set and drawn: the picture fills the rect, tinted by <see cref="Color"/>; until then the image draws as usual.</summary>
    public Snapshot? Picture { get; set; }

    /// <summary>Whether touches stop here (and reach a button on this object or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Icons keep their square, centred in the rect.</summary>
    public bool IsIcon => Shape > ImageShape.Circle;

    /// <summary>The button whose state tints this image.</summary>
    [NonSerialized] internal Button? TintedBy;

    /// <summary>The button whose state tints this image, if any.</summary>
    public Button? TintingButton => TintedBy;
}
