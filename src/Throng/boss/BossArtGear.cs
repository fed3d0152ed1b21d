/*
 * Builds nine gear meshes from a few shared primitives: a private method per variant opens a
 * MeshBuilder, appends each part with its own matrix and vertex colour, and finishes with ToMesh.
 * The three public methods gather the variants into arrays, and BossTemplates.Socket turns each
 * array into one gear slot. Array positions are the numbers a BossSettings.GearSet holds, so
 * reordering an array changes what the gear sets show. A variant added here also needs its count
 * raised in BossSettings before the config file may name it.
 */
namespace Throng.Boss;

using System.Numerics;
using Throng.Engine.Render;
using static Throng.Kit.ContentKit;

/// <summary>
/// The boss's gear, one mesh per variant in its socket's space: helmets sit on the head (centre of the skull at the
/// origin), armour on the chest, weapons in the right fist with the grip at the origin and the business end down -y.
/// Coloured per vertex; worn with a white material.
/// </summary>
public static class BossArtGear
{
    private static readonly Color Iron = Color.FromHex("#8D96A3");
    private static readonly Color IronDark = Color.FromHex("#4F5661");
    private static readonly Color Gold = Color.FromHex("#F2C14E");
    private static readonly Color Ruby = Color.FromHex("#D7263D");
    private static readonly Color Ivory = Color.FromHex("#F3EBD2");
    private static readonly Color Wood = Color.FromHex("#8A5A33");
    private static readonly Color Fur = Color.FromHex("#7A5C45");
    private static readonly Color FurLight = Color.FromHex("#A4846A");
    private static readonly Color Leather = Color.FromHex("#4A3222");

    /// <summary>
    /// The parts are these four, sized, placed and coloured by their Append calls; only the club's
    /// head brings a cylinder of its own.
    /// </summary>
    private static readonly Mesh Ball = Mesh.Sphere(5, 8);
    private static readonly Mesh Cube = Meshes.Box;
    /// <summary>
    /// A top radius of 0 closes the cylinder to a point at +y, so a spike that is not rotated
    /// points up.
    /// </summary>
    private static readonly Mesh Spike = Mesh.Cylinder(6, topRadius: 0f);
    private static readonly Mesh Rod = Mesh.Cylinder(7);

    /// <summary>Horned helmet, crown, spiked cap.</summary>
    public static Mesh[] Helmets() => [HornedHelmet(), Crown(), SpikedCap()];

    /// <summary>Breastplate, pauldrons, fur mantle.</summary>
    public static Mesh[] Armours() => [Breastplate(), Pauldrons(), FurMantle()];

    /// <summary>Club, axe, hammer.</summary>
    public static Mesh[] Weapons() => [Club(), Axe(), Hammer()];

    private static Mesh HornedHelmet()
    {
        var b = new MeshBuilder();
        b.Append(Ball, M(0.275f, 0.2f, 0.275f, 0, 0.045f, 0), Iron);
        b.Append(Rod, M(0.285f, 0.035f, 0.285f, 0, 0.0f, 0), IronDark);
        b.Append(Cube, M(0.03f, 0.09f, 0.02f, 0, 0.0f, 0.135f), IronDark);
        for (var side = -1; side <= 1; side += 2)
        {
            // Matrices apply left to right. The lift of 0.08, half the horn's 0.16 length, comes
            // before the rotation so that the horn tilts about its base and not its middle. The
            // sign of side leans each horn outwards by 0.9 rad, about 52 degrees, before it moves
            // to its side of the skull.
            var horn = Matrix4x4.CreateScale(0.05f, 0.16f, 0.05f) * Matrix4x4.CreateTranslation(0, 0.08f, 0)
                * Matrix4x4.CreateRotationZ(side * -0.9f) * Matrix4x4.CreateTranslation(side * 0.12f, 0.07f, 0);
            b.Append(Spike, horn, Ivory);
        }
        return b.ToMesh("BossHelmetHorned");
    }

    private static Mesh Crown()
    {
        var b = new MeshBuilder();
        b.Append(Rod, M(0.27f, 0.07f, 0.27f, 0, 0.09f, 0), Gold);
        for (var i = 0; i < 6; i++)
        {
            // Steps of 60 degrees starting at the front: i = 0 gives (x, z) = (0, 0.12), i = 1
            // about (0.104, 0.06). The ruby shares its spike's angle but sits 0.016 further out,
            // to show on the band.
            var a = MathF.Tau * i / 6f;
            var (s, c) = MathF.SinCos(a);
            b.Append(Spike, M(0.045f, 0.09f, 0.045f, s * 0.12f, 0.165f, c * 0.12f), Gold);
            b.Append(Ball, M(0.03f, 0.03f, 0.03f, s * 0.136f, 0.09f, c * 0.136f), Ruby);
        }
        return b.ToMesh("BossCrown");
    }

    private static Mesh SpikedCap()
    {
        var b = new MeshBuilder();
        b.Append(Ball, M(0.27f, 0.19f, 0.27f, 0, 0.05f, 0), IronDark);
        // A crest from front to back: each spike is 0.06 further back and 0.012 lower than the
        // last, so z runs 0.08, 0.02, -0.04, -0.1 while y drops from 0.17 to 0.134.
        for (var i = 0; i < 4; i++)
            b.Append(Spike, M(0.04f, 0.1f, 0.04f, 0, 0.17f - i * 0.012f, 0.08f - i * 0.06f), Iron);
        b.Append(Cube, M(0.26f, 0.03f, 0.05f, 0, 0.025f, 0.115f), Iron);
        return b.ToMesh("BossCapSpiked");
    }

    private static Mesh Breastplate()
    {
        var b = new MeshBuilder();
        b.Append(Ball, M(0.56f, 0.42f, 0.44f, 0, 0.02f, 0.01f), Iron);
        b.Append(Cube, M(0.06f, 0.3f, 0.05f, 0, 0.02f, 0.215f), Gold);
        b.Append(Cube, M(0.5f, 0.05f, 0.44f, 0, -0.16f, 0), Leather);
        return b.ToMesh("BossBreastplate");
    }

    private static Mesh Pauldrons()
    {
        var b = new MeshBuilder();
        for (var side = -1; side <= 1; side += 2)
        {
            b.Append(Ball, M(0.22f, 0.14f, 0.24f, side * 0.27f, 0.15f, 0), IronDark);
            b.Append(Spike, M(0.05f, 0.1f, 0.05f, side * 0.29f, 0.25f, 0), Iron);
        }
        // A strap across the chest holds them.
        var strap = Matrix4x4.CreateScale(0.07f, 0.5f, 0.03f) * Matrix4x4.CreateRotationZ(0.8f) * Matrix4x4.CreateTranslation(0, 0.02f, 0.2f);
        // The strap is turned 0.8 rad, about 46 degrees, before it is moved, so it crosses the
        // chest diagonally at z 0.2.
        b.Append(Cube, strap, Leather);
        return b.ToMesh("BossPauldrons");
    }

    private static Mesh FurMantle()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 10; i++)
        {
            // The ring is an ellipse, 0.25 across the shoulders and 0.17 front to back. Keep the
            // count even: the two furs alternate by i % 2, and an odd count would put two of the
            // same colour side by side where the ring closes.
            var a = MathF.Tau * i / 10f;
            var (s, c) = MathF.SinCos(a);
            b.Append(Ball, M(0.15f, 0.11f, 0.15f, s * 0.25f, 0.17f, c * 0.17f), i % 2 == 0 ? Fur : FurLight);
        }
        b.Append(Ball, M(0.06f, 0.06f, 0.03f, 0, 0.15f, 0.2f), Ivory);
        return b.ToMesh("BossFurMantle");
    }

    private static Mesh Club()
    {
        var b = new MeshBuilder();
        b.Append(Rod, M(0.05f, 0.2f, 0.05f, 0, -0.05f, 0), Leather);
        // The bottom radius is twice the top one, so the club thickens away from the fist, towards
        // -y.
        b.Append(Mesh.Cylinder(8, topRadius: 0.5f, bottomRadius: 1f), M(0.14f, 0.4f, 0.14f, 0, -0.35f, 0), Wood);
        for (var i = 0; i < 5; i++)
        {
            var a = MathF.Tau * i / 5f;
            var (s, c) = MathF.SinCos(a);
            // The quarter turn about X lays the spike along +z, then the turn by a aims it along
            // (s, c), the same direction its position is offset in, so each one points straight
            // out. i % 2 staggers the heights between -0.42 and -0.48.
            b.Append(Spike, Matrix4x4.CreateScale(0.03f, 0.06f, 0.03f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateRotationY(a)
                * Matrix4x4.CreateTranslation(s * 0.075f, -0.42f - (i % 2) * 0.06f, c * 0.075f), Iron);
        }
        return b.ToMesh("BossClub");
    }

    private static Mesh Axe()
    {
        var b = new MeshBuilder();
        b.Append(Rod, M(0.045f, 0.62f, 0.045f, 0, -0.24f, 0), Wood);
        b.Append(Cube, M(0.03f, 0.2f, 0.2f, 0, -0.47f, 0.1f), Iron);
        // The edge strip is slightly thicker and taller than the blade, so their faces do not
        // coincide where they overlap.
        b.Append(Cube, M(0.032f, 0.22f, 0.03f, 0, -0.47f, 0.2f), IronDark);
        b.Append(Spike, M(0.04f, 0.08f, 0.04f, 0, -0.59f, 0), Iron);
        return b.ToMesh("BossAxe");
    }

    private static Mesh Hammer()
    {
        var b = new MeshBuilder();
        b.Append(Rod, M(0.045f, 0.58f, 0.045f, 0, -0.22f, 0), Wood);
        b.Append(Cube, M(0.16f, 0.16f, 0.3f, 0, -0.5f, 0), IronDark);
        // Same centre as the head but 0.02 wider and longer, so the band stands out around it.
        b.Append(Cube, M(0.18f, 0.04f, 0.32f, 0, -0.5f, 0), Gold);
        return b.ToMesh("BossHammer");
    }

    /// <summary>
    /// Scale comes first, so the offset is in socket units and is not multiplied by the size.
    /// </summary>
    private static Matrix4x4 M(float sx, float sy, float sz, float x, float y, float z) =>
        Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(x, y, z);
}
