namespace Throng.Boss;

using System.Numerics;
using Throng.Crowd.Figure;
using Throng.Engine.Render;
using static Throng.Kit.ContentKit;

/// <summary>
/// Bakes a pose of the boss, a hulking cousin of the crowd figure (same joints, same low-poly parts: broad chest,
/// thick arms, short legs, small head), about one unit tall with the pivot between the feet, facing +z. It also
/// answers where the gear sockets sit in that pose: the head (helmet), the chest (armour), the right fist (weapon).
/// </summary>
public static class BossArtBody
{
    private const float HipY = 0.33f;
    private const float LegRadius = 0.085f, LegSegment = 0.125f;
    private const float ArmRadius = 0.078f, ArmSegment = 0.14f;
    private const float HipHalfWidth = 0.11f;
    private const float ShoulderHalfWidth = 0.27f, ShoulderY = 0.3f;
    private const float HeadY = 0.47f, HeadSize = 0.25f;

    /// <summary>How far the weapon leans forward of the forearm, degrees.</summary>
    private const float WeaponTilt = 55f;

    private static readonly Color Skin = Color.FromHex("#8CB85A");
    private static readonly Color SkinDark = Color.FromHex("#6E9645");
    private static readonly Color Pants = Color.FromHex("#6B4A2E");
    private static readonly Color Belt = Color.FromHex("#3B2A1C");
    private static readonly Color Dark = new(0.1f, 0.1f, 0.12f);
    private static readonly Color Tusk = Color.FromHex("#F3EBD2");
    private static readonly Color EyeGlow = Color.FromHex("#FFD23F");

    private static readonly Mesh Leg = Mesh.Capsule(LegRadius, LegSegment + 2 * LegRadius, 2, 7);
    private static readonly Mesh Arm = Mesh.Capsule(ArmRadius, ArmSegment + 2 * ArmRadius, 2, 7);
    private static readonly Mesh Torso = Mesh.Capsule(0.2f, 0.42f, 4, 10);
    private static readonly Mesh Head = Mesh.Sphere(6, 9);
    private static readonly Mesh Ball = Mesh.Sphere(4, 7);
    private static readonly Mesh Cube = Meshes.Box;
    private static readonly Mesh Horn = Mesh.Cylinder(6, topRadius: 0f);

    /// <summary>The body mesh of <paramref name="pose"/>; <paramref name="sockets"/> gets the socket poses (head, chest, hand).</summary>
    public static Mesh Bake(in HumanPose pose, string name, Span<SocketPose> sockets)
    {
        var b = new MeshBuilder();
        var root = Matrix4x4.CreateTranslation(0, -0.42f, 0) * Matrix4x4.CreateRotationX(Rad(pose.Pitch)) * Matrix4x4.CreateTranslation(0, 0.42f, 0);
        var pelvis = Matrix4x4.CreateTranslation(0, HipY, 0) * root;

        Limb(b, Leg, LegSegment, LegRadius, Pants, new Vector3(-HipHalfWidth, 0, 0), pelvis, pose.HipL, -pose.LegOut, -pose.KneeL, true, out _);
        Limb(b, Leg, LegSegment, LegRadius, Pants, new Vector3(HipHalfWidth, 0, 0), pelvis, pose.HipR, pose.LegOut, -pose.KneeR, true, out _);
        // Loincloth and belt: what keeps the giant from looking like a bare crowd member.
        b.Append(Cube, Matrix4x4.CreateScale(0.34f, 0.1f, 0.26f) * Matrix4x4.CreateTranslation(0, 0.01f, 0) * pelvis, Pants);

        var chest = Matrix4x4.CreateRotationY(Rad(pose.Twist)) * Matrix4x4.CreateRotationX(Rad(pose.Lean)) * pelvis;
        b.Append(Torso, Matrix4x4.CreateScale(1.45f, 1f, 1.05f) * Matrix4x4.CreateTranslation(0, 0.17f, 0) * chest, Skin);
        b.Append(Ball, Matrix4x4.CreateScale(0.36f, 0.3f, 0.3f) * Matrix4x4.CreateTranslation(0, 0.07f, 0.05f) * chest, SkinDark);
        b.Append(Cube, Matrix4x4.CreateScale(0.4f, 0.06f, 0.32f) * Matrix4x4.CreateTranslation(0, 0.06f, 0) * chest, Belt);
        for (var side = -1; side <= 1; side += 2)
            b.Append(Ball, Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateTranslation(side * ShoulderHalfWidth * 0.9f, ShoulderY + 0.02f, 0) * chest, Skin);

        Limb(b, Arm, ArmSegment, ArmRadius, Skin, new Vector3(-ShoulderHalfWidth, ShoulderY, 0), chest, pose.ShoulderL, -pose.ArmOutL, pose.ElbowL, false, out _);
        Limb(b, Arm, ArmSegment, ArmRadius, Skin, new Vector3(ShoulderHalfWidth, ShoulderY, 0), chest, pose.ShoulderR, pose.ArmOutR, pose.ElbowR, false, out var handR);

        var head = Matrix4x4.CreateRotationX(Rad(pose.HeadNod)) * Matrix4x4.CreateTranslation(0, HeadY, 0.02f) * chest;
        AddHead(b, head);

        var mesh = b.ToMesh(name);
        // The feet stand on the ground, whatever the pose, unless it hops.
        var shift = SetLowestPoint(mesh, pose.Bob);
        var lift = Matrix4x4.CreateTranslation(0, shift, 0);
        sockets[BossClips.SocketHead] = Pose(head * lift);
        sockets[BossClips.SocketChest] = Pose(Matrix4x4.CreateTranslation(0, 0.17f, 0) * chest * lift);
        sockets[BossClips.SocketHand] = Pose(Matrix4x4.CreateRotationX(Rad(-WeaponTilt)) * handR * lift);
        return mesh;
    }

    private static void AddHead(MeshBuilder b, Matrix4x4 head)
    {
        b.Append(Head, Matrix4x4.CreateScale(HeadSize, HeadSize * 0.95f, HeadSize) * head, Skin);
        // A heavy jaw with tusks, a brow ridge, small glowing eyes.
        b.Append(Cube, Matrix4x4.CreateScale(0.2f, 0.09f, 0.12f) * Matrix4x4.CreateTranslation(0, -0.07f, 0.07f) * head, SkinDark);
        b.Append(Cube, Matrix4x4.CreateScale(0.21f, 0.035f, 0.05f) * Matrix4x4.CreateTranslation(0, 0.045f, 0.11f) * head, SkinDark);
        for (var side = -1; side <= 1; side += 2)
        {
            b.Append(Cube, Matrix4x4.CreateScale(0.04f, 0.03f, 0.02f) * Matrix4x4.CreateTranslation(side * 0.055f, 0.015f, 0.122f) * head, EyeGlow);
            b.Append(Horn, Matrix4x4.CreateScale(0.035f, 0.07f, 0.035f) * Matrix4x4.CreateTranslation(side * 0.07f, -0.02f, 0.13f) * head, Tusk);
            b.Append(Ball, Matrix4x4.CreateScale(0.05f, 0.07f, 0.04f) * Matrix4x4.CreateTranslation(side * 0.125f, 0.0f, 0) * head, SkinDark);
        }
        b.Append(Cube, Matrix4x4.CreateScale(0.05f, 0.02f, 0.02f) * Matrix4x4.CreateTranslation(0, -0.05f, 0.135f) * head, Dark);
    }

    /// <summary>Two segments from a joint, then a fist or a boot; <paramref name="end"/> is the frame at the fist.</summary>
    private static void Limb(MeshBuilder b, Mesh part, float length, float radius, Color color, Vector3 joint, Matrix4x4 parent,
        float swing, float spread, float bend, bool foot, out Matrix4x4 end)
    {
        var upper = Matrix4x4.CreateRotationZ(Rad(spread)) * Matrix4x4.CreateRotationX(Rad(-swing)) * Matrix4x4.CreateTranslation(joint) * parent;
        b.Append(part, Matrix4x4.CreateTranslation(0, -length * 0.5f, 0) * upper, color);
        var lower = Matrix4x4.CreateRotationX(Rad(-bend)) * Matrix4x4.CreateTranslation(0, -length, 0) * upper;
        b.Append(part, Matrix4x4.CreateTranslation(0, -length * 0.5f, 0) * lower, color);
        end = Matrix4x4.CreateTranslation(0, -length - radius, 0) * lower;
        if (foot)
            b.Append(Cube, Matrix4x4.CreateScale(0.15f, 0.08f, 0.22f) * Matrix4x4.CreateTranslation(0, -length - radius + 0.04f, 0.04f) * lower, Belt);
        else
            b.Append(Ball, Matrix4x4.CreateScale(0.16f) * end, SkinDark);
    }

    private static SocketPose Pose(Matrix4x4 m)
    {
        Matrix4x4.Decompose(m, out _, out var rotation, out var translation);
        return new SocketPose(translation, rotation);
    }

    private static float SetLowestPoint(Mesh mesh, float height)
    {
        var v = mesh.Vertices;
        var min = float.MaxValue;
        foreach (var p in v) min = MathF.Min(min, p.Y);
        var shift = height - min;
        for (var i = 0; i < v.Length; i++) v[i].Y += shift;
        mesh.MarkChanged();
        return shift;
    }

    private static float Rad(float degrees) => degrees * (MathF.PI / 180f);
}
