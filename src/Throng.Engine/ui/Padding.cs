/*
 * Holds the four margins of a rect, with shorthands for equal sides, and cuts them off a rect.
 */
namespace Throng.Engine.UI;
/// <summary>Space kept free inside a rect, in canvas units.</summary>
public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public Padding(float all) : this(all, all, all, all)
    {
    }

    public Padding(float horizontal, float vertical) : this(horizontal, vertical, horizontal, vertical)
    {
    }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    /// <summary>
    /// Padding wider than the rect gives width 0, not a negative one: 30 + 30 in 50 leaves 0.
    /// </summary>
    public Rect Shrink(in Rect r) => new(r.X + Left, r.Y + Top, MathF.Max(0, r.Width - Horizontal), MathF.Max(0, r.Height - Vertical));
}
