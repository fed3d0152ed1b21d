namespace Throng.Track.Obstacles;

using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using static Throng.Kit.ContentKit;

public static partial class ObstacleTemplates
{
    private const float HammerSwing = 1.8f;
    private const float HammerPivotHeight = 0.75f;

    // Degrees over seconds: raised, a little wind-up, the slam, a rest on the road, back up. The second hammer of a
    // pair runs half a swing behind.
    private static readonly (float, Vector3)[] SwingKeys = Swing((0, 75), (0.55f, 82), (0.72f, 0), (1.1f, 0), (HammerSwing, 75));
    private static readonly (float, Vector3)[] SwingKeysLate = Swing((0, 0), (0.2f, 0), (0.9f, 75), (1.45f, 82), (1.62f, 0), (HammerSwing, 0));

    /// <summary>A wooden hammer at the kerb that slams down on one half of the road.</summary>
    private static SceneObject HammerTile(string name, TypeSiteObstacle side)
    {
        var hammer = Root<Hammer>(name, 10, side, side, out var root);
        RoadSlab(root, 10);
        var hinge = HammerOnPost(root, 0, SideSign(side), 5);
        HammerAnimator(hammer, root, (hinge, SwingKeys));
        return root;
    }

    /// <summary>One hammer on the left, then one on the right, out of step.</summary>
    private static SceneObject HammerDouble()
    {
        const string name = "HammerDouble";
        var hammer = Root<Hammer>(name, 20, TypeSiteObstacle.LEFT, TypeSiteObstacle.RIGHT, out var root);
        RoadSlab(root, 20);
        var left = HammerOnPost(root, 0, -1, 5);
        var right = HammerOnPost(root, 1, 1, 14);
        HammerAnimator(hammer, root, (left, SwingKeys), (right, SwingKeysLate));
        return root;
    }

    private static void HammerAnimator(Hammer hammer, SceneObject root, params (string Path, (float, Vector3)[] Keys)[] pivots)
    {
        var t = Tuning(root.Name);
        var clip = new AnimationClip(Hammer.HAMMER_PLAY, HammerSwing, loop: true);
        foreach (var (path, keys) in pivots) clip.AnimateRotation(path, keys);
        var anim = root.AddComponent<Animator>();
        anim.AddState(Hammer.HAMMER_PLAY, clip).Speed = t.Speed;
        anim.SetDefaultState(Hammer.HAMMER_PLAY);
        hammer._anim = anim;
        hammer._delayStart = t.DelayStart;
    }

    /// <summary>Builds post, hinge and hammer; returns the animated pivot's path under the root.</summary>
    private static string HammerOnPost(SceneObject root, int index, float sign, float z)
    {
        Piece("Post", root, new Vector3(sign * 4.85f, 0.8f, z), new Vector3(0.55f, 1.6f, 1f), Meshes.Box, Art.Dark);
        Piece("PostCap", root, new Vector3(sign * 4.85f, 1.65f, z), new Vector3(0.7f, 0.14f, 1.15f), Meshes.Box, Art.Yellow);
        // The right hammer is the left one turned round, so both lift with positive angles.
        var hingeName = "Hinge" + index;
        var hinge = Node(hingeName, root, new Vector3(sign * 4.6f, HammerPivotHeight, z), new Vector3(0, sign > 0 ? 180 : 0, 0));
        var pivot = Node("Pivot", hinge, Vector3.Zero);
        Piece("Axle", pivot, Vector3.Zero, new Vector3(0.5f, 1.1f, 0.5f), Meshes.Cylinder, Art.SteelDark, new Vector3(90, 0, 0));
        Piece("Handle", pivot, new Vector3(1.75f, 0, 0), new Vector3(3.3f, 0.26f, 0.26f), Meshes.Box, Art.Wood);
        Piece("Grip", pivot, new Vector3(0.55f, 0, 0), new Vector3(0.6f, 0.32f, 0.32f), Meshes.Box, Art.Red);
        KillZone(pivot, new Vector3(1.8f, 0, 0), new Vector3(2.6f, 0.9f, 0.5f));

        var head = Node("Head", pivot, new Vector3(3.4f, 0, 0));
        Piece("Barrel", head, Vector3.Zero, new Vector3(1.5f, 1.5f, 1.5f), Meshes.Cylinder, Art.WoodDark);
        Piece("BandTop", head, new Vector3(0, 0.55f, 0), new Vector3(1.58f, 0.16f, 1.58f), Meshes.Cylinder, Art.SteelDark);
        Piece("BandBottom", head, new Vector3(0, -0.55f, 0), new Vector3(1.58f, 0.16f, 1.58f), Meshes.Cylinder, Art.SteelDark);
        Piece("Face", head, new Vector3(0, 0.76f, 0), new Vector3(1.2f, 0.04f, 1.2f), Meshes.Cylinder, Art.Wood);
        var crush = head.AddComponent<BoxCollider>();
        crush.Size = new Vector3(1.4f, 1.5f, 1.4f);
        crush.IsTrigger = true;
        head.AddComponent<FloorKill>();
        var impact = Node("Impact", head, new Vector3(0, -HammerPivotHeight, 0));

        // Where the head lands, so the player sees the danger before it falls.
        var mark = Node("Mark", root, new Vector3(0, 0.012f, z));
        mark.AddComponent<HammerFX>().sender = impact.Transform;
        Piece("Ring", mark, Vector3.Zero, new Vector3(1.9f, 0.02f, 1.9f), Meshes.Cylinder, Art.Target);
        Piece("Inner", mark, new Vector3(0, 0.004f, 0), new Vector3(1.4f, 0.02f, 1.4f), Meshes.Cylinder, Materials.Road);
        Piece("Dot", mark, new Vector3(0, 0.008f, 0), new Vector3(0.6f, 0.02f, 0.6f), Meshes.Cylinder, Art.Target);
        return hingeName + "/Pivot";
    }

    private static (float, Vector3)[] Swing(params (float T, float Angle)[] keys)
    {
        var result = new (float, Vector3)[keys.Length];
        for (var i = 0; i < keys.Length; i++) result[i] = (keys[i].T, new Vector3(0, 0, keys[i].Angle));
        return result;
    }
}
