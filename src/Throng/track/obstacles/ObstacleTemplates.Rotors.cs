namespace Throng.Track.Obstacles;

using System.Numerics;
using Throng.Engine.Core;
using static Throng.Kit.ContentKit;

public static partial class ObstacleTemplates
{
    private const float ArmHeight = 0.55f;

    /// <summary>
    /// One striped bar sweeping the road about a post in the middle; the edges stay clear, and as the bar swings
    /// round to lie along the road either half opens for a crowd to pass.
    /// </summary>
    private static SceneObject RotorCross()
    {
        const string name = "RotorCross";
        var rotor = Root<Rotor>(name, 10, TypeSiteObstacle.NULL, TypeSiteObstacle.NULL, out var root);
        RoadSlab(root, 10);
        rotor._sensorFirstTouch = Sensor(root, 0, Tuning(name).Lead);
        rotor._anchorAction = RotorHub(root, new Vector3(0, 0, 5), 2.7f, cross: false).Transform;
        ApplyRotor(rotor, Tuning(name));
        return root;
    }

    /// <summary>
    /// A cross of arms on a carriage that shuttles across the road. Over its run the arms sweep every lane, but at
    /// either end of the rail the other side of the road is clear for a crowd to pass.
    /// </summary>
    private static SceneObject RotorSlide()
    {
        const string name = "RotorSlide";
        var rotor = Root<Rotor>(name, 20, TypeSiteObstacle.NULL, TypeSiteObstacle.NULL, out var root);
        RoadSlab(root, 20);
        rotor._sensorFirstTouch = Sensor(root, 0, Tuning(name).Lead);
        const float z = 10, reach = 1.8f, arms = 1.2f;
        Piece("Rail", root, new Vector3(0, 0.01f, z), new Vector3(7.4f, 0.04f, 0.7f), Meshes.Box, Art.Groove);
        Piece("RailEdgeNear", root, new Vector3(0, 0.03f, z - 0.38f), new Vector3(7.4f, 0.06f, 0.08f), Meshes.Box, Art.Steel);
        Piece("RailEdgeFar", root, new Vector3(0, 0.03f, z + 0.38f), new Vector3(7.4f, 0.06f, 0.08f), Meshes.Box, Art.Steel);
        var a = Node("PointA", root, new Vector3(-reach, 0, z));
        var b = Node("PointB", root, new Vector3(reach, 0, z));

        var carriage = Node("Carriage", root, a.Transform.LocalPosition);
        var anchor = RotorHub(carriage, Vector3.Zero, arms, cross: true);
        var gear = Piece("Gear", carriage, new Vector3(0, 1.2f, 0), new Vector3(0.9f, 0.14f, 0.9f), Meshes.Cylinder, Art.Red).SceneObject;
        for (var i = 0; i < 4; i++)
            Piece("Tooth", gear, Vector3.Zero, new Vector3(1.3f, 0.9f, 0.22f), Meshes.Box, Art.Red, new Vector3(0, 45 * i, 0));
        var ring = Piece("Ring", carriage, new Vector3(0, 1.42f, 0), new Vector3(0.55f, 0.12f, 0.55f), Meshes.Cylinder, Art.White).SceneObject;
        Piece("Bar", ring, Vector3.Zero, new Vector3(1.6f, 1.2f, 0.3f), Meshes.Box, Art.White);

        rotor._anchorAction = anchor.Transform;
        rotor._supportRotate = [gear.Transform];
        rotor._supportRotateOpposite = [ring.Transform];
        rotor.rotorMoves = [new RotorMove { supportRotate = carriage.Transform, pointsMove = [a.Transform, b.Transform], currentTargetMove = a.Transform }];
        ApplyRotor(rotor, Tuning(name));
        return root;
    }

    /// <summary>
    /// Two rotors turning against each other, the left one first, then the right one, far enough apart along the
    /// road for a crowd to cross over between them.
    /// </summary>
    private static SceneObject RotorTwin()
    {
        const string name = "RotorTwin";
        var rotor = Root<Rotor>(name, 20, TypeSiteObstacle.LEFT, TypeSiteObstacle.RIGHT, out var root);
        RoadSlab(root, 20);
        rotor._sensorFirstTouch = Sensor(root, 0);
        const float arm = 1.9f;
        rotor._anchorAction = RotorHub(root, new Vector3(-2, 0, 4), arm, cross: false).Transform;
        rotor._supportRotateOpposite = [RotorHub(root, new Vector3(2, 0, 15.5f), arm, cross: false).Transform];
        ApplyRotor(rotor, Tuning(name));
        return root;
    }

    private static void ApplyRotor(Rotor rotor, ObstacleTuning t)
    {
        rotor._delayStart = t.DelayStart;
        rotor._speedRotate = t.SpeedRotate;
        rotor._speedMove = t.SpeedMove;
        rotor._speedSupportRotate = t.SpeedSupportRotate;
    }

    /// <summary>A post with its spinning arms; returns the arms' anchor, which turns about its vertical axis.</summary>
    private static SceneObject RotorHub(SceneObject parent, Vector3 at, float radius, bool cross)
    {
        Piece("Base", parent, at + new Vector3(0, 0.12f, 0), new Vector3(1.4f, 0.24f, 1.4f), Meshes.Cylinder, Art.Dark);
        Piece("Post", parent, at + new Vector3(0, 0.55f, 0), new Vector3(0.6f, 1.1f, 0.6f), Meshes.Cylinder, Art.Yellow);
        KillZone(parent, at + new Vector3(0, 0.55f, 0), new Vector3(0.8f, 1.1f, 0.8f), "KillPost");
        var anchor = Node("Rotor", parent, at + new Vector3(0, ArmHeight, 0));
        Piece("Cap", anchor, new Vector3(0, 0.05f, 0), new Vector3(0.9f, 0.36f, 0.9f), Meshes.Cylinder, Art.Red);
        Piece("Dome", anchor, new Vector3(0, 0.28f, 0), new Vector3(0.6f, 0.6f, 0.6f), Meshes.Sphere, Art.Yellow);
        StripedArm(anchor, radius, 0);
        if (cross) StripedArm(anchor, radius, 90);
        return anchor;
    }

    /// <summary>A red and white bar through the anchor, its kill zone along it.</summary>
    private static void StripedArm(SceneObject anchor, float radius, float yaw)
    {
        var arm = Node("Arm", anchor, Vector3.Zero, new Vector3(0, yaw, 0));
        var n = Math.Max(3, (int)MathF.Round(radius * 2 / 0.8f) | 1);
        var seg = radius * 2 / n;
        for (var i = 0; i < n; i++)
            Piece("Stripe", arm, new Vector3(-radius + (i + 0.5f) * seg, 0, 0), new Vector3(seg, 0.34f, 0.34f), Meshes.Box,
                i % 2 == 0 ? Art.Red : Art.White);
        Piece("TipLeft", arm, new Vector3(-radius, 0, 0), new Vector3(0.46f, 0.46f, 0.46f), Meshes.Sphere, Art.Red);
        Piece("TipRight", arm, new Vector3(radius, 0, 0), new Vector3(0.46f, 0.46f, 0.46f), Meshes.Sphere, Art.Red);
        KillZone(arm, Vector3.Zero, new Vector3(radius * 2 + 0.3f, 0.6f, 0.5f));
    }
}
