/*
 * Turns one location's designer data into scene objects under a given root. Build lays three
 * stacked ground slabs, has Scatter plant the bushes, then walks levels, groups and entities,
 * making one building per entity name. Each building holds an art child and a place child, both
 * inactive, and is registered in the returned LocationComponent's list.
 */
namespace Throng.Content;

using System.Numerics;
using Throng.City;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Kit;

/// <summary>
/// A location's scene piece, made from its designer data: the plot and the sea of grass around it, and one
/// building object per entity (its art and its build place, both hidden until the record or the player says).
/// </summary>
public static class CityTemplates
{
    private static readonly Color Outer = Color.FromHex("#4E9F45"), Plot = Color.FromHex("#6CC35A"), Edge = Color.FromHex("#D9C99A");

    public static LocationComponent Build(Location location, SceneObject root)
    {
        var obj = new SceneObject("Location_" + location.Id, root.Transform);
        var piece = obj.AddComponent<LocationComponent>();
        // The plot vector holds half sizes, since the slab is p * 2 and the buildings sit around
        // the centre. Tops step up from -0.2 (outer) to -0.05 (edge) to 0 (plot), so the slabs
        // don't share a surface and buildings at height 0 stand on the plot.
        var p = location.Plot;
        ContentKit.Piece("Outer", obj, new Vector3(0, -0.3f, 0), new Vector3(p.X * 8, 0.2f, p.Y * 6), ContentKit.Meshes.Box, CityArt.Paint(Outer));
        ContentKit.Piece("Edge", obj, new Vector3(0, -0.15f, 0), new Vector3(p.X * 2 + 2, 0.2f, p.Y * 2 + 2), ContentKit.Meshes.Box, CityArt.Paint(Edge));
        ContentKit.Piece("Plot", obj, new Vector3(0, -0.05f, 0), new Vector3(p.X * 2, 0.1f, p.Y * 2), ContentKit.Meshes.Box, CityArt.Paint(Plot));
        Scatter(obj, p);

        foreach (var level in location.Levels)
            foreach (var group in level.EntityData)
                foreach (var entity in group.Entities)
                {
                    // An entity name that comes up again, in a later level or group, is skipped:
                    // the first entry decides position, turn, kind and size.
                    if (piece.FindBuilding(entity.EntityObject) != null) continue;
                    var building = new SceneObject(entity.EntityObject, obj.Transform);
                    building.Transform.LocalPosition = new Vector3(entity.At.X, 0, entity.At.Y);
                    var art = new SceneObject(BuildingComponent.ArtName, building.Transform);
                    // Only the art turns; the building and its place keep the location's axes.
                    art.Transform.LocalEulerAngles = new Vector3(0, entity.Turn, 0);
                    var radius = CityArt.Build(entity.Kind, art, entity.Size);
                    art.SetActive(false);
                    var place = new SceneObject(BuildingComponent.PlaceName, building.Transform);
                    CityArt.Place(place, radius);
                    place.SetActive(false);
                    var component = building.AddComponent<BuildingComponent>();
                    // Small art still gets a radius of 1.5 here (0.9 becomes 1.5, 2.2 stays),
                    // while the place above uses the radius as built.
                    component._radius = Math.Max(1.5f, radius);
                    piece._buildingComponents.Add(component);
                }
        return piece;
    }

    // Bushes outside the plot, in a fixed pattern: the land around the location is not bare.
    private static void Scatter(SceneObject obj, Vector2 plot)
    {
        var leaf = CityArt.Paint(CityArt.LeafDark);
        // The constant seed repeats the pattern on each build. Adding, removing or reordering a
        // draw in the loop moves the bushes that follow.
        var rng = new Random(17);
        for (var i = 0; i < 40; i++)
        {
            var side = i % 4;
            var u = (float)rng.NextDouble() * 2 - 1;
            // Three to thirteen units beyond the plot's side, so bush centres stay clear of the
            // one-unit edge strip.
            var d = 3 + (float)rng.NextDouble() * 10;
            var at = side switch
            {
                0 => new Vector3(-plot.X - d, 0, u * plot.Y * 1.4f),
                1 => new Vector3(plot.X + d, 0, u * plot.Y * 1.4f),
                2 => new Vector3(u * plot.X * 1.6f, 0, -plot.Y - d),
                _ => new Vector3(u * plot.X * 1.6f, 0, plot.Y + d),
            };
            var s = 1.5f + (float)rng.NextDouble() * 2;
            ContentKit.Piece("Bush", obj, at + new Vector3(0, s * 0.4f, 0), new Vector3(s, s * 0.9f, s), ContentKit.Meshes.SphereCoarse, leaf);
        }
    }
}
