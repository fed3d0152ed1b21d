namespace Throng.Engine.Host;
/// <summary>How the window host opens (its first size is the view's) and when it stops.</summary>
public sealed class WindowOptions : ViewOptions
{
    public string Title { get; set; } = "Throng";

    /// <summary>A PNG shown as the window's icon (title bar, task switcher); none when null or unreadable.</summary>
    public string? IconPath { get; set; }

    /// <summary>Frames to run; 0 runs until the window is closed.</summary>
    public int Frames { get; set; }

    /// <summary>A PNG path: the game view is saved there after the last frame.</summary>
    public string? ScreenshotPath { get; set; }

    public bool VSync { get; set; } = true;

    /// <summary>Frame cap; 0 leaves it to vsync.</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>
    /// The 3D scene is drawn this many times larger and filtered down: the smoothest edges, at several times the fill
    /// cost (a setting for fast machines). At 1 its edges are smoothed by <see cref="Antialias"/>.
    /// </summary>
    public int Supersample { get; set; } = 1;

    /// <summary>
    /// Without supersampling, a post pass (FXAA) smooths the 3D scene's edges: render textures get no multisampling,
    /// and Mesa's software GL gives the window none either. The interface is drawn after it, so text stays sharp.
    /// </summary>
    public bool Antialias { get; set; } = true;

    /// <summary>
    /// When above 0, every frame advances the game by exactly this many seconds however long drawing took, so a
    /// scripted run replays the same and <see cref="Frames"/> names a moment of play, not of the machine's speed.
    /// </summary>
    public float FixedFrameTime { get; set; }

    /// <summary>A scripted finger that replaces the mouse; keys still come from the keyboard.</summary>
    public IPointerScript? PointerScript { get; set; }

    /// <summary>
    /// Asked before each frame: while true, frames run without being drawn (a replay's way to the level it shows),
    /// <see cref="WindowHost.CatchUpFrames"/> of them between two presents.
    /// </summary>
    public Func<bool>? CatchingUp { get; set; }

    /// <summary>Asked after each frame: true closes the window (the frame count still stops it first).</summary>
    public Func<bool>? StopWhen { get; set; }

    /// <summary>Where F12 screenshots go; else the data folder, else the working directory.</summary>
    public string? ScreenshotFolder { get; set; }
}
