namespace Throng.Kit;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Infrastructure;

/// <summary>
/// The colour-blind-safe look ("COLOR_SAFE"): where the game tells sides apart by colour (the enemy's red against the
/// player's blue, the chosen tile's green), it switches to colours every kind of colour blindness tells apart (the
/// Okabe-Ito set: orange against blue, blue for the chosen). Shapes tell the same things in either look: the enemy
/// stands in its ring, a gate's sign is its kind, a locked tile has a lock and the chosen one a check.
/// Shared materials are recoloured in place; labels and images follow through <see cref="SafeColor"/>.
/// </summary>
public static class SafeColors
{
    public static readonly Color Enemy = Color.FromHex("#E69F00");
    public static readonly Color EnemyOutline = Color.FromHex("#8A5200");
    public static readonly Color Marker = Color.FromHex("#F5A623");
    public static readonly Color Chosen = Color.FromHex("#0072B2");

    // Materials live as long as the templates that share them (the process): so does this list.
    private static readonly List<(Material Material, Color Normal, Color Safe)> Materials = new();

    public static bool On => PlayerSettings.IsColorSafe;

    public static Color Pick(Color normal, Color safe) => On ? safe : normal;

    /// <summary>A shared material that takes <paramref name="safe"/> in the safe look (now, and on every change).</summary>
    public static Material Track(Material material, Color normal, Color safe)
    {
        lock (Materials) Materials.Add((material, normal, safe));
        material.Albedo = Pick(normal, safe);
        return material;
    }

    /// <summary>Puts the saved look on everything that follows it.</summary>
    public static void Apply()
    {
        lock (Materials)
            foreach (var (material, normal, safe) in Materials) material.Albedo = Pick(normal, safe);
        Services.Find<SafeColorChanges>()?.Raise();
    }
}
