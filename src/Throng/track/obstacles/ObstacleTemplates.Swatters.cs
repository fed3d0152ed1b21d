namespace Throng.Track.Obstacles;

using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using static Throng.Kit.ContentKit;

public static partial class ObstacleTemplates
{
    private const float HingeHeight = 0.05f;

    /// <summary>
    /// Two paddles slamming from both kerbs in turn, the right one behind the left by the designer's phase: as the
    /// crowd comes one side opens while the other slams, and a narrow lane in the middle stays clear.
    /// </summary>
    private static SceneObject SwatterPair()
    {
        const string name = "SwatterPair";
        var swatter = Root<Swatter>(name, 10, TypeSiteObstacle.NULL, TypeSiteObstacle.NULL, out var root);
        RoadSlab(root, 10);
        var t = Tuning(name);
        swatter._sensorFirstTouch = Sensor(root, 0, t.Lead);
        // Swatter turns the second paddle by the negated angle, so that one is built pointing the other way.
        var left = Paddle(root, new Vector3(-HalfRoad, HingeHeight, 5), 3.2f, 2.2f, 1);
        var right = Paddle(root, new Vector3(HalfRoad, HingeHeight, 5), 3.2f, 2.2f, -1);
        var period = t.Curve.Keys.Count > 0 ? t.Curve.Keys[^1].Time : 0f;
        left.Transform.LocalEulerAngles = new Vector3(0, 0, t.Curve.Evaluate(0));
        right.Transform.LocalEulerAngles = new Vector3(0, 0, -t.Curve.Evaluate(Swatter.Behind(0, t.Phase, period)));
        swatter._anchors = [left.Transform, right.Transform];
        swatter._curveRotate = t.Curve;
        swatter._phase = t.Phase;
        swatter._delayStart = t.DelayStart;
        return root;
    }

    /// <summary>One wide paddle slamming the left half.</summary>
    private static SceneObject SwatterCornerLeft()
    {
        const string name = "SwatterCornerLeft";
        var swatter = Root<SwatterCorner>(name, 10, TypeSiteObstacle.LEFT, TypeSiteObstacle.LEFT, out var root);
        RoadSlab(root, 10);
        swatter._sensorFirstTouch = Sensor(root, 0);
        var t = Tuning(name);
        var paddle = Paddle(root, new Vector3(-HalfRoad, HingeHeight, 5), 4.3f, 2.4f, 1);
        paddle.Transform.LocalEulerAngles = new Vector3(0, 0, t.Curve.Evaluate(0));
        swatter._anchorAction = paddle.Transform;
        swatter._curveRotate = t.Curve;
        return root;
    }

    /// <summary>One wide paddle slamming the right half, hinged in a frame turned round so its angles read the same.</summary>
    private static SceneObject SwatterOneRight()
    {
        const string name = "SwatterOneRight";
        var swatter = Root<SwatterOne>(name, 10, TypeSiteObstacle.RIGHT, TypeSiteObstacle.RIGHT, out var root);
        RoadSlab(root, 10);
        swatter._sensorFirstTouch = Sensor(root, 0);
        var t = Tuning(name);
        var paddle = TurnedPaddle(root, 5, 4.3f, 2.4f, t.Curve.Evaluate(0));
        swatter._anchorAction = paddle.Transform;
        swatter._curveRotate = t.Curve;
        return root;
    }

    /// <summary>A button across the road; stepping on it brings both paddles down for good, leaving the middle open.</summary>
    private static SceneObject SwatterPress()
    {
        const string name = "SwatterPress";
        var swatter = Root<SwatterButton>(name, 20, TypeSiteObstacle.NULL, TypeSiteObstacle.NULL, out var root);
        RoadSlab(root, 20);
        var t = Tuning(name);
        var up = t.Curve.Evaluate(0);
        // Down for good they leave the middle three metres and more: a lane a crowd of fifty fits through.
        const float reach = 2.3f;
        var left = Paddle(root, new Vector3(-HalfRoad, HingeHeight, 11.5f), reach, 2.6f, 1);
        left.Transform.LocalEulerAngles = new Vector3(0, 0, up);
        var right = TurnedPaddle(root, 11.5f, reach, 2.6f, up);
        swatter._anchors = [left.Transform, right.Transform];
        swatter._curveRotate = t.Curve;
        HazardStripe(root, -HalfRoad, HalfRoad, 9.4f, 0.4f);
        Button(root, swatter, 1.5f);
        return root;
    }

    /// <summary>A spiked ball on a gantry, swinging across the road; at the ends of its swing it passes overhead.</summary>
    private static SceneObject PendulumSwing()
    {
        const string name = "PendulumSwing";
        var site = Root<SwatterSite>(name, 10, TypeSiteObstacle.NULL, TypeSiteObstacle.NULL, out var root);
        RoadSlab(root, 10);
        var t = Tuning(name);
        site._sensorFirstTouch = Sensor(root, 0, t.Lead);
        const float z = 5, top = 6.2f, rod = 5.2f;
        for (var s = -1; s <= 1; s += 2)
        {
            Piece("Leg", root, new Vector3(s * 4.75f, top / 2, z), new Vector3(0.5f, top, 0.6f), Meshes.Box, Art.Yellow);
            Piece("Foot", root, new Vector3(s * 4.75f, 0.15f, z), new Vector3(0.9f, 0.3f, 1.1f), Meshes.Box, Art.Dark);
        }
        var beam = Node("Beam", root, new Vector3(0, top, z));
        for (var i = 0; i < 10; i++)
            Piece("Stripe", beam, new Vector3(-4.95f + i * 1.1f, 0, 0), new Vector3(1.1f, 0.5f, 0.55f), Meshes.Box, i % 2 == 0 ? Art.Red : Art.White);

        var pivot = Node("Pivot", root, new Vector3(0, top - 0.2f, z), new Vector3(0, 0, -t.Angle));
        Piece("Rod", pivot, new Vector3(0, -rod / 2, 0), new Vector3(0.16f, rod, 0.16f), Meshes.Box, Art.SteelDark);
        var ball = Node("Ball", pivot, new Vector3(0, -rod, 0));
        Piece("Sphere", ball, Vector3.Zero, new Vector3(1.6f, 1.6f, 1.6f), Meshes.Sphere, Art.Dark);
        Piece("Band", ball, Vector3.Zero, new Vector3(1.66f, 0.3f, 1.66f), Meshes.Cylinder, Art.Red);
        foreach (var e in new[] { new Vector3(0, 0, 90), new Vector3(0, 0, -90), new Vector3(90, 0, 0), new Vector3(-90, 0, 0), new Vector3(0, 0, 180) })
        {
            var spike = Node("Spike", ball, Vector3.Zero, e);
            Piece("Cone", spike, new Vector3(0, 0.95f, 0), new Vector3(0.35f, 0.5f, 0.35f), Meshes.Cone, Art.White);
        }
        var kill = ball.AddComponent<SphereCollider>();
        kill.Radius = 0.85f;
        kill.IsTrigger = true;
        ball.AddComponent<KillerHuman>();

        var clip = new AnimationClip("Swing", 1.6f, loop: true);
        clip.AddTrack("Pivot", AnimatedProperty.LocalRotation).WithEase(TrackEase.Smooth)
            .Key(0, new Vector3(0, 0, -t.Angle)).Key(0.8f, new Vector3(0, 0, t.Angle)).Key(1.6f, new Vector3(0, 0, -t.Angle));
        var anim = root.AddComponent<Animator>();
        anim.AddState("Swing", clip).Speed = t.Speed;
        anim.SetDefaultState("Swing");
        // Still until the crowd comes near.
        anim.Enabled = false;
        site._anim = anim;
        return root;
    }

    /// <summary>
    /// A fly-swatter paddle on a hinge at the kerb: handle and a green board with its grid. It lies on the road at
    /// angle 0 and turns up about its z axis; <paramref name="dir"/> is the way it points across the road.
    /// </summary>
    private static SceneObject Paddle(SceneObject parent, Vector3 hinge, float reach, float depth, float dir)
    {
        Piece("HingeBlock", parent, new Vector3(hinge.X, 0.22f, hinge.Z), new Vector3(0.55f, 0.44f, depth + 0.3f), Meshes.Box, Art.Dark);
        var anchor = Node("Paddle", parent, hinge);
        const float handle = 0.8f;
        var board = reach - handle;
        Piece("Handle", anchor, new Vector3(dir * handle / 2, 0.08f, 0), new Vector3(handle, 0.14f, 0.3f), Meshes.Box, Art.Red);
        Piece("Board", anchor, new Vector3(dir * (handle + board / 2), 0.08f, 0), new Vector3(board, 0.14f, depth), Meshes.Box, Art.Green);
        var mid = dir * (handle + board / 2);
        Piece("RimNear", anchor, new Vector3(mid, 0.08f, -depth / 2), new Vector3(board, 0.2f, 0.14f), Meshes.Box, Art.GreenDark);
        Piece("RimFar", anchor, new Vector3(mid, 0.08f, depth / 2), new Vector3(board, 0.2f, 0.14f), Meshes.Box, Art.GreenDark);
        // The grid shows on both faces: lying down the top one, raised the one turned to the road.
        foreach (var y in new[] { 0.17f, -0.01f })
        {
            for (var i = -1; i <= 1; i++)
                Piece("SlatLong", anchor, new Vector3(mid, y, i * depth / 3.2f), new Vector3(board - 0.2f, 0.04f, 0.12f), Meshes.Box, Art.White);
            for (var i = 1; i <= 3; i++)
                Piece("SlatCross", anchor, new Vector3(dir * (handle + board * i / 4), y, 0), new Vector3(0.12f, 0.04f, depth - 0.2f), Meshes.Box, Art.White);
        }
        KillZone(anchor, new Vector3(dir * (0.4f + (reach - 0.4f) / 2), 0.5f, 0), new Vector3(reach - 0.4f, 1f, depth));
        return anchor;
    }

    /// <summary>A right-hand paddle inside a hinge turned half round: positive angles lift it, as on the left.</summary>
    private static SceneObject TurnedPaddle(SceneObject root, float z, float reach, float depth, float angle)
    {
        var hinge = Node("HingeRight", root, new Vector3(HalfRoad, HingeHeight, z), new Vector3(0, 180, 0));
        var paddle = Paddle(hinge, Vector3.Zero, reach, depth, 1);
        paddle.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        return paddle;
    }

    /// <summary>The pad that starts a button obstacle: red studs up, green and flat once pressed.</summary>
    private static void Button(SceneObject root, ObstacleAction sender, float z)
    {
        var pad = Node("Button", root, new Vector3(0, 0, z));
        Piece("Plate", pad, new Vector3(0, 0.03f, 0), new Vector3(RoadWidth - 0.4f, 0.06f, 1.4f), Meshes.Box, Art.White);
        var upState = Node("Up", pad, Vector3.Zero);
        var downState = Node("Down", pad, Vector3.Zero);
        for (var i = 0; i < 4; i++)
        {
            var x = -2.85f + i * 1.9f;
            Piece("Stud", upState, new Vector3(x, 0.16f, 0), new Vector3(1.3f, 0.22f, 1f), Meshes.Cylinder, Art.Red);
            Piece("Stud", downState, new Vector3(x, 0.07f, 0), new Vector3(1.3f, 0.04f, 1f), Meshes.Cylinder, Art.LampGo);
        }
        downState.SetActive(false);
        var trigger = pad.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, 0.6f, 0);
        trigger.Size = new Vector3(RoadWidth, 1.2f, 1.2f);
        var action = pad.AddComponent<TriggerObstacleAction>();
        action._coll = trigger;
        action._senderTrigger = sender;
        action._state1 = upState;
        action._state2 = downState;
    }
}
