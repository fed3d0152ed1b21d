namespace Throng.Engine.Render;

using Raylib_cs;

/// <summary>A GL viewport: origin at the target's bottom left, in pixels.</summary>
internal readonly record struct ViewportRect(int X, int Y, int Width, int Height)
{
    public void Apply() => Rlgl.Viewport(X, Y, Width, Height);
}
