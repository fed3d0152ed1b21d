namespace Throng.Track.Obstacles;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using static Throng.Kit.ContentKit;

/// <summary>
/// The obstacle tiles. Each template starts at its origin (the tile's start edge, centred on the road) and reaches
/// its length along +z; it carries its own stretch of road. Families, pool counts, difficulty and motion come from
/// assets/config/obstacles.json; lane sides and lengths belong to the models.
/// </summary>
public static partial class ObstacleTemplates
{
    /// <summary>Every obstacle the generator may draw from the family pools.</summary>
    public static SceneObject[] All() =>
    [
        RotorCross(), RotorSlide(), RotorTwin(),
        Saw("SawLeft", TypeSiteObstacle.LEFT), Saw("SawRight", TypeSiteObstacle.RIGHT), SawCross(),
        HammerTile("HammerLeft", TypeSiteObstacle.LEFT), HammerTile("HammerRight", TypeSiteObstacle.RIGHT), HammerDouble(),
        SwatterPair(), SwatterCornerLeft(), SwatterOneRight(), SwatterPress(), PendulumSwing(),
        PitSide("PitLeft", TypeSiteObstacle.LEFT), PitSide("PitRight", TypeSiteObstacle.RIGHT), PitRamp(), PitBridge(),
        ThornTile("ThornLeft", TypeSiteObstacle.LEFT), ThornTile("ThornRight", TypeSiteObstacle.RIGHT), ThornTile("ThornMiddle", TypeSiteObstacle.CENTER),
        WallTile("WallLeft", TypeSiteObstacle.LEFT), WallTile("WallRight", TypeSiteObstacle.RIGHT), WallGap(),
        WallTile("WallShortLeft", TypeSiteObstacle.LEFT, shortWall: true), WallTile("WallShortRight", TypeSiteObstacle.RIGHT, shortWall: true),
    ];

    /// <summary>The designer's obstacle order for the first levels (index = levels won), from the same templates.</summary>
    public static List<List<SceneObject>> Scripted() => Scripted(All());

    public static List<List<SceneObject>> Scripted(SceneObject[] all)
    {
        var byName = new Dictionary<string, SceneObject>();
        foreach (var t in all) byName[t.Name] = t;
        var levels = new List<List<SceneObject>>();
        foreach (var names in ObstacleSettings.Current.Scripted)
        {
            var level = new List<SceneObject>();
            foreach (var n in names)
                if (byName.TryGetValue(n, out var t)) level.Add(t);
            if (level.Count > 0) levels.Add(level);
        }
        return levels;
    }

    /// <summary>
    /// A template root with its obstacle component, the shared designer values applied. The builders name the lanes
    /// the obstacle blocks where the crowd meets and leaves it; the obstacle records the lanes the crowd must take.
    /// </summary>
    private static T Root<T>(string name, float length, TypeSiteObstacle blockedIn, TypeSiteObstacle blockedOut, out SceneObject root)
        where T : Obstacle, new()
    {
        root = SceneObject.CreateTemplate(name);
        var obstacle = root.AddComponent<T>();
        obstacle._length = length;
        obstacle._inTypeSite = FreeLane(blockedIn);
        obstacle._outTypeSite = FreeLane(blockedOut);
        ObstacleSettings.Current.For(name).ApplyTo(obstacle);
        return obstacle;
    }

    // A blocked middle leaves either side open: no lane is required.
    private static TypeSiteObstacle FreeLane(TypeSiteObstacle blocked) => blocked switch
    {
        TypeSiteObstacle.LEFT => TypeSiteObstacle.RIGHT,
        TypeSiteObstacle.RIGHT => TypeSiteObstacle.LEFT,
        _ => TypeSiteObstacle.NULL,
    };

    private static ObstacleTuning Tuning(string name) => ObstacleSettings.Current.For(name);

    /// <summary>A trigger that kills any member walking into it.</summary>
    private static SceneObject KillZone(SceneObject parent, Vector3 center, Vector3 size, string name = "Kill")
    {
        var obj = Node(name, parent, center);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        obj.AddComponent<KillerHuman>();
        return obj;
    }

    /// <summary>
    /// The first-touch sensor across the road, on the obstacle's own object so its entries reach it; with a
    /// <paramref name="lead"/> it reaches that far back over the road before the tile, so the motion starts while the
    /// crowd can still see it coming.
    /// </summary>
    private static BoxCollider Sensor(SceneObject root, float z, float lead = 0)
    {
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 0.6f, z + (1 - lead) / 2);
        box.Size = new Vector3(RoadWidth, 1.2f, 1 + lead);
        return box;
    }

    /// <summary>Alternating warning stripes along x, laid flat on the road.</summary>
    private static void HazardStripe(SceneObject parent, float x0, float x1, float z, float depth, float y = 0.012f)
    {
        const float cell = 0.5f;
        var n = Math.Max(1, (int)MathF.Round((x1 - x0) / cell));
        var w = (x1 - x0) / n;
        for (var i = 0; i < n; i++)
            Piece("Stripe", parent, new Vector3(x0 + (i + 0.5f) * w, y, z), new Vector3(w, 0.02f, depth), Meshes.Box,
                i % 2 == 0 ? Materials.Signal : Art.WarningDark);
    }

    /// <summary>Point on the x axis of the lane side a part covers (left half, right half, middle).</summary>
    private static float SideSign(TypeSiteObstacle side) => side == TypeSiteObstacle.LEFT ? -1 : side == TypeSiteObstacle.RIGHT ? 1 : 0;
}
