namespace Throng.City;

using Throng.Engine.Render;

/// <summary>
/// The city's own light: the track's palette tints the sky, the fog and the ambient light (sandy in the desert, blue
/// at night), which are the scene's and would tint the city too. Entering puts the city's look in their place and
/// keeps the track's; leaving gives the track's back.
/// </summary>
public sealed class CityLook
{
    private Color _skyTop, _skyBottom, _fog, _ambient, _shadow;
    private bool _kept;

    public void Enter(CitySettings s)
    {
        if (!_kept)
        {
            (_skyTop, _skyBottom, _fog, _ambient, _shadow) =
                (RenderSettings.SkyTop, RenderSettings.SkyBottom, RenderSettings.FogColor, RenderSettings.AmbientColor, RenderSettings.ShadowColor);
            _kept = true;
        }
        RenderSettings.SkyTop = s.SkyTop;
        RenderSettings.SkyBottom = s.SkyBottom;
        RenderSettings.FogColor = s.SkyBottom;
        RenderSettings.AmbientColor = s.Ambient;
        RenderSettings.ShadowColor = s.Shadow;
    }

    public void Leave()
    {
        if (!_kept) return;
        _kept = false;
        RenderSettings.SkyTop = _skyTop;
        RenderSettings.SkyBottom = _skyBottom;
        RenderSettings.FogColor = _fog;
        RenderSettings.AmbientColor = _ambient;
        RenderSettings.ShadowColor = _shadow;
    }
}
