namespace Throng.Engine.Host;

using Throng.Engine.Core;

/// <summary>
/// The game view a host shows. The defaults are a portrait phone: 540 x 960 pixels, kept to 9:16, laid out
/// 1080 canvas units across. A game passes its own.
/// </summary>
public class ViewOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>Width over height of the view; a window of another shape gets bars around it.</summary>
    public float Aspect { get; set; } = 9f / 16f;

    /// <summary>Canvas units across the view (see <see cref="Screen.ReferenceWidth"/>).</summary>
    public float ReferenceWidth { get; set; } = 1080f;

    internal void ApplyToScreen(bool windowed)
    {
        if (!(Aspect > 0) || !(ReferenceWidth > 0)) throw new ArgumentException($"a view needs a shape and a canvas width above 0, not {Aspect} and {ReferenceWidth}");
        Screen.Width = Math.Max(1, Width);
        Screen.Height = Math.Max(1, Height);
        Screen.Aspect = Aspect;
        Screen.ReferenceWidth = ReferenceWidth;
        Screen.IsWindowed = windowed;
    }
}
