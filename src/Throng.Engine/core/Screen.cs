namespace Throng.Engine.Core;

/// <summary>
/// The game view as the host shows it; the host sets all of it (from its <c>ViewOptions</c>), nothing else does.
/// Zero until a host has started.
/// </summary>
public static class Screen
{
    /// <summary>Size of the game view in pixels (the letterboxed area, not the whole window).</summary>
    public static int Width { get; set; }

    public static int Height { get; set; }

    /// <summary>Width over height the view is designed for (a window letterboxes to it).</summary>
    public static float Aspect { get; set; }

    /// <summary>Canvas units across the view: UI is laid out in these and scaled to the pixels.</summary>
    public static float ReferenceWidth { get; set; }

    /// <summary>Game-view pixels per canvas unit (the width is matched); 1 before a host has started.</summary>
    public static float CanvasScale => Width > 0 && ReferenceWidth > 0 ? Width / ReferenceWidth : 1f;

    /// <summary>True while a window host shows the game; headless hosts leave it false.</summary>
    public static bool IsWindowed { get; set; }
}
