/*
 * Turns a location's designer data into live scene objects: ground slabs and bushes first, then
 * one object per building name, then the harbour and the people and animals. Designer points are
 * (x, z) pairs relative to the location. Objects take them as local positions, but routes,
 * boarding points and wander areas are stored as world points computed once, so moving the root
 * after Build would leave those behind. ShipSettings is likewise read only while building, so
 * later changes to its counts have no effect on a finished piece.
 */
namespace Throng.City;

using System.Numerics;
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

    /// <summary>
    /// Creates the location's object under the root, fills the piece's building list and returns
    /// the piece. Every building comes out with its art and build place inactive, so a fresh
    /// location shows only land, harbour and inhabitants.
    /// </summary>
    public static LocationComponent Build(Location location, SceneObject root)
    {
        var obj = new SceneObject("Location_" + location.Id, root.Transform);
        var piece = obj.AddComponent<LocationComponent>();
        // Plot holds half extents, hence the doubling below. For 18 by 30 the plot slab is 36 by
        // 60, the edge 38 by 62 (one unit of rim all round) and the grass 144 by 180. With centred
        // unit boxes their tops lie at 0, -0.05 and -0.2, so the slabs do not flicker against each
        // other and buildings stand at y 0.
        var p = location.Plot;
        ContentKit.Piece("Outer", obj, new Vector3(0, -0.3f, 0), new Vector3(p.X * 8, 0.2f, p.Y * 6), ContentKit.Meshes.Box, CityArt.Paint(Outer));
        ContentKit.Piece("Edge", obj, new Vector3(0, -0.15f, 0), new Vector3(p.X * 2 + 2, 0.2f, p.Y * 2 + 2), ContentKit.Meshes.Box, CityArt.Paint(Edge));
        ContentKit.Piece("Plot", obj, new Vector3(0, -0.05f, 0), new Vector3(p.X * 2, 0.1f, p.Y * 2), ContentKit.Meshes.Box, CityArt.Paint(Plot));
        Scatter(obj, p);

        foreach (var level in location.Levels)
            foreach (var group in level.EntityData)
                foreach (var entity in group.Entities)
                {
                    // A name is built once per location. When a later group names the same object,
                    // the first entity's place, kind, turn, size and pedestrian count stand, and
                    // the later ones are ignored here.
                    if (piece.FindBuilding(entity.EntityObject) != null) continue;
                    var building = new SceneObject(entity.EntityObject, obj.Transform);
                    building.Transform.LocalPosition = new Vector3(entity.At.X, 0, entity.At.Y);
                    var art = new SceneObject(BuildingComponent.ArtName, building.Transform);
                    // Only the art is turned. The building's root and its build place keep the
                    // location's axes, and so does the door used by Route.
                    art.Transform.LocalEulerAngles = new Vector3(0, entity.Turn, 0);
                    var radius = CityArt.Build(entity.Kind, art, entity.Size);
                    art.SetActive(false);
                    var place = new SceneObject(BuildingComponent.PlaceName, building.Transform);
                    CityArt.Place(place, radius);
                    place.SetActive(false);
                    var look = building.AddComponent<Building>();
                    var component = building.AddComponent<BuildingComponent>();
                    // The build place gets the art's real radius, but the component never gets
                    // less than 1.5: a tree of radius 0.8 counts as 1.5.
                    component._radius = Math.Max(1.5f, radius);
                    component._isTutorial = group.IsTutorial;
                    // Buildings that house nobody get no controller, record name or route.
                    if (entity.MaxPedestrian > 0)
                    {
                        var controller = building.AddComponent<BuildingController>();
                        controller._recordName = BuildingController.RecordNameOf(location.Id, entity.EntityObject);
                        // Side 0 is on or left of the road, side 1 right of it: with the road at x
                        // 0, a building at -5 or 0 gets 0 and one at 4 gets 1. The same number
                        // picks the boarding root at the ship.
                        look.side = entity.At.X <= location.Road ? 0 : 1;
                        look.route = Route(location, root.Transform.Position, entity.At, look.side);
                    }
                    if (entity.Kind == "field") Flock(art, entity, group.Id);
                    piece._buildingComponents.Add(component);
                }
        Harbour(obj, location);
        People(obj, location);
        return piece;
    }

    /// <summary>
    /// The pair's Y becomes the world's z. This only adds the origin; a rotation or scale of the
    /// parent is not applied.
    /// </summary>
    private static Vector3 World(Vector3 origin, Vector2 xz) => origin + new Vector3(xz.X, 0, xz.Y);

    /// <summary>The boarding roots beside the ship's hull, on the shore side: left and right of its middle.</summary>
    public static Vector2 Root(Location location, int side) => location.Ship + new Vector2(-2.6f, side == 0 ? -0.7f : 0.7f);

    // From the harbour to the building's door (the look turns it round): the ship's side, the pier's head, down the
    // road, across to the door.
    private static List<Vector3> Route(Location location, Vector3 origin, Vector2 at, int side)
    {
        // The door is always 2.2 units toward negative z, whatever the entity's Turn.
        var door = at + new Vector2(0, -2.2f);
        var points = new List<Vector2> { Root(location, side), location.Pier, new(location.Road, location.Pier.Y), new(location.Road, door.Y), door };
        var route = new List<Vector3>();
        // Skips a point that coincides with the last one kept, so no leg has zero length. With
        // ship (7, 25), pier (0, 22), road 0 and a side 0 building at (-6, 4), the route is (4.4,
        // 24.3), (0, 22), (0, 1.8), (-6, 1.8): the road's corner equals the pier's head and is
        // dropped.
        foreach (var p in points)
            if (route.Count == 0 || Vector3.Distance(route[^1], World(origin, p)) > 0.01f) route.Add(World(origin, p));
        return route;
    }

    /// <summary>
    /// The Ships object stands at the ship's local place, while the controller's four points are
    /// world points. For a ship at (7, 25) the attack point is (15, 27) and the move point (5, 21),
    /// relative to the location.
    /// </summary>
    private static void Harbour(SceneObject obj, Location location)
    {
        var at = new Vector3(location.Ship.X, 0, location.Ship.Y);
        var ships = new SceneObject("Ships", obj.Transform);
        ships.Transform.LocalPosition = at;
        var art = CityPeople.ShipArt(ships.Transform);
        var origin = obj.Transform.Position;
        var controller = ships.AddComponent<ShipController>();
        controller._shipRoot = World(origin, Root(location, 0));
        controller._shipRootRight = World(origin, Root(location, 1));
        controller._shipRootAttack = World(origin, location.Ship + new Vector2(8, 2));
        controller._shipRootMove = World(origin, location.Ship + new Vector2(-2, -4));
        controller._ships = (Ships)ships.AddComponent(new Ships { ship = art });
    }

    private static void People(SceneObject obj, Location location)
    {
        var s = ShipSettings.Current;
        var origin = obj.Transform.Position;
        var poolObj = new SceneObject("Pedestrians", obj.Transform);
        // The prefab is set in the initialiser, before the component is attached, so it is in
        // place by the time Warm is called.
        var pool = (PedestrianPool)poolObj.AddComponent(new PedestrianPool { pedestrianPrefab = CityPeople.PedestrianTemplate() });
        // The walkers take theirs first: the runners find the whole warm pool left.
        pool.Warm(s.PoolWarm + s.Patrol + s.Single);
        var p = location.Plot;

        // Walkers up and down the road, loners about the plot, birds over it.
        var road = new SceneObject("Patrol", obj.Transform);
        // The beat runs 1.2 units right of the road's middle, from 3 short of the pier to 4 inside
        // the far edge: z 19 to -26 with the default location.
        road.AddComponent(new Patrol
        {
            _count = s.Patrol,
            route = [World(origin, new Vector2(location.Road + 1.2f, location.Pier.Y - 3)), World(origin, new Vector2(location.Road + 1.2f, -p.Y + 4))],
        });
        for (var i = 0; i < s.Single; i++)
        {
            var single = new SceneObject("SinglePedestrians", obj.Transform);
            // Loners alternate left and right and step along z. On an 18 by 30 plot they stand at
            // (-9.9, -18), (9.9, -3), (-9.9, 12) and (9.9, 27); a fifth would be at z 42, beyond
            // the plot.
            var x = (i % 2 == 0 ? -1 : 1) * p.X * 0.55f;
            var z = -p.Y * 0.6f + i * p.Y * 0.5f;
            single.Transform.LocalPosition = new Vector3(x, 0, z);
            single.AddComponent(new SinglePedestrians
            {
                _centre = World(origin, new Vector2(x, z)), _half = new Vector2(3, 4), _seed = 11 + i, _material = CityPeople.LonerMaterial,
            });
        }
        for (var i = 0; i < s.Birds; i++)
        {
            var bird = CityPeople.BirdArt(obj.Transform, "Bird");
            // Centres run diagonally: (-9, 9), (0, 0), (9, -9) on an 18 by 30 plot. All birds
            // start at height 12, but their own heights rise by 2 each, to 12, 14, 16.
            var c = World(origin, new Vector2((i - 1) * p.X * 0.5f, p.Y * (0.3f - i * 0.3f)));
            bird.Transform.Position = c + new Vector3(0, 12, 0);
            bird.AddComponent(new Bird { _centre = c, _half = new Vector2(p.X * 0.5f, p.Y * 0.4f), _seed = 31 + i, _height = 12 + i * 2 });
        }
    }

    // Sheep graze inside a field's fence; they are part of its art, so they come and go with it.
    private static void Flock(SceneObject art, Entity field, int seed)
    {
        var count = ShipSettings.Current.Sheep;
        // Size zero means the designer gave none, so 6 by 6 is assumed; it takes both components
        // being zero.
        var size = field.Size == Vector2.Zero ? new Vector2(6, 6) : field.Size;
        for (var i = 0; i < count; i++)
        {
            var sheep = CityPeople.SheepArt(art.Transform, "Sheep");
            // Neighbours are size.X / count apart, 2 units for three sheep in a 6 unit field, and
            // alternate between z -1.2 and 1.2.
            sheep.Transform.LocalPosition = new Vector3((i - count * 0.5f) * size.X / Math.Max(1, count), 0.1f, (i % 2 == 0 ? -1 : 1) * size.Y * 0.2f);
            sheep.Transform.LocalScale = new Vector3(0.8f);
            // The range is drawn in by 0.8 on each side, 2.2 from the middle for a 6 unit field.
            // Group 3 gets seeds 30, 31, 32; up to ten sheep, these do not run into group 4's.
            sheep.AddComponent(new Sheep { _half = size * 0.5f - new Vector2(0.8f), _seed = seed * 10 + i, _pauseMin = 1, _pauseMax = 1 });
        }
    }

    // Bushes outside the plot, in a fixed pattern: the land around the location is not bare.
    private static void Scatter(SceneObject obj, Vector2 plot)
    {
        var leaf = CityArt.Paint(CityArt.LeafDark);
        // The fixed seed gives the same bushes on every build. Each bush draws along, distance and
        // size in that order, so an added or removed draw moves all the later ones.
        var rng = new Random(17);
        for (var i = 0; i < 40; i++)
        {
            var side = i % 4;
            var u = (float)rng.NextDouble() * 2 - 1;
            // Ranges from 3 to 13 units beyond the plot. The largest bush is under 3.5 wide, so
            // even the nearest stays clear of the one unit rim.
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
