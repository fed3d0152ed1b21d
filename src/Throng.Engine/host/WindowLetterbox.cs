namespace Throng.Engine.Host;

using System.Numerics;

/// <summary>The 9:16 portrait game view centred in a window of any shape, with black bars around it.</summary>
public readonly record struct WindowLetterbox(int X, int Y, int Width, int Height)
{
    public const float Aspect = 9f / 16f;

    public static WindowLetterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w, h;
        if ((float)windowWidth / windowHeight > Aspect)
        {
            h = windowHeight;
            w = Math.Max(1, (int)MathF.Round(h * Aspect));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)MathF.Round(w / Aspect));
        }
        return new WindowLetterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window pixel in game-view pixels (outside the view when over a bar).</summary>
    public Vector2 ToView(Vector2 window, int viewWidth, int viewHeight) =>
        new((window.X - X) * viewWidth / Width, (window.Y - Y) * viewHeight / Height);
}
