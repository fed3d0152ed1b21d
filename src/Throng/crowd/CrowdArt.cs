namespace Throng.Crowd;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Infrastructure;
using static Throng.Kit.ContentKit;

/// <summary>
/// The crowd's dressing, built in code and shared by the crowd templates: member colours, the leader's banner,
/// death effects, count labels, the enemy ground marker and the upgrade flash.
/// </summary>
public static partial class CrowdArt
{
    private static readonly Material PoleMat = new(Color.FromHex("#EDEFF3"), name: "Banner Pole");
    private static readonly Material FlagMat = new(Color.FromHex("#FFC83D"), name: "Banner Flag") { DoubleSided = true };

    /// <summary>Store colour ids and their member colours; one material each, so a colour draws as one batch.</summary>
    private static readonly (string Id, string Hex)[] StoreColors =
    [
        ("DefaultColor", "#3D8BFF"),
        ("Mint", "#2EC4A6"),
        ("Sunset", "#FF7A3D"),
        ("Lemon", "#F2D43D"),
        ("Grape", "#8E5CE6"),
        ("Rose", "#FF5C9A"),
        ("Coral", "#FF5A5A"),
        ("Sky", "#5CD0FF"),
        ("Forest", "#3DA55C"),
    ];

    private static readonly Lazy<Dictionary<string, Material>> ColorMaterials = new(() =>
    {
        var map = new Dictionary<string, Material>(StringComparer.Ordinal);
        foreach (var (id, hex) in StoreColors)
            map[id] = new Material(Color.FromHex(hex), name: "Member " + id) { FlashGlobal = BlinkFX.BLINK_FX };
        return map;
    });

    /// <summary>The shared member material of a store colour id, or null for an id the store does not sell.</summary>
    public static Material? ColorMaterial(string colourId) =>
        ColorMaterials.Value.TryGetValue(colourId, out var material) ? material : null;

    /// <summary>Gives each store colour item the member material of its id.</summary>
    public static void AttachColorsToStore(StorePageSettings colours)
    {
        foreach (var page in colours.Pages)
            foreach (var item in page.Items)
                if (ColorMaterial(item.Id) is { } material) item.Asset = material;
    }

    /// <summary>The leader's banner over the member's head (the member is about 1 tall, feet at 0); off until it leads.</summary>
    public static SceneObject Banner(SceneObject member)
    {
        var banner = new SceneObject("Banner", member.Transform);
        Piece("Pole", banner, new Vector3(0, 1.2f, -0.12f), new Vector3(0.04f, 0.7f, 0.04f), Meshes.CylinderLow, PoleMat);
        Piece("Flag", banner, new Vector3(0.15f, 1.42f, -0.12f), new Vector3(0.28f, 0.2f, 0.02f), Meshes.Box, FlagMat);
        banner.SetActive(false);
        return banner;
    }
}
