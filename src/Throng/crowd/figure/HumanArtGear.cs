/*
 * Builds the extra geometry of a look out of a few stretched and tinted basic shapes, appended to
 * the mesh builder it is given. Add picks the pieces by look and hands each to Put, which places
 * it relative to the head or the chest. Both matrices must come from the same pose as the body in
 * that builder, or the gear drifts off the figure. The shapes and colours are shared by the looks
 * and are not changed here.
 */
namespace Throng.Crowd.Figure;

using System.Numerics;
using Throng.Engine.Render;
using static Throng.Kit.ContentKit;

/// <summary>
/// The gear that sets a store skin's figure apart: hats, helmets, ears, packs and capes, baked into every frame with
/// the body. Head pieces are placed about the head's centre (head radius 0.17, face towards +z), back pieces about
/// the chest. Light greys keep the member's colour showing; the dark pieces give each silhouette its outline.
/// </summary>
internal static class HumanArtGear
{
    private static readonly Color Light = new(0.92f, 0.92f, 0.94f);
    private static readonly Color Grey = new(0.55f, 0.56f, 0.6f);
    private static readonly Color Dark = new(0.12f, 0.12f, 0.15f);
    /// <summary>
    /// Shared by Viking, Cowboy, Wizard, King, Clown, Builder and Alien, so a new value recolours
    /// all of them.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.82f, 0.25f);
    private static readonly Color Red = new(0.9f, 0.2f, 0.2f);
    private static readonly Color Glass = new(0.7f, 0.9f, 1f);

    /// <summary>
    /// Put stretches these to size, so a scale reads as full width, height and depth: 0.37 across
    /// gives a radius of 0.185, just outside the head's 0.17.
    /// </summary>
    private static readonly Mesh Cube = Meshes.Box;
    private static readonly Mesh Disc = Meshes.CylinderLow;
    /// <summary>
    /// A top radius of zero closes the cylinder to a point at its upper end, so a roll or pitch
    /// tips the point.
    /// </summary>
    private static readonly Mesh Cone = Mesh.Cylinder(8, topRadius: 0);
    private static readonly Mesh Ball = Mesh.Sphere(4, 6);

    /// <summary>
    /// Only appends, so what the builder already holds stays. Default, Ninja and Robot have no case
    /// and get nothing; a look added to the enum also stays bare until it has a case here.
    /// </summary>
    public static void Add(MeshBuilder b, HumanLook look, Matrix4x4 head, Matrix4x4 chest)
    {
        switch (look)
        {
            case HumanLook.Knight:
                Put(b, Disc, head, new Vector3(0.37f, 0.26f, 0.37f), new Vector3(0, 0.04f, 0), Grey);
                // The slit sits at z 0.185, the helmet's own radius; any deeper and the helmet
                // would swallow it.
                Put(b, Cube, head, new Vector3(0.26f, 0.03f, 0.02f), new Vector3(0, 0.0f, 0.185f), Dark);
                Put(b, Cube, head, new Vector3(0.04f, 0.14f, 0.2f), new Vector3(0, 0.22f, -0.02f), Red);
                break;
            case HumanLook.Viking:
                Put(b, Ball, head, new Vector3(0.37f, 0.24f, 0.37f), new Vector3(0, 0.09f, 0), Grey);
                // The step of 2 visits just -1 and 1, the two sides. Multiplying the roll by -side
                // mirrors it, so both horns lean outward: a negative roll tips the top towards +x.
                for (var side = -1; side <= 1; side += 2)
                    Put(b, Cone, head, new Vector3(0.07f, 0.2f, 0.07f), new Vector3(side * 0.2f, 0.15f, 0), Light, side * -0.7f);
                Put(b, Cube, head, new Vector3(0.2f, 0.12f, 0.06f), new Vector3(0, -0.13f, 0.15f), Gold);
                break;
            case HumanLook.Pirate:
                Put(b, Cube, head, new Vector3(0.46f, 0.1f, 0.24f), new Vector3(0, 0.17f, 0), Dark);
                Put(b, Cube, head, new Vector3(0.3f, 0.06f, 0.3f), new Vector3(0, 0.24f, 0), Dark);
                Put(b, Cube, head, new Vector3(0.06f, 0.06f, 0.02f), new Vector3(0.065f, 0.02f, 0.17f), Dark);
                Put(b, Cube, head, new Vector3(0.36f, 0.015f, 0.015f), new Vector3(0, 0.05f, 0.16f), Dark, 0, -0.3f);
                break;
            case HumanLook.Cowboy:
                Put(b, Disc, head, new Vector3(0.58f, 0.025f, 0.58f), new Vector3(0, 0.13f, 0), Gold);
                Put(b, Disc, head, new Vector3(0.27f, 0.16f, 0.27f), new Vector3(0, 0.21f, 0), Gold);
                // The band is 0.28 wide against the crown's 0.27, which keeps it visible around
                // the outside.
                Put(b, Disc, head, new Vector3(0.28f, 0.03f, 0.28f), new Vector3(0, 0.15f, 0), Dark);
                break;
            case HumanLook.Wizard:
                Put(b, Disc, head, new Vector3(0.5f, 0.025f, 0.5f), new Vector3(0, 0.12f, 0), Dark);
                Put(b, Cone, head, new Vector3(0.3f, 0.42f, 0.3f), new Vector3(0, 0.33f, -0.02f), Dark, 0, -0.25f);
                // Attached to the chest, the rod follows the body's lean but not the swing of an
                // arm.
                Put(b, Cube, chest, new Vector3(0.05f, 0.5f, 0.05f), new Vector3(0.27f, 0.1f, 0.05f), Gold);
                break;
            case HumanLook.Chef:
                Put(b, Disc, head, new Vector3(0.3f, 0.14f, 0.3f), new Vector3(0, 0.18f, 0), Light);
                Put(b, Ball, head, new Vector3(0.38f, 0.22f, 0.38f), new Vector3(0, 0.3f, 0), Light);
                Put(b, Cube, chest, new Vector3(0.2f, 0.06f, 0.02f), new Vector3(0, 0.3f, 0.15f), Red);
                break;
            case HumanLook.Astronaut:
                Put(b, Ball, head, new Vector3(0.46f, 0.44f, 0.46f), Vector3.Zero, Glass);
                Put(b, Cube, chest, new Vector3(0.3f, 0.34f, 0.14f), new Vector3(0, 0.16f, -0.2f), Light);
                Put(b, Disc, chest, new Vector3(0.05f, 0.1f, 0.05f), new Vector3(0.1f, 0.38f, -0.22f), Grey);
                break;
            case HumanLook.King:
                Put(b, Disc, head, new Vector3(0.3f, 0.1f, 0.3f), new Vector3(0, 0.17f, 0), Gold);
                for (var i = 0; i < 5; i++)
                {
                    // Five points 72 degrees apart, the first at the front (x 0, z 0.13). Their
                    // circle of 0.13 lies inside the band's radius of 0.15, so they stand on it.
                    var a = i * MathF.Tau / 5;
                    Put(b, Cone, head, new Vector3(0.06f, 0.08f, 0.06f), new Vector3(MathF.Sin(a) * 0.13f, 0.25f, MathF.Cos(a) * 0.13f), Gold);
                }
                // The positive pitch tips the cape's top towards the back and swings its hem away
                // from the legs.
                Put(b, Cube, chest, new Vector3(0.42f, 0.5f, 0.03f), new Vector3(0, 0.05f, -0.16f), Red, 0, 0.12f);
                break;
            case HumanLook.Bunny:
                for (var side = -1; side <= 1; side += 2)
                    Put(b, Ball, head, new Vector3(0.08f, 0.3f, 0.05f), new Vector3(side * 0.07f, 0.3f, -0.02f), Light, side * -0.15f);
                Put(b, Ball, chest, new Vector3(0.1f, 0.1f, 0.1f), new Vector3(0, -0.12f, -0.16f), Light);
                break;
            case HumanLook.Samurai:
                Put(b, Ball, head, new Vector3(0.08f, 0.1f, 0.12f), new Vector3(0, 0.19f, -0.04f), Dark);
                // The mirrored roll slopes both shoulder plates down towards their outer edge.
                for (var side = -1; side <= 1; side += 2)
                    Put(b, Cube, chest, new Vector3(0.14f, 0.04f, 0.18f), new Vector3(side * 0.24f, 0.35f, 0), Red, side * -0.4f);
                Put(b, Cube, chest, new Vector3(0.035f, 0.6f, 0.035f), new Vector3(0.05f, 0.15f, -0.17f), Dark, 0.7f);
                break;
            case HumanLook.Clown:
                Put(b, Ball, head, new Vector3(0.08f, 0.08f, 0.08f), new Vector3(0, -0.02f, 0.18f), Red);
                for (var side = -1; side <= 1; side += 2)
                    Put(b, Ball, head, new Vector3(0.16f, 0.16f, 0.16f), new Vector3(side * 0.16f, 0.08f, -0.02f), Red);
                Put(b, Cone, head, new Vector3(0.12f, 0.18f, 0.12f), new Vector3(0, 0.24f, 0), Gold);
                break;
            case HumanLook.Punk:
                // The crest runs from front to back and fans out: the first spike stands at z 0.1
                // and leans forward by 0.25, the last at z -0.14 and leans back by 0.35.
                for (var i = 0; i < 5; i++)
                    Put(b, Cone, head, new Vector3(0.04f, 0.16f, 0.08f), new Vector3(0, 0.2f, 0.1f - i * 0.06f), Red, 0, 0.25f - i * 0.15f);
                Put(b, Cube, head, new Vector3(0.24f, 0.05f, 0.02f), new Vector3(0, 0.015f, 0.17f), Dark);
                break;
            case HumanLook.Builder:
                Put(b, Ball, head, new Vector3(0.37f, 0.26f, 0.37f), new Vector3(0, 0.1f, 0), Gold);
                Put(b, Cube, head, new Vector3(0.3f, 0.02f, 0.12f), new Vector3(0, 0.06f, 0.17f), Gold);
                Put(b, Cube, chest, new Vector3(0.36f, 0.05f, 0.3f), new Vector3(0, -0.02f, 0), Dark);
                break;
            case HumanLook.Alien:
                Put(b, Ball, head, new Vector3(0.44f, 0.3f, 0.38f), new Vector3(0, 0.08f, 0), Light);
                for (var side = -1; side <= 1; side += 2)
                {
                    // The ball below must sit on this stalk's tip. Half the length, 0.1, tilted by
                    // 0.3 adds about 0.03 to x and 0.096 to y, which gives the ball's 0.11 and
                    // 0.4; change the tilt or length and the ball has to move too.
                    Put(b, Cube, head, new Vector3(0.015f, 0.2f, 0.015f), new Vector3(side * 0.08f, 0.3f, 0), Grey, side * -0.3f);
                    Put(b, Ball, head, new Vector3(0.06f, 0.06f, 0.06f), new Vector3(side * 0.11f, 0.4f, 0), Gold);
                    Put(b, Ball, head, new Vector3(0.1f, 0.07f, 0.03f), new Vector3(side * 0.08f, 0.04f, 0.17f), Dark);
                }
                break;
            case HumanLook.Gentleman:
                Put(b, Disc, head, new Vector3(0.42f, 0.02f, 0.42f), new Vector3(0, 0.13f, 0), Dark);
                // The height and position go together: 0.29 less half of 0.3 is 0.14, the top of
                // the brim, so a taller hat needs a higher centre.
                Put(b, Disc, head, new Vector3(0.26f, 0.3f, 0.26f), new Vector3(0, 0.29f, 0), Dark);
                Put(b, Cube, head, new Vector3(0.16f, 0.025f, 0.02f), new Vector3(0, -0.05f, 0.17f), Dark);
                Put(b, Cube, chest, new Vector3(0.12f, 0.05f, 0.02f), new Vector3(0, 0.33f, 0.15f), Dark);
                break;
        }
    }

    /// <summary>
    /// The leftmost matrix applies first: the piece is sized along its own axes, pitched, rolled,
    /// moved to its place and only then carried along by the parent. Scaling after the turns would
    /// skew tilted pieces, and moving before them would swing a piece around the parent's origin.
    /// The angles are radians, unlike the degrees of HumanPose; a positive pitch tips the top
    /// towards +z.
    /// </summary>
    private static void Put(MeshBuilder b, Mesh mesh, Matrix4x4 parent, Vector3 scale, Vector3 at, Color color, float rollZ = 0, float pitchX = 0) =>
        b.Append(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationX(pitchX) * Matrix4x4.CreateRotationZ(rollZ)
            * Matrix4x4.CreateTranslation(at) * parent, color);
}
