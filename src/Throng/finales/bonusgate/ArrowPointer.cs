namespace Throng.Finales.BonusGate;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.UI;

/// <summary>
/// Draws a bonus arrow on its dial: the transform's local z angle (the arrow's position, +bound at the left edge)
/// becomes a place along the dial's strip, and the arrow tilts as if swung from a pivot below it.
/// </summary>
public sealed class ArrowPointer : Component
{
    /// <summary>Half the dial's width in canvas units, reached at the swing's bound.</summary>
    public float _halfWidth = 400;
    public float _bound = 60;
    public float _tilt = 0.3f;

    [NonSerialized] private UIRect? _rect;
    [NonSerialized] private Image? _image;

    protected override void Awake()
    {
        _rect = GetComponent<UIRect>();
        _image = GetComponent<Image>();
        Place();
    }

    protected override void LateUpdate() => Place();

    /// <summary>Canvas x of an angle along the dial (positive angles to the left).</summary>
    public static float XOf(float angle, float bound, float halfWidth) => bound <= 0 ? 0 : -angle / bound * halfWidth;

    private void Place()
    {
        var a = ArrowSwing.SignedAngle(Transform);
        if (_rect != null) _rect.AnchoredPosition = new Vector2(XOf(a, _bound, _halfWidth), _rect.AnchoredPosition.Y);
        // The sprite points right; -90 points it up at the strip.
        if (_image != null) _image.Rotation = -90 - a * _tilt;
    }
}
