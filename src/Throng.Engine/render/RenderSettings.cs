namespace Throng.Engine.Render;
/// <summary>
/// Scene-wide look: sky gradient, ambient light, optional distance fog and the sun's shadows. Whether shadows are
/// drawn at all (and how soft) and whether edges are smoothed is the device's quality, not a scene's look: <see cref="Reset"/> leaves it alone.
/// </summary>
public static class RenderSettings
{
    public static Color SkyTop { get; set; }
    public static Color SkyBottom { get; set; }

    /// <summary>Sets both ends of the sky gradient.</summary>
    public static Color SkyColor
    {
        get => SkyTop;
        set => SkyTop = SkyBottom = value;
    }

    public static Color AmbientColor { get; set; }
    public static bool FogEnabled { get; set; }
    public static Color FogColor { get; set; }
    public static float FogStart { get; set; }
    public static float FogEnd { get; set; }

    /// <summary>The main directional light casts a shadow map onto what the camera sees nearby.</summary>
    public static bool ShadowsEnabled { get; set; }

    /// <summary>Four lookups a shadow texel more, for softer edges (the better quality).</summary>
    public static bool ShadowsSoft { get; set; }

    /// <summary>
    /// The window's edge-smoothing pass (when the host has one): off on a weak device, where the 3D view then goes
    /// straight into the window without a copy. The device's quality, like the shadows.
    /// </summary>
    public static bool Antialias { get; set; } = true;

    /// <summary>What a shadow darkens toward; its alpha is how strongly.</summary>
    public static Color ShadowColor { get; set; }

    /// <summary>How far from the camera shadows are drawn (they fade out before it).</summary>
    public static float ShadowDistance { get; set; }

    /// <summary>The band of heights receiving shadows: the map covers what the camera sees of it.</summary>
    public static float ShadowFloor { get; set; }
    public static float ShadowHeight { get; set; }

    static RenderSettings() => Reset();

    public static void Reset()
    {
        SkyTop = Color.FromHex("#7EC8F0");
        SkyBottom = Color.FromHex("#DDF1FB");
        AmbientColor = Color.FromHex("#6E7380");
        FogEnabled = false;
        FogColor = Color.FromHex("#DDF1FB");
        FogStart = 40f;
        FogEnd = 140f;
        ShadowColor = Color.FromHex("#00000066");
        ShadowDistance = 45f;
        ShadowFloor = -1f;
        ShadowHeight = 10f;
    }
}
