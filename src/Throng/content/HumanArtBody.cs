/*
 * Assembles a posed figure from a few shared low-poly parts and returns it as a single mesh. Bake
 * chains matrices from root to pelvis to chest to head, hangs the limbs on pelvis and chest
 * through Limb, lets AddHead and HumanArtGear add what depends on the look, and finally sets the
 * height with SetLowestPoint. Matrices multiply row-vector style, so the leftmost factor acts
 * first and the parent comes last. HumanArt may run several bakes at once on the thread pool, so
 * the shared part meshes must stay read-only.
 */
namespace Throng.Content;

using System.Numerics;
using Throng.Engine.Render;
using static Throng.Kit.ContentKit;

/// <summary>
/// Bakes a pose of the chunky crowd figure into one mesh: about one unit tall, pivot between the feet, facing +z.
/// Vertex colours stay near white so the member's material tint shows; only eyes and trims are dark.
/// </summary>
public static class HumanArtBody
{
    /// <summary>
    /// Two leg segments and the round end below them: 2 * 0.145 + 0.07 = 0.36. Changing a leg size
    /// means changing this too.
    /// </summary>
    private const float HipY = 0.36f;
    private const float LegRadius = 0.07f, LegSegment = 0.145f;
    private const float ArmRadius = 0.055f, ArmSegment = 0.125f;
    private const float HipHalfWidth = 0.085f;
    private const float ShoulderHalfWidth = 0.195f, ShoulderY = 0.27f;
    /// <summary>
    /// Measured from the hips, like ShoulderY: 0.36 + 0.47 + half of 0.34 puts the crown at 1.0.
    /// </summary>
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

    public static Mesh Bake(in HumanPose pose, HumanLook look, string name)
    {
        var b = new MeshBuilder();
        // Tip about the waist, so a lying member stays centred where it stood.
        var root = Matrix4x4.CreateTranslation(0, -0.45f, 0) * Matrix4x4.CreateRotationX(Rad(pose.Pitch)) * Matrix4x4.CreateTranslation(0, 0.45f, 0);
        // At a pitch of 90 the crown ends up near z 0.55 and the soles at -0.45; turning about the
        // feet would stretch the body from 0 to 1 instead.
        var pelvis = Matrix4x4.CreateTranslation(0, HipY, 0) * root;

        // Spread is negated on the -x side so that a positive LegOut opens both legs outwards. The
        // knee is negated because Limb bends forwards and a shin folds back; elbows keep their
        // sign.
        Limb(b, Leg, LegSegment, Pants, new Vector3(-HipHalfWidth, 0, 0), pelvis, pose.HipL, -pose.LegOut, -pose.KneeL, true);
        Limb(b, Leg, LegSegment, Pants, new Vector3(HipHalfWidth, 0, 0), pelvis, pose.HipR, pose.LegOut, -pose.KneeR, true);

        // Twist acts before lean, so the figure leans towards the pelvis's front however far the
        // chest is turned.
        var chest = Matrix4x4.CreateRotationY(Rad(pose.Twist)) * Matrix4x4.CreateRotationX(Rad(pose.Lean)) * pelvis;
        b.Append(Torso, Matrix4x4.CreateScale(1.12f, 1f, 0.86f) * Matrix4x4.CreateTranslation(0, 0.15f, 0) * chest, Skin);
        Limb(b, Arm, ArmSegment, Skin, new Vector3(-ShoulderHalfWidth, ShoulderY, 0), chest, pose.ShoulderL, -pose.ArmOutL, pose.ElbowL, false);
        Limb(b, Arm, ArmSegment, Skin, new Vector3(ShoulderHalfWidth, ShoulderY, 0), chest, pose.ShoulderR, pose.ArmOutR, pose.ElbowR, false);

        // The nod comes before the translation, so the head turns about its own centre, not the
        // neck.
        var head = Matrix4x4.CreateRotationX(Rad(pose.HeadNod)) * Matrix4x4.CreateTranslation(0, HeadY, 0) * chest;
        AddHead(b, look, head);
        HumanArtGear.Add(b, look, head, chest);

        var mesh = b.ToMesh(name);
        // Must follow the gear, since any added vertex can be the lowest one.
        SetLowestPoint(mesh, pose.Bob);
        return mesh;
    }

    private static void AddHead(MeshBuilder b, HumanLook look, Matrix4x4 head)
    {
        if (look == HumanLook.Robot)
        {
            b.Append(Cube, Matrix4x4.CreateScale(0.32f, 0.28f, 0.3f) * head, Skin);
            b.Append(Cube, Matrix4x4.CreateScale(0.24f, 0.07f, 0.02f) * Matrix4x4.CreateTranslation(0, 0.02f, 0.152f) * head, Dark);
            b.Append(Cube, Matrix4x4.CreateScale(0.025f, 0.1f, 0.025f) * Matrix4x4.CreateTranslation(0, 0.19f, 0) * head, Trim);
            b.Append(Cube, Matrix4x4.CreateScale(0.06f) * Matrix4x4.CreateTranslation(0, 0.25f, 0) * head, Dark);
            // The box head has a visor instead of eyes, so the round head below is skipped.
            return;
        }
        b.Append(Head, Matrix4x4.CreateScale(HeadSize) * head, Skin);
        for (var side = -1; side <= 1; side += 2)
            b.Append(Cube, Matrix4x4.CreateScale(0.04f, 0.065f, 0.02f) * Matrix4x4.CreateTranslation(side * 0.065f, 0.015f, 0.158f) * head, Dark);
        if (look == HumanLook.Ninja)
        {
            // The band's lower edge, 0.075 - 0.025 = 0.05, just clears the eyes, which end at
            // 0.0475.
            b.Append(Band, Matrix4x4.CreateScale(0.355f, 0.05f, 0.355f) * Matrix4x4.CreateTranslation(0, 0.075f, 0) * head, Dark);
            // The knot's tails hang at the back of the head.
            for (var side = -1; side <= 1; side += 2)
                b.Append(Cube, Matrix4x4.CreateScale(0.03f, 0.11f, 0.02f) * Matrix4x4.CreateRotationZ(side * 0.35f)
                    * Matrix4x4.CreateTranslation(side * 0.03f, 0.02f, -0.18f) * head, Dark);
        }
    }

    /// <summary>Two segments from a joint: swing and spread at the joint, then the middle joint's bend.</summary>
    private static void Limb(MeshBuilder b, Mesh part, float length, Color color, Vector3 joint, Matrix4x4 parent,
        float swing, float spread, float bend, bool foot)
    {
        // A positive rotation about x carries a hanging limb backwards, hence the minus: positive
        // swing moves it towards +z.
        var upper = Matrix4x4.CreateRotationZ(Rad(spread)) * Matrix4x4.CreateRotationX(Rad(-swing))
            * Matrix4x4.CreateTranslation(joint) * parent;
        b.Append(part, Matrix4x4.CreateTranslation(0, -length * 0.5f, 0) * upper, color);
        var lower = Matrix4x4.CreateRotationX(Rad(-bend)) * Matrix4x4.CreateTranslation(0, -length, 0) * upper;
        b.Append(part, Matrix4x4.CreateTranslation(0, -length * 0.5f, 0) * lower, color);
        if (!foot) return;
        var r = part == Leg ? LegRadius : ArmRadius;
        // Half the foot's height is 0.035, so its sole is level with the end of the shin's round
        // cap. The same shift in z pushes the toes forward.
        b.Append(Cube, Matrix4x4.CreateScale(0.12f, 0.07f, 0.18f)
            * Matrix4x4.CreateTranslation(0, -length - r + 0.035f, 0.035f) * lower, Dark);
    }

    /// <summary>
    /// Moves the whole mesh so its lowest vertex sits at the given height: a minimum of -0.03 with
    /// a height of 0.1 gives a shift of 0.13. This keeps crouching and lying poses on the ground
    /// without any foot placement.
    /// </summary>
    private static void SetLowestPoint(Mesh mesh, float height)
    {
        var v = mesh.Vertices;
        var min = float.MaxValue;
        foreach (var p in v) min = MathF.Min(min, p.Y);
        var shift = height - min;
        for (var i = 0; i < v.Length; i++) v[i].Y += shift;
        mesh.MarkChanged();
    }

    private static float Rad(float degrees) => degrees * (MathF.PI / 180f);
}
