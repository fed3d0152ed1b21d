namespace Throng.Engine.Host;

using System.Numerics;

/// <summary>The game view, of a fixed shape, centred in a window of any shape, with black bars around it.</summary>
public readonly record struct WindowLetterbox(int X, int Y, int Width, int Height)
{
    /// <param name="aspect">The view's width over its height.</param>
    public static WindowLetterbox Fit(int windowWidth, int windowHeight, float aspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w, h;
        if ((float)windowWidth / windowHeight > aspect)
        {
            h = windowHeight;
            w = Math.Max(1, (int)MathF.Round(h * aspect));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)MathF.Round(w / aspect));
        }
        return new WindowLetterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window pixel in game-view pixels (outside the view when over a bar).</summary>
    public Vector2 ToView(Vector2 window, int viewWidth, int viewHeight) =>
        new((window.X - X) * viewWidth / Width, (window.Y - Y) * viewHeight / Height);
}
