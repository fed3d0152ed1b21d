namespace Throng.Engine.Render;
/// <summary>How a surface is shaded. Shared between renderers: changing one changes them all.</summary>
public sealed class Material
{
    public Material(Color albedo, bool unlit = false, string name = "Material")
    {
        Albedo = albedo;
        Unlit = unlit;
        Name = name;
    }

    public Material() : this(Color.White)
    {
    }

    public string Name { get; set; }
    public Color Albedo { get; set; }

    /// <summary>Skips lighting: the albedo is drawn as it is (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>Draws both sides of each triangle (thin cards, planes seen from below).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Opacity, multiplied with the albedo's alpha; below 1 the surface is drawn in the transparent pass.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>
    /// Name of a <see cref="ShaderGlobals"/> float added to the lit colour as white (0 none, 1 full white): lets one
    /// global value flash every surface of this material at once. Null reads none.
    /// </summary>
    public string? FlashGlobal { get; set; }

    public float EffectiveAlpha => Math.Clamp(Alpha, 0f, 1f) * Albedo.Af;
    public bool IsTransparent => EffectiveAlpha < 0.999f;

    public override string ToString() => Name;
}
