namespace Throng.Engine.Render;

using Throng.Engine.Core;

/// <summary>Draws a mesh with a material at the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _material;
    // Not copied by Instantiate: a copy shares the original's material until it is tinted itself.
    [NonSerialized] private bool _ownsMaterial;
    [NonSerialized] internal int RegistryIndex = -1;

    public Mesh? Mesh { get; set; }

    /// <summary>The material, usually shared with other renderers.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// With shadows on, whether this opaque renderer casts into the sun's shadow map (when the camera sees it). Flat
    /// ground pieces turn it off: they would cover the map and shade nothing.
    /// </summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// The material's albedo. Setting it gives this renderer a material of its own first, so tinting one object never
    /// recolours the others that share its material.
    /// </summary>
    public Color Color
    {
        get => _material?.Albedo ?? Color.White;
        set
        {
            if (!_ownsMaterial)
            {
                var shared = _material;
                _material = new Material(value, shared?.Unlit ?? false, shared?.Name ?? "Material")
                {
                    DoubleSided = shared?.DoubleSided ?? false,
                    Alpha = shared?.Alpha ?? 1f,
                    FlashGlobal = shared?.FlashGlobal,
                };
                _ownsMaterial = true;
            }
            else _material!.Albedo = value;
        }
    }

    public MeshRenderer Set(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
        return this;
    }

    protected internal override void OnEnable() => RenderWorld.Add(this);
    protected internal override void OnDisable() => RenderWorld.Remove(this);
}
