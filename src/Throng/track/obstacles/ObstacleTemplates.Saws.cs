/*
 * Builds the road tiles on which a toothed blade runs in a slot across the road. Saw and SawCross
 * only choose the two ends of the run; SawTile lays the road, slot and stops, and Blade makes the
 * disc with its kill zone. Nothing moves here: SawTile hands the blade, both end points and the
 * tuned speeds to the Saw component.
 */
namespace Throng.Track.Obstacles;

using System.Numerics;
using Throng.Engine.Core;
using static Throng.Kit.ContentKit;

public static partial class ObstacleTemplates
{
    private const float SawRadius = 0.9f;
    /// <summary>
    /// Lower than SawRadius, so the blade sinks into the slot: its disc spans heights from 0.35 -
    /// 0.9 = -0.55 up to 1.25.
    /// </summary>
    private const float SawAxle = 0.35f;

    /// <summary>A blade running in a slot across one half of the road.</summary>
    private static SceneObject Saw(string name, TypeSiteObstacle side)
    {
        var sign = SideSign(side);
        // The outer end comes first: a sign of -1 gives a run from -3.3 to -0.9.
        return SawTile(name, side, sign * 3.3f, sign * 0.9f);
    }

    /// <summary>A faster blade running from kerb to kerb.</summary>
    private static SceneObject SawCross() => SawTile("SawCross", TypeSiteObstacle.NULL, -3.2f, 3.2f);

    private static SceneObject SawTile(string name, TypeSiteObstacle side, float x0, float x1)
    {
        var saw = Root<Saw>(name, 10, side, side, out var root);
        RoadSlab(root, 10);
        saw._sensorFirstTouch = Sensor(root, 0);
        const float z = 5;
        // A run may go either way, so its ends are sorted before the margin is added: 3.3 to 0.9
        // gives a slot from 0.3 to 3.9.
        var lo = MathF.Min(x0, x1) - 0.6f;
        var hi = MathF.Max(x0, x1) + 0.6f;
        Piece("Slot", root, new Vector3((lo + hi) / 2, 0.01f, z), new Vector3(hi - lo, 0.03f, 0.32f), Meshes.Box, Art.Groove);
        HazardStripe(root, lo, hi, z - 0.42f, 0.3f);
        HazardStripe(root, lo, hi, z + 0.42f, 0.3f);
        Piece("StopNear", root, new Vector3(lo - 0.15f, 0.15f, z), new Vector3(0.3f, 0.3f, 0.7f), Meshes.Box, Art.SteelDark);
        Piece("StopFar", root, new Vector3(hi + 0.15f, 0.15f, z), new Vector3(0.3f, 0.3f, 0.7f), Meshes.Box, Art.SteelDark);

        var p0 = Node("Point0", root, new Vector3(x0, SawAxle, z));
        var p1 = Node("Point1", root, new Vector3(x1, SawAxle, z));
        // Blade and end points share root as parent, so Point0's local position puts the blade at
        // the start of its run.
        var blade = Blade(root, p0.Transform.LocalPosition);

        var t = Tuning(name);
        saw._anchorAction = blade.Transform;
        saw._pointsMove = [p0.Transform, p1.Transform];
        saw._speedMove = t.SpeedMove;
        saw._speedRotate = t.SpeedRotate;
        saw._delayStart = t.DelayStart;
        return root;
    }

    /// <summary>A steel disc standing across the road with its teeth and a red hub; it spins about its own z.</summary>
    private static SceneObject Blade(SceneObject parent, Vector3 at)
    {
        var blade = Node("Blade", parent, at);
        Piece("Disc", blade, Vector3.Zero, new Vector3(SawRadius * 2, 0.1f, SawRadius * 2), Meshes.Cylinder, Art.Steel, new Vector3(90, 0, 0));
        Piece("Ring", blade, Vector3.Zero, new Vector3(SawRadius * 1.3f, 0.14f, SawRadius * 1.3f), Meshes.Cylinder, Art.SteelDark, new Vector3(90, 0, 0));
        const int teeth = 14;
        for (var i = 0; i < teeth; i++)
        {
            var a = 360f * i / teeth;
            var (sin, cos) = MathF.SinCos(a * MathUtil.Deg2Rad);
            // The extra 45 degrees turn each square tooth corner outwards.
            Piece("Tooth", blade, new Vector3(cos, sin, 0) * SawRadius, new Vector3(0.26f, 0.26f, 0.08f), Meshes.Box, Art.SteelDark,
                new Vector3(0, 0, a + 45));
        }
        Piece("Hub", blade, Vector3.Zero, new Vector3(0.5f, 0.2f, 0.5f), Meshes.Cylinder, Art.Red, new Vector3(90, 0, 0));
        // A child of the blade, so the zone travels with it.
        KillZone(blade, Vector3.Zero, new Vector3(1.6f, 1.6f, 0.45f));
        return blade;
    }
}
