namespace Throng.Crowd;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Infrastructure;

/// <summary>
/// Gives a player member the colour picked in the store. Materials are looked up once per colour and shared, so
/// every member of one colour draws in one instanced batch.
/// </summary>
public sealed class HumanSkinColor : Component
{
    private static readonly Dictionary<string, Material> _hashSet = new(StringComparer.Ordinal);

    public MeshRenderer? _render;

    protected override void Awake() => Apply();

    /// <summary>Takes up the colour selected now (also after the store changed it).</summary>
    public void Apply()
    {
        _render ??= GetComponent<MeshRenderer>();
        if (_render == null) return;
        var material = MaterialFor(Saves.SelectedStoreItemColor?.Value ?? "");
        if (material != null) _render.Material = material;
    }

    /// <summary>The material of a colour id, or null (keep the template's) when the store has none for it.</summary>
    public static Material? MaterialFor(string id)
    {
        if (_hashSet.TryGetValue(id, out var cached)) return cached;
        if (GameConfig.GetSelectedSkinMaterial(id) is not Material found) return null;
        _hashSet[id] = found;
        return found;
    }

    /// <summary>Forgets the looked-up materials (tests, a reloaded store).</summary>
    public static void ClearCache() => _hashSet.Clear();
}
