namespace Throng.Kit;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Infrastructure;

/// <summary>
/// Holds the palettes, picks the current one from progress (a new one every
/// <see cref="GameConfig.ChangePaletteEachLevels"/> levels won) and answers the colouring components' key lookups.
/// One per process; it survives scene loads and selects again on every "TAP_TO_NEXT".
/// </summary>
public sealed class PaletteManager : Component
{
    private static PaletteManager? Live => Services.Find<PaletteManager>(includeDestroyed: true);

    /// <summary>Index of the current palette, 0 until a manager selects one.</summary>
    public static int SelectIndexPalette => Live?._selectIndex ?? 0;

    /// <summary>Levels already played inside the current palette period.</summary>
    public static int StepBeforeChangePalette => Live?._step ?? 0;

    /// <summary>A palette forced by a designer's option (<c>--palette</c>); negative: chosen from progress.</summary>
    public static int ForcedIndex
    {
        get => Services.Get<Forced>().Index;
        set => Services.Get<Forced>().Index = value;
    }

    private sealed class Forced
    {
        public int Index = -1;
    }

    internal List<PaletteAsset> _palettes = [];

    [NonSerialized] private PaletteAsset? _selectPalette;
    [NonSerialized] private int _selectIndex, _step;
    [NonSerialized] private Dictionary<string, Material[]> _cashMaterials = new(StringComparer.Ordinal);
    [NonSerialized] private Dictionary<string, PaletteSprite?> _cashSprite = new(StringComparer.Ordinal);
    [NonSerialized] private Dictionary<string, SceneObject?> _cashGO = new(StringComparer.Ordinal);
    [NonSerialized] private Dictionary<string, Color> _cashColor = new(StringComparer.Ordinal);
    [NonSerialized] private Action? _onTapToNext;

    /// <summary>Raised after every selection, so UI colouring already on screen can follow.</summary>
    public event Action? Changed;

    public PaletteAsset? Current => _selectPalette;
    public int Count => _palettes.Count;

    protected override void Awake()
    {
        if (!Services.Claim(this)) return;
        if (_palettes.Count == 0) _palettes = PaletteSettings.Current.Palettes;
        _onTapToNext = SelectPalette;
        SelectPalette();
    }

    protected override void OnEnable()
    {
        if (Live == this && _onTapToNext != null) EventManager.Listen(GameEvents.TAP_TO_NEXT, _onTapToNext);
    }

    protected override void OnDisable()
    {
        if (_onTapToNext != null) EventManager.Unlisten(GameEvents.TAP_TO_NEXT, _onTapToNext);
    }

    protected override void OnDestroy() => Services.Release(this);

    /// <summary>Picks the palette from the levels won, sets the sky and the shadow colour, and empties the caches.</summary>
    public void SelectPalette()
    {
        var n = Saves.LevelCompleteSum?.Value ?? 0;
        var k = GameConfig.ChangePaletteEachLevels;
        var count = Math.Max(1, _palettes.Count);
        _selectIndex = ForcedIndex >= 0 ? Repeat(ForcedIndex, count) : k <= 0 ? 0 : Repeat(n / k, count);
        _step = k <= 0 ? 0 : Repeat(n, k);
        _selectPalette = _palettes.Count > 0 ? _palettes[_selectIndex] : null;
        _cashMaterials.Clear();
        _cashSprite.Clear();
        _cashGO.Clear();
        _cashColor.Clear();
        ApplySky();
        Changed?.Invoke();
    }

    /// <summary>The current palette's sky, fog and shadow colour; again after a scene resets the look.</summary>
    public void ApplySky()
    {
        var p = _selectPalette;
        if (p == null) return;
        RenderSettings.SkyTop = p.SkyTop;
        RenderSettings.SkyBottom = p.SkyBottom;
        RenderSettings.FogColor = p.SkyBottom;
        RenderSettings.AmbientColor = p.Ambient;
        RenderSettings.ShadowColor = p.colorShadow;
    }

    public PaletteSprite GetCurrentSprite() => SpriteOf(_selectIndex);

    public PaletteSprite GetNextSprite() => SpriteOf(_selectIndex + 1 > _palettes.Count - 1 ? 0 : _selectIndex + 1);

    private PaletteSprite SpriteOf(int index) => index >= 0 && index < _palettes.Count ? _palettes[index].LevelSprite : default;

    /// <summary>The materials of the key (empty when the palette has none).</summary>
    public Material[] AddColoring(Coloring coloring) => MaterialsOf(coloring._key);

    public SceneObject? AddColoring(ColoringEnv coloring) => EnvironmentOf(coloring._key);

    public PaletteSprite? AddColoring(ColoringImage coloring) => SpriteOf(coloring._key);

    public Color AddColoring(ColoringTMPColorFont coloring) => ColorOf(coloring._key);

    public Material[] MaterialsOf(string key)
    {
        if (_cashMaterials.TryGetValue(key, out var cached)) return cached;
        var found = Array.Empty<Material>();
        if (_selectPalette != null)
            foreach (var e in _selectPalette._palettes)
                if (string.Equals(e._key, key, StringComparison.Ordinal))
                {
                    found = e._materials ??= [MakeMaterial(e)];
                    break;
                }
        _cashMaterials[key] = found;
        return found;
    }

    public PaletteSprite? SpriteOf(string key)
    {
        if (_cashSprite.TryGetValue(key, out var cached)) return cached;
        PaletteSprite? found = null;
        if (_selectPalette != null)
            foreach (var e in _selectPalette._palettesSprite)
                if (string.Equals(e._key, key, StringComparison.Ordinal))
                {
                    found = e._sprite;
                    break;
                }
        _cashSprite[key] = found;
        return found;
    }

    public Color ColorOf(string key)
    {
        if (_cashColor.TryGetValue(key, out var cached)) return cached;
        var found = Color.White;
        if (_selectPalette != null)
            foreach (var e in _selectPalette._palettesColor)
                if (string.Equals(e._key, key, StringComparison.Ordinal))
                {
                    found = e._color;
                    break;
                }
        _cashColor[key] = found;
        return found;
    }

    public SceneObject? EnvironmentOf(string key)
    {
        if (_cashGO.TryGetValue(key, out var cached)) return cached;
        SceneObject? found = null;
        if (_selectPalette != null)
            foreach (var e in _selectPalette._environments)
                if (string.Equals(e._key, key, StringComparison.Ordinal))
                {
                    found = e._pref.Exists() ? e._pref : e._pref = BuildEnvironment(e);
                    break;
                }
        _cashGO[key] = found;
        return found;
    }

    // The kit's own material stands in where the palette asks for the same look, so batches are never split.
    private static Material MakeMaterial(PaletteMaterial e)
    {
        var kit = ContentKit.KeyedMaterial(e._key);
        if (kit != null && kit.Albedo == e._color && kit.Unlit == e._unlit) return kit;
        return new Material(e._color, e._unlit, e._key);
    }

    private SceneObject BuildEnvironment(PaletteEnv env)
    {
        var root = SceneObject.CreateTemplate(env._key);
        foreach (var part in env._parts)
        {
            var materials = MaterialsOf(part.Material);
            if (materials.Length == 0) continue;
            var obj = new SceneObject(part.Material, root.Transform);
            obj.Transform.LocalPosition = part.At;
            obj.Transform.LocalScale = part.Size;
            if (part.Turn != default) obj.Transform.LocalEulerAngles = part.Turn;
            obj.AddComponent<MeshRenderer>().Set(MeshOf(part.Mesh), materials[0]);
        }
        return root;
    }

    private static Mesh MeshOf(string name) => name switch
    {
        "sphere" => ContentKit.Meshes.SphereCoarse,
        "cylinder" => ContentKit.Meshes.CylinderCoarse,
        "cone" => ContentKit.Meshes.Cone,
        _ => ContentKit.Meshes.Box,
    };

    /// <summary>Wraps into [0, length), negatives included.</summary>
    public static int Repeat(int value, int length) => length <= 0 ? 0 : ((value % length) + length) % length;
}
