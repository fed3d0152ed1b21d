namespace Throng.Track.Obstacles;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Haptics;
using static Throng.Kit.ContentKit;

public static partial class ObstacleTemplates
{
    // Only the look of depth: the grass lies just below the road, so the hole is a dark floor a little under the
    // road with its walls; fallers drop on through it and out of sight.
    private const float PitDepth = 0.18f;

    /// <summary>A hole in one half of the road.</summary>
    private static SceneObject PitSide(string name, TypeSiteObstacle side)
    {
        var pit = Root<Pit>(name, 10, side, side, out var root);
        var (x0, x1) = side == TypeSiteObstacle.LEFT ? (-HalfRoad, -0.4f) : (0.4f, HalfRoad);
        HoledRoad(root, 10, x0, x1, 3, 7);
        PitTrigger(root, x0, x1, 3, 7);
        pit._vibration = new VibrationConfig();
        return root;
    }

    /// <summary>A ditch across the whole road and a ramp in the middle that throws the crowd over it.</summary>
    private static SceneObject PitRamp()
    {
        const string name = "PitRamp";
        var ramp = Root<Ramp>(name, 20, TypeSiteObstacle.NULL, TypeSiteObstacle.NULL, out var root);
        HoledRoad(root, 20, -HalfRoad, HalfRoad, 11, 15);
        var moat = Node("Ditch", root, Vector3.Zero);
        moat.AddComponent<Pit>()._vibration = new VibrationConfig();
        PitTrigger(moat, -HalfRoad, HalfRoad, 11, 15);

        const float foot = 6.5f, end = 10.6f, height = 0.9f;
        var run = end - foot;
        var tilt = -MathF.Atan2(height, run) * MathUtil.Rad2Deg;
        var deck = Node("RampDeck", root, new Vector3(0, height / 2, (foot + end) / 2), new Vector3(tilt, 0, 0));
        var slope = MathF.Sqrt(run * run + height * height);
        Piece("Deck", deck, Vector3.Zero, new Vector3(3, 0.12f, slope), Meshes.Box, Art.Yellow);
        for (var i = 0; i < 4; i++)
            Piece("Chevron", deck, new Vector3(0, 0.07f, -slope / 2 + 0.6f + i * (slope - 1.2f) / 3), new Vector3(2.4f, 0.02f, 0.32f), Meshes.Box, Art.White);
        Piece("RailLeft", deck, new Vector3(-1.55f, 0.1f, 0), new Vector3(0.16f, 0.22f, slope), Meshes.Box, Art.Red);
        Piece("RailRight", deck, new Vector3(1.55f, 0.1f, 0), new Vector3(0.16f, 0.22f, slope), Meshes.Box, Art.Red);
        Piece("Lip", root, new Vector3(0, height / 2, end - 0.1f), new Vector3(3, height, 0.2f), Meshes.Box, Art.Dark);

        // Members leave this strip at the ramp's foot and follow the jump curve from there.
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, 0.6f, foot + 0.25f);
        trigger.Size = new Vector3(3, 1.2f, 0.5f);
        ramp._jumpY = Tuning(name).Curve;
        return root;
    }

    /// <summary>A ditch across the road; its button lowers a two-leaf bridge over the middle, the sides stay open.</summary>
    private static SceneObject PitBridge()
    {
        const string name = "PitBridge";
        var bridge = Root<SwatterButtonBridge>(name, 20, TypeSiteObstacle.NULL, TypeSiteObstacle.NULL, out var root);
        var t = Tuning(name);
        const float z0 = 11, z1 = 15, half = 1.6f;
        HoledRoad(root, 20, -HalfRoad, HalfRoad, z0, z1);
        foreach (var (part, a, b) in new[] { ("DitchLeft", -HalfRoad, -half), ("DitchRight", half, HalfRoad) })
        {
            var side = Node(part, root, Vector3.Zero);
            side.AddComponent<Pit>();
            PitTrigger(side, a, b, z0, z1);
        }
        // Where the bridge will lie, the ditch holds until a leaf is down.
        var gap = Node("BridgeGap", root, Vector3.Zero);
        gap.AddComponent<Pit>();
        var hold = PitTrigger(gap, -half, half, z0, z1);

        var up = t.Curve.Evaluate(0);
        var left = BridgeLeaf(Node("HingeLeft", root, new Vector3(-half, 0, (z0 + z1) / 2)), half, z1 - z0, up);
        var right = BridgeLeaf(Node("HingeRight", root, new Vector3(half, 0, (z0 + z1) / 2), new Vector3(0, 180, 0)), half, z1 - z0, up);
        var delays = t.Delays;
        bridge._anchors =
        [
            new AnchorBridge { Anchor = left.Transform, Delay = delays.Length > 0 ? delays[0] : 0 },
            new AnchorBridge { Anchor = right.Transform, Delay = delays.Length > 1 ? delays[1] : delays.Length > 0 ? delays[0] : 0 },
        ];
        bridge._curveRotate = t.Curve;
        bridge._holdTrigger = hold;

        var signals = Node("Signals", root, Vector3.Zero);
        var command = signals.AddComponent<GameCommand>();
        var stop = new List<SceneObject>();
        var go = new List<SceneObject>();
        for (var s = -1; s <= 1; s += 2)
        {
            Piece("LampPost", signals, new Vector3(s * 4.75f, 1.1f, z0 - 0.6f), new Vector3(0.22f, 2.2f, 0.22f), Meshes.Box, Art.Dark);
            Piece("LampBox", signals, new Vector3(s * 4.75f, 2.35f, z0 - 0.6f), new Vector3(0.5f, 0.6f, 0.5f), Meshes.Box, Art.Dark);
            stop.Add(Piece("Stop", signals, new Vector3(s * 4.75f, 2.35f, z0 - 0.87f), new Vector3(0.4f, 0.4f, 0.1f), Meshes.Sphere, Art.Lamp).SceneObject);
            var lit = Piece("Go", signals, new Vector3(s * 4.75f, 2.35f, z0 - 0.87f), new Vector3(0.4f, 0.4f, 0.1f), Meshes.Sphere, Art.LampGo).SceneObject;
            lit.SetActive(false);
            go.Add(lit);
        }
        command._deactivate = stop.ToArray();
        command._activate = go.ToArray();
        bridge._sendGameCommand = [command];
        Button(root, bridge, 1.5f);
        return root;
    }

    /// <summary>A wooden leaf on its hinge: flat over the ditch at angle 0, standing up at 90.</summary>
    private static SceneObject BridgeLeaf(SceneObject hinge, float width, float length, float angle)
    {
        var leaf = Node("Leaf", hinge, Vector3.Zero);
        Piece("Deck", leaf, new Vector3(width / 2, -0.05f, 0), new Vector3(width, 0.12f, length), Meshes.Box, Art.Wood);
        for (var i = 1; i < 6; i++)
            Piece("Seam", leaf, new Vector3(width / 2, 0.012f, -length / 2 + i * length / 6), new Vector3(width - 0.1f, 0.02f, 0.06f), Meshes.Box, Art.WoodDark);
        Piece("EdgeNear", leaf, new Vector3(width / 2, 0.02f, -length / 2 + 0.06f), new Vector3(width, 0.1f, 0.12f), Meshes.Box, Art.SteelDark);
        Piece("EdgeFar", leaf, new Vector3(width / 2, 0.02f, length / 2 - 0.06f), new Vector3(width, 0.1f, 0.12f), Meshes.Box, Art.SteelDark);
        Piece("Axle", hinge, Vector3.Zero, new Vector3(0.24f, length + 0.2f, 0.24f), Meshes.Cylinder, Art.SteelDark, new Vector3(90, 0, 0));
        leaf.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        return leaf;
    }

    /// <summary>The drop trigger over a hole, a little inside its edges so a member falls only once over it.</summary>
    private static BoxCollider PitTrigger(SceneObject on, float x0, float x1, float z0, float z1)
    {
        var box = on.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3((x0 + x1) / 2, 0.05f, (z0 + z1) / 2);
        box.Size = new Vector3(x1 - x0 - 0.4f, 1.1f, z1 - z0 - 0.4f);
        return box;
    }

    /// <summary>The tile's road with a rectangular hole, the hole's dark walls and a warning rim.</summary>
    private static void HoledRoad(SceneObject root, float length, float x0, float x1, float z0, float z1)
    {
        RoadSurface(root, -HalfRoad, HalfRoad, 0, z0);
        RoadSurface(root, -HalfRoad, HalfRoad, z1, length);
        if (x0 > -HalfRoad) RoadSurface(root, -HalfRoad, x0, z0, z1);
        if (x1 < HalfRoad) RoadSurface(root, x1, HalfRoad, z0, z1);
        Curbs(root, 0, length);

        float w = x1 - x0, d = z1 - z0, cx = (x0 + x1) / 2, cz = (z0 + z1) / 2;
        var inside = Node("Hole", root, Vector3.Zero);
        Piece("Bottom", inside, new Vector3(cx, -PitDepth, cz), new Vector3(w, 0.02f, d), Meshes.Box, Art.PitDeep);
        Piece("WallFar", inside, new Vector3(cx, -PitDepth / 2, z1 + 0.05f), new Vector3(w, PitDepth, 0.1f), Meshes.Box, Art.PitWall);
        Piece("WallNear", inside, new Vector3(cx, -PitDepth / 2, z0 - 0.05f), new Vector3(w, PitDepth, 0.1f), Meshes.Box, Art.PitWall);
        Piece("WallLeft", inside, new Vector3(x0 - 0.05f, -PitDepth / 2, cz), new Vector3(0.1f, PitDepth, d), Meshes.Box, Art.PitDeep);
        Piece("WallRight", inside, new Vector3(x1 + 0.05f, -PitDepth / 2, cz), new Vector3(0.1f, PitDepth, d), Meshes.Box, Art.PitDeep);
        HazardStripe(root, x0, x1, z0 - 0.22f, 0.36f);
        HazardStripe(root, x0, x1, z1 + 0.22f, 0.36f);
    }
}
