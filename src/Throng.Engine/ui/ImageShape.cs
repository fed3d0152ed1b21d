namespace Throng.Engine.UI;
/// <summary>
/// What an <see cref="Image"/> draws, all generated in code (no texture files). Rectangle (rounded by the corner radius)
/// and Circle (an ellipse filling the rect) take the image's colours. The icons fit the largest centred square:
/// Coin, Star and Hand are drawn in their own colours (a white tint shows them as they are), the others are white
/// glyphs that take the image's colour.
/// </summary>
public enum ImageShape
{
    Rectangle,
    Circle,
    Coin,
    Star,
    Lock,
    Check,
    Cross,

    /// <summary>A solid arrow pointing right; turn it with <see cref="Image.Rotation"/>.</summary>
    Arrow,

    /// <summary>A "&gt;" pointing right; turn it with <see cref="Image.Rotation"/>.</summary>
    Chevron,

    /// <summary>A pointing hand, finger up: tutorials' "tap here".</summary>
    Hand,
}
