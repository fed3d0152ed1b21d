/*
 * Builds the template objects of the generated track in code: a road tile, a finale tile and the
 * decoration around the finish. Each public method creates a new root, hangs meshes and components
 * under it and returns it, while the private helpers add one tree, one flag pole or one bunch of
 * balloons to the parent they are given. X = 0 is the middle of the road and tiles run towards
 * positive Z, so side positions are written as HalfRoad plus a margin. The materials are static
 * and shared between the templates.
 */
namespace Throng.Track;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Infrastructure;
using Throng.Kit;
using static Throng.Kit.ContentKit;

/// <summary>
/// The generator's own tiles: the plain road (10 long, with the palette's scenery beside it so a long track never looks
/// bare), the finale tile with its finish line, and the party scenery around the finish. Tiles start at their origin.
/// </summary>
public static class TrackTemplates
{
    public const float RoadTileLength = BaseTile.DEFAULT_LENGTH_TITLE;
    public const float FinishTileLength = 30;
    public const float FinishLineZ = 6;
    public const float FinishTriggerHeight = 4;

    private static readonly Material TrunkMat = Keyed(new(Color.FromHex("#9A6A3F"), name: "Trunk"), "Trunk");
    private static readonly Material LeafMat = Keyed(new(Color.FromHex("#2F9E4B"), name: "Leaves"), "Leaves");
    private static readonly Material LeafLightMat = Keyed(new(Color.FromHex("#6CCB4F"), name: "Leaves Light"), "LeavesLight");
    private static readonly Material PoleMat = Keyed(new(Color.FromHex("#E9EDF5"), name: "Lamp Pole"), "Pole");
    private static readonly Material LampMat = Keyed(new(Color.FromHex("#FFE27A"), unlit: true, name: "Lamp"), "Lamp");
    private static readonly Material ArchMat = Keyed(new(Color.FromHex("#FF5A5F"), name: "Finish Arch"), "Arch");
    /// <summary>
    /// Picked by index modulo the array's length, so colours can be added or removed as long as one
    /// is left.
    /// </summary>
    private static readonly Material[] FlagMats =
    [
        new(Color.FromHex("#FF595E"), name: "Flag Red"),
        new(Color.FromHex("#FFCA3A"), name: "Flag Yellow"),
        new(Color.FromHex("#1982C4"), name: "Flag Blue"),
        new(Color.FromHex("#8AC926"), name: "Flag Green"),
    ];

    /// <summary>The empty road tile.</summary>
    public static SceneObject Road()
    {
        var root = SceneObject.CreateTemplate("TileRoad");
        root.AddComponent<Road>()._length = RoadTileLength;
        RoadSlab(root, RoadTileLength, dashes: true);
        // The scenery beside the road is the palette's: trees and lamps on a meadow, cacti in the desert...
        Node("Scenery", root, Vector3.Zero).AddComponent(new ColoringEnv { _key = "RoadScenery" });
        return root;
    }

    /// <summary>The finale tile: road on, a checkered line under an arch, and the trigger that wins the level.</summary>
    public static SceneObject FinishTile()
    {
        var root = SceneObject.CreateTemplate("TileFinish");
        // The tile is 30 long and its line stands at 6, which leaves 24 of road beyond the finish.
        root.AddComponent<BaseTile>()._length = FinishTileLength;
        RoadSlab(root, FinishTileLength);

        var line = new SceneObject("Finish", root.Transform) { Layer = Layers.NameToLayer(GameTags.FINISH) };
        line.Transform.LocalPosition = new Vector3(0, 0, FinishLineZ);
        // The trigger sits on the same object as Finish so that its entries reach that component,
        // and it is wider than the road so that a member at the very edge still crosses it.
        var box = line.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(RoadWidth + 1f, FinishTriggerHeight, 0.6f);
        // Half the height as centre puts the bottom of the box at road level: 4 high around 2
        // spans 0 to 4.
        box.Center = new Vector3(0, FinishTriggerHeight / 2, 0);
        var finish = line.AddComponent<Finish>();
        finish._length = 0;
        finish._coll = box;

        CheckerLine(line, 0, cells: 8);

        // The arch stands just outside the road so it never hides the crowd.
        const float archHeight = 5.2f;
        foreach (var side in new[] { -1f, 1f })
        {
            // A post 0.7 wide centred 0.6 outside the road has its inner face 0.25 off the edge;
            // the foot, 1.1 wide, leaves only 0.05, so widening either one brings it onto the
            // road.
            Piece("ArchPost", line, new Vector3(side * (HalfRoad + 0.6f), archHeight / 2, 0), new Vector3(0.7f, archHeight, 0.7f), Meshes.Box, ArchMat);
            Piece("ArchFoot", line, new Vector3(side * (HalfRoad + 0.6f), 0.25f, 0), new Vector3(1.1f, 0.5f, 1.1f), Meshes.Box, Materials.Curb);
        }
        // The extra 2.1 carries the beam 1.05 past each road edge, 0.1 beyond the outer faces of
        // the posts.
        Piece("ArchBeam", line, new Vector3(0, archHeight, 0), new Vector3(RoadWidth + 2.1f, 0.9f, 0.8f), Meshes.Box, ArchMat);
        // The layers step towards the arriving crowd: the beam's front is at -0.4, the banner's at
        // -0.445 and the checks' at -0.475, so none is buried in the one behind it.
        Piece("Banner", line, new Vector3(0, archHeight - 0.05f, -0.42f), new Vector3(RoadWidth - 1f, 0.55f, 0.05f), Meshes.Box, Materials.Signal);
        // Seven checks one unit apart, from x = -3 to 3; the even ones are dark, so both ends
        // match.
        for (var i = 0; i < 7; i++)
            Piece("BannerCheck", line, new Vector3(-3 + i, archHeight - 0.05f, -0.46f), new Vector3(0.45f, 0.45f, 0.03f), Meshes.Box,
                i % 2 == 0 ? Materials.CheckerDark : Materials.CheckerLight);
        return root;
    }

    /// <summary>Flags and balloons around the finish; placed where the finale tile begins.</summary>
    public static SceneObject FinishEnvironment()
    {
        var root = SceneObject.CreateTemplate("FinishEnvironment");
        for (var k = 0; k < 5; k++)
        {
            // Left poles stand at 0, 6, 12, 18 and 24, right ones 3 further on and two colours
            // ahead: for k = 3 the left flag is green at 18, the right one yellow at 21.
            var z = k * 6f;
            FlagPole(root, new Vector3(-HalfRoad - 1.8f, 0, z), FlagMats[k % FlagMats.Length], facing: 1);
            FlagPole(root, new Vector3(HalfRoad + 1.8f, 0, z + 3), FlagMats[(k + 2) % FlagMats.Length], facing: -1);
        }
        Balloons(root, new Vector3(-HalfRoad - 1.3f, 0, FinishLineZ - 0.8f));
        Balloons(root, new Vector3(HalfRoad + 1.3f, 0, FinishLineZ - 0.8f));
        Tree(root, new Vector3(-8.5f, 0, 16), 1.4f);
        Tree(root, new Vector3(9f, 0, 22), 1.3f);
        return root;
    }

    private static void Tree(SceneObject parent, Vector3 at, float size)
    {
        // The parts are laid out for size 1 with the foot at the origin, so scaling the parent
        // keeps the tree on the ground. The crown starts at 1.25, below the trunk's top at 1.4,
        // which leaves no gap.
        var tree = new SceneObject("Tree", parent.Transform);
        tree.Transform.LocalPosition = at;
        tree.Transform.LocalScale = new Vector3(size);
        Piece("Trunk", tree, new Vector3(0, 0.7f, 0), new Vector3(0.35f, 1.4f, 0.35f), Meshes.CylinderCoarse, TrunkMat);
        Piece("Crown", tree, new Vector3(0, 2.1f, 0), new Vector3(1.9f, 1.7f, 1.9f), Meshes.SphereCoarse, LeafMat);
        Piece("CrownTop", tree, new Vector3(0.25f, 2.8f, -0.2f), new Vector3(1.1f, 1f, 1.1f), Meshes.SphereCoarse, LeafLightMat);
    }

    private static void FlagPole(SceneObject parent, Vector3 at, Material flag, float facing)
    {
        var pole = new SceneObject("FlagPole", parent.Transform);
        pole.Transform.LocalPosition = at;
        Piece("Pole", pole, new Vector3(0, 2f, 0), new Vector3(0.12f, 4f, 0.12f), Meshes.CylinderCoarse, PoleMat);
        // The sign of facing chooses the side of the pole: 1 flies the flag towards positive X, -1
        // towards negative X, so both rows point at the road.
        Piece("Flag", pole, new Vector3(facing * 0.55f, 3.45f, 0), new Vector3(1f, 0.7f, 0.05f), Meshes.Box, flag);
        Piece("Knob", pole, new Vector3(0, 4.05f, 0), new Vector3(0.22f), Meshes.SphereCoarse, Materials.Signal);
    }

    private static void Balloons(SceneObject parent, Vector3 at)
    {
        for (var i = 0; i < 3; i++)
        {
            // The middle balloon (i = 1) stands 0.3 further along and floats 0.3 higher than the
            // outer two, which sit 0.45 to either side of it.
            var offset = new Vector3((i - 1) * 0.45f, 0, (i % 2) * 0.3f);
            Piece("String", parent, at + offset + new Vector3(0, 1.2f, 0), new Vector3(0.03f, 2.4f, 0.03f), Meshes.CylinderCoarse, PoleMat);
            Piece("Balloon", parent, at + offset + new Vector3(0, 2.7f + (i % 2) * 0.3f, 0), new Vector3(0.6f, 0.75f, 0.6f), Meshes.SphereCoarse,
                FlagMats[i % FlagMats.Length]);
        }
    }
}
