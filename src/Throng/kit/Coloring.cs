namespace Throng.Kit;

using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>Gives its renderer the current palette's material for its key when it starts.</summary>
public sealed class Coloring : Component
{
    public string _key = "";
    public MeshRenderer? _render;

    /// <summary>Set on scenery that outlives levels (the ground): it follows every palette change, not only its first.</summary>
    public bool _followChanges;

    [NonSerialized] private Action? _apply;
    [NonSerialized] private PaletteManager? _followed;

    public void InitRenderer() => _render = GetComponent<MeshRenderer>();

    public void InitRenderer(string key)
    {
        InitRenderer();
        _key = key;
    }

    protected override void Start()
    {
        _render ??= GetComponent<MeshRenderer>();
        ApplyMaterial();
        if (!_followChanges || Services.Find<PaletteManager>() is not { } manager) return;
        _apply ??= ApplyMaterial;
        _followed = manager;
        manager.Changed += _apply;
    }

    protected override void OnDestroy()
    {
        if (_followed != null && _apply != null) _followed.Changed -= _apply;
    }

    public void ApplyMaterial()
    {
        if (_render == null || Services.Find<PaletteManager>() is not { } manager) return;
        var materials = manager.AddColoring(this);
        if (materials.Length > 0) _render.Material = materials[0];
    }
}
