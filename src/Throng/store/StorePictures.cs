namespace Throng.Store;

using System.Numerics;
using Throng.Crowd;
using Throng.Crowd.Figure;
using Throng.Engine.Render;
using Throng.Infrastructure;

/// <summary>
/// The store tiles' pictures: each skin's figure (in the first colour) and the plain figure in each colour,
/// rendered once to a texture and kept for the process. Headless nothing is drawn and the tiles keep their disc.
/// </summary>
public static class StorePictures
{
    public const int Size = 256;
    private static readonly Vector3 Eye = new(0.75f, 0.95f, 2.7f), Target = new(0, 0.5f, 0);
    private static readonly Dictionary<string, Snapshot> Cache = new(StringComparer.Ordinal);

    public static void Attach(StorePageSettings skins, StorePageSettings colours)
    {
        var firstColour = colours.FirstPage.Count > 0 ? colours.FirstPage[0].Id : GameConfig.DEFAULT_COLOR_SKIN_KEY;
        foreach (var item in skins.AllItems) item.Sprite = Picture("skin:" + item.Id, item.Id, firstColour);
        foreach (var item in colours.AllItems) item.Sprite = Picture("colour:" + item.Id, GameConfig.DEFAULT_MESH_SKIN_KEY, item.Id);
    }

    private static Snapshot? Picture(string key, string skin, string colour)
    {
        if (Cache.TryGetValue(key, out var cached)) return cached;
        var mesh = HumanArt.StandingFrame(skin) ?? HumanArt.StandingFrame(GameConfig.DEFAULT_MESH_SKIN_KEY);
        var material = CrowdArt.ColorMaterial(colour) ?? CrowdArt.ColorMaterial(GameConfig.DEFAULT_COLOR_SKIN_KEY);
        if (mesh == null || material == null) return null;
        var shot = Snapshot.Request(new Snapshot(mesh, material, Size, Eye, Target, 24f));
        Cache[key] = shot;
        return shot;
    }
}
