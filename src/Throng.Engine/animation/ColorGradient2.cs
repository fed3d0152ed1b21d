namespace Throng.Engine.Animation;

using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// A gradient of two colours. As a start colour each particle takes Lerp(A, B, random); over a lifetime it runs from
/// A at birth to B at death.
/// </summary>
public readonly record struct ColorGradient2(Color A, Color B)
{
    public static ColorGradient2 Constant(Color color) => new(color, color);

    public Color Evaluate(float t) => Color.Lerp(A, B, t);

    /// <summary>A colour at random between the two keys, from the engine generator.</summary>
    public Color Pick() => A == B ? A : Color.Lerp(A, B, EffectsRandom.Value);
}
