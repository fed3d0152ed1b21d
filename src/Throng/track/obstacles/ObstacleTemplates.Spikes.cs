/*
 * Builds two kinds of spiked tile: plates whose spikes start hidden under the road, and fixed
 * walls with spikes on their near face. ThornTile gathers its spikes and their kill zone under one
 * node and hands that node to the Thorn component with a target, speed and delay. WallTile and
 * WallGap only choose which stretches of road are blocked; SpikedWall builds each stretch with its
 * kill zone in place.
 */
namespace Throng.Track.Obstacles;

using System.Numerics;
using Throng.Engine.Core;
using static Throng.Kit.ContentKit;

public static partial class ObstacleTemplates
{
    private const float SpikeDepth = 0.95f;
    private const float MiddlePlateHalf = 0.45f;

    /// <summary>A studded plate; as the crowd comes, spikes shoot out of it and stay out.</summary>
    private static SceneObject ThornTile(string name, TypeSiteObstacle side)
    {
        var thorn = Root<Thorn>(name, 10, side, side, out var root);
        RoadSlab(root, 10);
        thorn._sensorFirstTouch = Sensor(root, 0);
        var (x0, x1) = side switch
        {
            TypeSiteObstacle.LEFT => (-3.9f, -0.4f),
            TypeSiteObstacle.RIGHT => (0.4f, 3.9f),
            // The middle plate leaves a lane either side that a crowd of thirty fits through.
            _ => (-MiddlePlateHalf, MiddlePlateHalf),
        };
        const float z0 = 3, z1 = 7;
        float w = x1 - x0, d = z1 - z0, cx = (x0 + x1) / 2, cz = (z0 + z1) / 2;
        Piece("Plate", root, new Vector3(cx, 0.01f, cz), new Vector3(w, 0.04f, d), Meshes.Box, Art.SteelDark);
        HazardStripe(root, x0, x1, z0 - 0.2f, 0.3f);
        HazardStripe(root, x0, x1, z1 + 0.2f, 0.3f);

        // Sunk by SpikeDepth, the tips at 0.8 end up at -0.15, so neither spikes nor kill zone
        // reach above the road until this node is raised.
        var spikes = Node("Spikes", root, new Vector3(0, -SpikeDepth, 0));
        const float step = 0.58f;
        // Whole columns only: a side plate 3.5 wide gets 6, the middle one 0.9 wide gets 1.
        var cols = (int)(w / step);
        var rows = (int)(d / step);
        for (var i = 0; i < cols; i++)
        for (var k = 0; k < rows; k++)
        {
            // Centres the grid on the plate: six columns run from -1.45 to 1.45 about cx. Dividing
            // by 2f keeps the half step that integer division would drop.
            var x = cx + (i - (cols - 1) / 2f) * step;
            var z = cz + (k - (rows - 1) / 2f) * step;
            // Holes hang on root, so they stay put when the spikes move.
            Piece("Hole", root, new Vector3(x, 0.035f, z), new Vector3(0.3f, 0.01f, 0.3f), Meshes.Cylinder, Art.Groove);
            Piece("Spike", spikes, new Vector3(x, 0.4f, z), new Vector3(0.34f, 0.8f, 0.34f), Meshes.Cone, Art.Steel);
        }
        KillZone(spikes, new Vector3(cx, 0.4f, cz), new Vector3(w, 0.8f, d));

        var t = Tuning(name);
        thorn._anchorAction = spikes.Transform;
        thorn._targetPosition = new Vector3(0, SpikeDepth, 0);
        thorn._speed = t.Speed;
        thorn._delayStart = t.DelayStart;
        return root;
    }

    /// <summary>A spiked wall across one half of the road, or only its outer part for the gentle first levels.</summary>
    private static SceneObject WallTile(string name, TypeSiteObstacle side, bool shortWall = false)
    {
        Root<Wall>(name, 10, side, side, out var root);
        RoadSlab(root, 10);
        var inner = shortWall ? 2.8f : 0.6f;
        // Negated and swapped so that x0 stays below x1, which SpikedWall needs for a positive
        // width.
        if (side == TypeSiteObstacle.LEFT) SpikedWall(root, -HalfRoad, -inner, 5);
        else SpikedWall(root, inner, HalfRoad, 5);
        return root;
    }

    /// <summary>Spiked walls from both kerbs with a gap in the middle.</summary>
    private static SceneObject WallGap()
    {
        var wall = Root<Wall>("WallGap", 10, TypeSiteObstacle.NULL, TypeSiteObstacle.NULL, out var root);
        // Only the gap in the middle lets the crowd through.
        wall._inTypeSite = wall._outTypeSite = TypeSiteObstacle.CENTER;
        RoadSlab(root, 10);
        SpikedWall(root, -HalfRoad, -1.3f, 5);
        SpikedWall(root, 1.3f, HalfRoad, 5);
        return root;
    }

    private static void SpikedWall(SceneObject root, float x0, float x1, float z)
    {
        float w = x1 - x0, cx = (x0 + x1) / 2;
        const float front = 0.45f;
        Piece("Block", root, new Vector3(cx, 0.65f, z), new Vector3(w, 1.3f, 0.9f), Meshes.Box, Art.Orange);
        Piece("Cap", root, new Vector3(cx, 1.37f, z), new Vector3(w + 0.1f, 0.16f, 1f), Meshes.Box, Art.Dark);
        // The count is rounded and the cells stretched to fill the wall exactly: a width of 3.2
        // gives 6 cells of about 0.533.
        var n = Math.Max(2, (int)MathF.Round(w / 0.5f));
        var cell = w / n;
        for (var i = 0; i < n; i++)
            Piece("Band", root, new Vector3(x0 + (i + 0.5f) * cell, 1.02f, z - front - 0.01f), new Vector3(cell, 0.3f, 0.03f), Meshes.Box,
                i % 2 == 0 ? Materials.Signal : Art.WarningDark);
        var spikes = Math.Max(2, (int)(w / 0.6f));
        var gap = w / spikes;
        for (var i = 0; i < spikes; i++)
        for (var row = 0; row < 2; row++)
        {
            var x = x0 + (i + 0.5f) * gap + (row == 1 ? gap / 2 : 0);
            // The upper row is shifted by half a gap, which puts its last spike right on x1, so
            // that one is left out.
            if (x > x1 - 0.2f) continue;
            Piece("Spike", root, new Vector3(x, 0.3f + row * 0.42f, z - front - 0.25f), new Vector3(0.3f, 0.5f, 0.3f), Meshes.Cone, Art.White,
                new Vector3(-90, 0, 0));
        }
        // Reaches from the spike tips at z - 0.95 to z + 0.55, just behind the block.
        KillZone(root, new Vector3(cx, 0.6f, z - 0.2f), new Vector3(w, 1.2f, 1.5f));
    }
}
