namespace Throng.Kit;

using Throng.Engine.Render;

/// <summary>
/// One look of the track: materials, UI pictures, text colours and environment pieces by key, the sky and the shadow
/// colour. Designer data (assets/config/palettes.json); read-only once loaded.
/// </summary>
public sealed class PaletteAsset
{
    public string Name = "";
    public List<PaletteMaterial> _palettes = [];
    public List<PaletteImage> _palettesSprite = [];
    public List<PaletteEnv> _environments = [];
    public List<PaletteColor> _palettesColor = [];

    /// <summary>The sky: its gradient, top and horizon (the fog fades into the horizon), and the ambient light.</summary>
    public Color SkyTop = Color.FromHex("#3F8EF5");
    public Color SkyBottom = Color.FromHex("#BFE3FF");
    public Color Ambient = Color.FromHex("#5C667A");

    public Color colorShadow = new(0, 0, 0, 102);

    /// <summary>The palette's picture on the start menu.</summary>
    public PaletteSprite LevelSprite = new(Color.FromHex("#5DBB4C"));

    /// <summary>A copy whose entry lists can be read into without touching this one.</summary>
    public PaletteAsset Copy() => new()
    {
        Name = Name,
        _palettes = _palettes.Select(m => new PaletteMaterial { _key = m._key, _color = m._color, _unlit = m._unlit }).ToList(),
        _palettesSprite = _palettesSprite.Select(s => new PaletteImage { _key = s._key, _sprite = s._sprite }).ToList(),
        _environments = _environments.Select(e => new PaletteEnv { _key = e._key, _parts = [.. e._parts] }).ToList(),
        _palettesColor = _palettesColor.Select(c => new PaletteColor { _key = c._key, _color = c._color }).ToList(),
        SkyTop = SkyTop,
        SkyBottom = SkyBottom,
        Ambient = Ambient,
        colorShadow = colorShadow,
        LevelSprite = LevelSprite,
    };
}
