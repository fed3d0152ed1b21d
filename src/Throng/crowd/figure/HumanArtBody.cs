namespace Throng.Crowd.Figure;

using System.Numerics;
using Throng.Engine.Render;
using static Throng.Kit.ContentKit;

/// <summary>
/// Bakes a pose of the chunky crowd figure into one mesh: about one unit tall, pivot between the feet, facing +z.
/// Vertex colours stay near white so the member's material tint shows; only eyes and trims are dark.
/// </summary>
public static class HumanArtBody
{
    private const float HipY = 0.36f;
    private const float LegRadius = 0.07f, LegSegment = 0.145f;
    private const float ArmRadius = 0.055f, ArmSegment = 0.125f;
    private const float HipHalfWidth = 0.085f;
    private const float ShoulderHalfWidth = 0.195f, ShoulderY = 0.27f;
    private const float HeadY = 0.47f, HeadSize = 0.34f;

    private static readonly Color Skin = Color.White;
    private static readonly Color Pants = new(0.8f, 0.8f, 0.84f);
    private static readonly Color Dark = new(0.12f, 0.12f, 0.15f);
    private static readonly Color Trim = new(0.3f, 0.3f, 0.34f);

    // Low-poly parts, made once and appended with a matrix per pose.
    private static readonly Mesh Leg = Mesh.Capsule(LegRadius, LegSegment + 2 * LegRadius, 2, 6);
    private static readonly Mesh Arm = Mesh.Capsule(ArmRadius, ArmSegment + 2 * ArmRadius, 2, 6);
    private static readonly Mesh Torso = Mesh.Capsule(0.16f, 0.36f, 4, 8);
    private static readonly Mesh Head = Mesh.Sphere(6, 8);
    private static readonly Mesh Cube = Meshes.Box;
    private static readonly Mesh Band = Meshes.CylinderLow;

    // The far figure: the same pose in about a third of the triangles (boxy limbs, a coarse head, no eyes or soles),
    // for members far from the camera and for the shadow map.
    private static readonly Mesh FarTorso = Mesh.Capsule(0.16f, 0.36f, 1, 5);
    private static readonly Mesh FarHead = Mesh.Sphere(3, 5);

    /// <summary>The pose's full figure, carrying its far figure (<see cref="Mesh.Far"/>) from <paramref name="farDistance"/> on.</summary>
    public static Mesh BakeWithFar(in HumanPose pose, HumanLook look, string name, float farDistance)
    {
        var near = Build(pose, look, name, far: false);
        var far = Build(pose, look, name + ".far", far: true);
        // Both stand where the full figure's soles touch the ground, so the swap does not move the member.
        var shift = pose.Bob - LowestPoint(near);
        Lift(near, shift);
        Lift(far, shift);
        near.Far = far;
        near.FarDistance = farDistance;
        return near;
    }

    public static Mesh Bake(in HumanPose pose, HumanLook look, string name)
    {
        var mesh = Build(pose, look, name, far: false);
        Lift(mesh, pose.Bob - LowestPoint(mesh));
        return mesh;
    }

    private static Mesh Build(in HumanPose pose, HumanLook look, string name, bool far)
    {
        var b = new MeshBuilder();
        // Tip about the waist, so a lying member stays centred where it stood.
        var root = Matrix4x4.CreateTranslation(0, -0.45f, 0) * Matrix4x4.CreateRotationX(Rad(pose.Pitch)) * Matrix4x4.CreateTranslation(0, 0.45f, 0);
        var pelvis = Matrix4x4.CreateTranslation(0, HipY, 0) * root;

        Limb(b, Leg, LegSegment, Pants, new Vector3(-HipHalfWidth, 0, 0), pelvis, pose.HipL, -pose.LegOut, -pose.KneeL, true, far);
        Limb(b, Leg, LegSegment, Pants, new Vector3(HipHalfWidth, 0, 0), pelvis, pose.HipR, pose.LegOut, -pose.KneeR, true, far);

        var chest = Matrix4x4.CreateRotationY(Rad(pose.Twist)) * Matrix4x4.CreateRotationX(Rad(pose.Lean)) * pelvis;
        b.Append(far ? FarTorso : Torso, Matrix4x4.CreateScale(1.12f, 1f, 0.86f) * Matrix4x4.CreateTranslation(0, 0.15f, 0) * chest, Skin);
        Limb(b, Arm, ArmSegment, Skin, new Vector3(-ShoulderHalfWidth, ShoulderY, 0), chest, pose.ShoulderL, -pose.ArmOutL, pose.ElbowL, false, far);
        Limb(b, Arm, ArmSegment, Skin, new Vector3(ShoulderHalfWidth, ShoulderY, 0), chest, pose.ShoulderR, pose.ArmOutR, pose.ElbowR, false, far);

        var head = Matrix4x4.CreateRotationX(Rad(pose.HeadNod)) * Matrix4x4.CreateTranslation(0, HeadY, 0) * chest;
        AddHead(b, look, head, far);
        HumanArtGear.Add(b, look, head, chest);

        return b.ToMesh(name);
    }

    /// <summary>The head with its look's pieces; far, a coarser ball without the eyes.</summary>
    private static void AddHead(MeshBuilder b, HumanLook look, Matrix4x4 head, bool far)
    {
        if (look == HumanLook.Robot)
        {
            b.Append(Cube, Matrix4x4.CreateScale(0.32f, 0.28f, 0.3f) * head, Skin);
            b.Append(Cube, Matrix4x4.CreateScale(0.24f, 0.07f, 0.02f) * Matrix4x4.CreateTranslation(0, 0.02f, 0.152f) * head, Dark);
            b.Append(Cube, Matrix4x4.CreateScale(0.025f, 0.1f, 0.025f) * Matrix4x4.CreateTranslation(0, 0.19f, 0) * head, Trim);
            b.Append(Cube, Matrix4x4.CreateScale(0.06f) * Matrix4x4.CreateTranslation(0, 0.25f, 0) * head, Dark);
            return;
        }
        b.Append(far ? FarHead : Head, Matrix4x4.CreateScale(HeadSize) * head, Skin);
        for (var side = -1; side <= 1 && !far; side += 2)
            b.Append(Cube, Matrix4x4.CreateScale(0.04f, 0.065f, 0.02f) * Matrix4x4.CreateTranslation(side * 0.065f, 0.015f, 0.158f) * head, Dark);
        if (look == HumanLook.Ninja)
        {
            b.Append(Band, Matrix4x4.CreateScale(0.355f, 0.05f, 0.355f) * Matrix4x4.CreateTranslation(0, 0.075f, 0) * head, Dark);
            // The knot's tails hang at the back of the head.
            for (var side = -1; side <= 1; side += 2)
                b.Append(Cube, Matrix4x4.CreateScale(0.03f, 0.11f, 0.02f) * Matrix4x4.CreateRotationZ(side * 0.35f)
                    * Matrix4x4.CreateTranslation(side * 0.03f, 0.02f, -0.18f) * head, Dark);
        }
    }

    /// <summary>
    /// Two segments from a joint: swing and spread at the joint, then the middle joint's bend. Far, each segment is a
    /// box as thick as the capsule, reaching as far.
    /// </summary>
    private static void Limb(MeshBuilder b, Mesh part, float length, Color color, Vector3 joint, Matrix4x4 parent,
        float swing, float spread, float bend, bool foot, bool far)
    {
        var r = part == Leg ? LegRadius : ArmRadius;
        var shape = far ? Cube : part;
        var size = far ? Matrix4x4.CreateScale(2 * r, length + 2 * r, 2 * r) : Matrix4x4.Identity;
        var upper = Matrix4x4.CreateRotationZ(Rad(spread)) * Matrix4x4.CreateRotationX(Rad(-swing))
            * Matrix4x4.CreateTranslation(joint) * parent;
        b.Append(shape, size * Matrix4x4.CreateTranslation(0, -length * 0.5f, 0) * upper, color);
        var lower = Matrix4x4.CreateRotationX(Rad(-bend)) * Matrix4x4.CreateTranslation(0, -length, 0) * upper;
        b.Append(shape, size * Matrix4x4.CreateTranslation(0, -length * 0.5f, 0) * lower, color);
        if (!foot || far) return;
        b.Append(Cube, Matrix4x4.CreateScale(0.12f, 0.07f, 0.18f)
            * Matrix4x4.CreateTranslation(0, -length - r + 0.035f, 0.035f) * lower, Dark);
    }

    private static float LowestPoint(Mesh mesh)
    {
        var min = float.MaxValue;
        foreach (var p in mesh.Vertices) min = MathF.Min(min, p.Y);
        return min;
    }

    private static void Lift(Mesh mesh, float shift)
    {
        var v = mesh.Vertices;
        for (var i = 0; i < v.Length; i++) v[i].Y += shift;
        mesh.MarkChanged();
    }

    private static float Rad(float degrees) => degrees * (MathF.PI / 180f);
}
