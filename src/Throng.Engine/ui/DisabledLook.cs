namespace Throng.Engine.UI;

using Throng.Engine.Render;

/// <summary>How a colour looks under a button that cannot be pressed: a light grey of its brightness.</summary>
public static class DisabledLook
{
    public static Color Of(Color c)
    {
        var luma = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        var grey = (byte)MathF.Round(luma + (240f - luma) * 0.45f);
        return new Color(grey, grey, grey, c.A);
    }
}
