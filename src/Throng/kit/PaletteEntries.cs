namespace Throng.Kit;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>A UI picture of a palette: an image's colour, with an optional gradient to <see cref="Bottom"/>.</summary>
public readonly record struct PaletteSprite(Color Top, Color? Bottom = null);

/// <summary>Key to render material, as a palette names it; the material is made on first use and shared after.</summary>
public sealed class PaletteMaterial
{
    public string _key = "";
    public Color _color = Color.White;
    public bool _unlit;

    [NonSerialized] internal Material[]? _materials;
}

public sealed class PaletteImage
{
    public string _key = "";
    public PaletteSprite _sprite;
}

public sealed class PaletteColor
{
    public string _key = "";
    public Color _color = Color.White;
}

/// <summary>One primitive of an environment piece: a unit mesh, a palette material key, where and how big.</summary>
public sealed record PaletteEnvPart(string Mesh, string Material, Vector3 At, Vector3 Size, Vector3 Turn);

/// <summary>Key to an environment piece (a template of primitives built on first use).</summary>
public sealed class PaletteEnv
{
    public string _key = "";
    public List<PaletteEnvPart> _parts = [];

    [NonSerialized] internal SceneObject? _pref;
}
