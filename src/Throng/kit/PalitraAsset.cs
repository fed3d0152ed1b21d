namespace Throng.Kit;

using Throng.Engine.Render;

/// <summary>
/// One look of the track: materials, UI pictures, text colours and environment pieces by key, the sky and the shadow
/// colour. Designer data (assets/config/palettes.json); read-only once loaded.
/// </summary>
public sealed class PalitraAsset
{
    public string Name = "";
    public List<PalitraMaterial> _palitras = [];
    public List<PalitraImage> _palitrasSprite = [];
    public List<PalitraEnv> _envirovments = [];
    public List<PalitraColor> _palitrasColor = [];

    /// <summary>The sky: its gradient, top and horizon (the fog fades into the horizon), and the ambient light.</summary>
    public Color SkyTop = Color.FromHex("#3F8EF5");
    public Color SkyBottom = Color.FromHex("#BFE3FF");
    public Color Ambient = Color.FromHex("#5C667A");

    public Color colorShadow = new(0, 0, 0, 102);

    /// <summary>The palette's picture on the start menu.</summary>
    public PalitraSprite LevelSprite = new(Color.FromHex("#5DBB4C"));

    /// <summary>A copy whose entry lists can be read into without touching this one.</summary>
    public PalitraAsset Copy() => new()
    {
        Name = Name,
        _palitras = _palitras.Select(m => new PalitraMaterial { _key = m._key, _color = m._color, _unlit = m._unlit }).ToList(),
        _palitrasSprite = _palitrasSprite.Select(s => new PalitraImage { _key = s._key, _sprite = s._sprite }).ToList(),
        _envirovments = _envirovments.Select(e => new PalitraEnv { _key = e._key, _parts = [.. e._parts] }).ToList(),
        _palitrasColor = _palitrasColor.Select(c => new PalitraColor { _key = c._key, _color = c._color }).ToList(),
        SkyTop = SkyTop,
        SkyBottom = SkyBottom,
        Ambient = Ambient,
        colorShadow = colorShadow,
        LevelSprite = LevelSprite,
    };
}
