namespace Throng.Engine.Render;
/// <summary>Scene-wide look: sky gradient, ambient light and optional distance fog.</summary>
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

    /// <summary>The colour shadows darken towards (its alpha is their strength).</summary>
    public static Color ShadowColor { get; set; }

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
        ShadowColor = new Color(0, 0, 0, 102);
    }
}
