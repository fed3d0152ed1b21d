namespace Throng.Engine.Host;
/// <summary>Size of the game view in pixels (the letterboxed portrait area, not the whole window).</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;
}
