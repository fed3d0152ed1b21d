/*
 * Assembles scenery for the city out of scaled and tinted primitive meshes, so no model files are
 * named here. Build picks a builder from the kind's text, the builder adds its pieces to the given
 * art object through P, and the radius it returns goes back to the caller. P takes its material
 * from Paint, whose cache is the state the builders share along with the static meshes. Place
 * stands apart from that path: it draws the marker of a plot straight into the object it is given.
 * Positions are local to the parent, with fronts such as doors facing -z.
 */
namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Kit;

/// <summary>
/// The city's kit of low-poly pieces, one builder per kind of the city file. Every piece stands on y = 0 under its
/// "Art" object, so a new building can rise by growing that object's height.
/// </summary>
public static class CityArt
{
    /// <summary>
    /// Holds one material per colour, and nothing here removes an entry. It is a plain Dictionary
    /// without a lock, so calls that paint must not run at the same time on several threads.
    /// </summary>
    private static readonly Dictionary<uint, Material> Paints = new();

    /// <summary>
    /// Builders share these, so a change reaches further than the name tells: Roof also paints the
    /// boat's hull and the lighthouse's bands, and Crop the hut's roof and the tower's flag.
    /// </summary>
    public static readonly Color Wall = Color.FromHex("#F4EBDC"), Roof = Color.FromHex("#D9534F"), RoofBlue = Color.FromHex("#3E7CC9"),
        Wood = Color.FromHex("#A8703F"), WoodDark = Color.FromHex("#7A4E2B"), Stone = Color.FromHex("#B9BFC9"), StoneDark = Color.FromHex("#8C93A0"),
        Leaf = Color.FromHex("#3FA34D"), LeafDark = Color.FromHex("#2E7D3A"), Water = Color.FromHex("#3BA7D9"), WaterDeep = Color.FromHex("#2B86C0"),
        Soil = Color.FromHex("#9B6B43"), Crop = Color.FromHex("#E9C44A"), Path = Color.FromHex("#D8C6A0"), Window = Color.FromHex("#3A4E6B"),
        Sail = Color.FromHex("#FFFFFF"), Lamp = Color.FromHex("#FFE27A");

    /// <summary>
    /// The returned material is shared by all pieces of that colour, so altering it in place would
    /// change them together.
    /// </summary>
    public static Material Paint(Color c)
    {
        // One byte per channel in the order R, G, B, A: an opaque #D9534F becomes D9534FFF, which
        // also ends the material's name. Alpha is part of the key, so the same tint at another
        // opacity gets its own material.
        var key = ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;
        if (!Paints.TryGetValue(key, out var m)) Paints[key] = m = new Material(c, name: "City " + key.ToString("X8"));
        return m;
    }

    private static readonly Mesh Box = ContentKit.Meshes.Box, Cyl = ContentKit.Meshes.CylinderCoarse, Cone = ContentKit.Meshes.Cone,
        Ball = ContentKit.Meshes.SphereCoarse;
    /// <summary>
    /// Four sides closing to a point. Upright uses turn it 45 degrees about y to bring its sides in
    /// line with the box walls below.
    /// </summary>
    private static readonly Mesh Pyramid = Mesh.Cylinder(4, topRadius: 0);
    /// <summary>
    /// Three sides, standing upright until a builder turns it 90 degrees about z to make a roof;
    /// its y size then becomes the length of the ridge.
    /// </summary>
    private static readonly Mesh Prism = Mesh.Cylinder(3);
    private static readonly Mesh Taper = Mesh.Cylinder(8, 0.35f, 0.5f);

    /// <summary>
    /// Sizes are given along the mesh's own axes, before the turn by euler, which is in degrees and
    /// defaults to none. Pieces from one mesh pass the same name, so a name does not single out a
    /// piece.
    /// </summary>
    private static void P(SceneObject art, Vector3 at, Vector3 size, Mesh mesh, Color color, Vector3 euler = default) =>
        ContentKit.Piece(mesh.Name, art, at, size, mesh, Paint(color), euler);

    /// <summary>Builds a piece of <paramref name="kind"/> under <paramref name="art"/>; the footprint radius it covers.</summary>
    public static float Build(string kind, SceneObject art, Vector2 size)
    {
        // Kinds match exactly, upper and lower case included. The size only matters to road,
        // water, field and wall; the others have fixed measures and ignore it.
        switch (kind)
        {
            case "road": return Road(art, Or(size, new Vector2(4, 20)));
            case "water": return Flat(art, Or(size, new Vector2(10, 10)), Water, 0.03f, WaterDeep);
            case "field": return Field(art, Or(size, new Vector2(6, 6)));
            case "tree": return Tree(art);
            case "pine": return Pine(art);
            case "hut": return Hut(art);
            case "house": return House(art, 1, Roof);
            case "tallhouse": return House(art, 2, RoofBlue);
            case "tower": return Tower(art);
            case "wall": return StoneWall(art, Or(size, new Vector2(2, 8)));
            case "well": return Well(art);
            case "harbour": return Harbour(art);
            case "boat": return Boat(art);
            case "lighthouse": return Lighthouse(art);
            case "windmill": return Windmill(art);
            // An unknown kind adds no pieces and throws nothing, yet still reports a radius of 1.
            default: return 1;
        }
    }

    /// <summary>
    /// Falls back only when both parts are zero; a size with one zero part is used as it stands.
    /// </summary>
    private static Vector2 Or(Vector2 v, Vector2 fallback) => v == Vector2.Zero ? fallback : v;

    private static float Road(SceneObject a, Vector2 s)
    {
        P(a, new Vector3(0, 0.05f, 0), new Vector3(s.X, 0.1f, s.Y), Box, Path);
        // Its top lies at 0.12 against 0.10 for the strip below; at equal heights the two surfaces
        // would flicker.
        P(a, new Vector3(0, 0.07f, 0), new Vector3(s.X * 0.7f, 0.1f, s.Y - 0.6f), Box, Color.FromHex("#C9B48A"));
        // Zero because a road claims no footprint, as with water.
        return 0;
    }

    /// <summary>
    /// The edge colour goes to the patch in the middle, while the rim, 0.4 wide on each side, has a
    /// fixed colour. The layers' tops rise in drawing order, at 1, 1.5 and 1.7 times the height, so
    /// each shows above the last.
    /// </summary>
    private static float Flat(SceneObject a, Vector2 s, Color top, float height, Color edge)
    {
        P(a, new Vector3(0, height * 0.5f, 0), new Vector3(s.X + 0.8f, height, s.Y + 0.8f), Box, Color.FromHex("#E8D9A8"));
        P(a, new Vector3(0, height, 0), new Vector3(s.X, height, s.Y), Box, top);
        P(a, new Vector3(0, height * 1.2f, 0), new Vector3(s.X * 0.6f, height, s.Y * 0.5f), Box, edge);
        return 0;
    }

    private static float Field(SceneObject a, Vector2 s)
    {
        P(a, new Vector3(0, 0.06f, 0), new Vector3(s.X, 0.12f, s.Y), Box, Soil);
        // About one row per 1.2 of width, rounded down but at least 2: a width of 7 gives 5 rows
        // spaced 1.4 apart, with centres from -2.8 to 2.8.
        var rows = Math.Max(2, (int)(s.X / 1.2f));
        for (var i = 0; i < rows; i++)
        {
            var x = -s.X * 0.5f + (i + 0.5f) * s.X / rows;
            // A strip fills 55% of its row, which leaves soil showing between the alternating
            // colours.
            P(a, new Vector3(x, 0.3f, 0), new Vector3(s.X / rows * 0.55f, 0.4f, s.Y - 0.8f), Box, i % 2 == 0 ? Crop : Leaf);
        }
        P(a, new Vector3(s.X * 0.5f, 0.5f, 0), new Vector3(0.2f, 1f, s.Y), Box, Wood);
        // Half the shorter side, so the circle stays within the field and leaves its corners out.
        return Math.Min(s.X, s.Y) * 0.5f;
    }

    private static float Tree(SceneObject a)
    {
        P(a, new Vector3(0, 0.8f, 0), new Vector3(0.5f, 1.6f, 0.5f), Cyl, WoodDark);
        P(a, new Vector3(0, 2.4f, 0), new Vector3(2.6f, 2.4f, 2.6f), Ball, Leaf);
        P(a, new Vector3(0.5f, 3.2f, 0.3f), new Vector3(1.5f, 1.4f, 1.5f), Ball, LeafDark);
        return 1.4f;
    }

    private static float Pine(SceneObject a)
    {
        P(a, new Vector3(0, 0.6f, 0), new Vector3(0.45f, 1.2f, 0.45f), Cyl, WoodDark);
        // Spans y 1.0 to 3.4, over the trunk's top at 1.2 and the upper cone's foot at 2.6, so the
        // overlaps leave no gaps.
        P(a, new Vector3(0, 2.2f, 0), new Vector3(2.6f, 2.4f, 2.6f), Cone, LeafDark);
        P(a, new Vector3(0, 3.6f, 0), new Vector3(1.8f, 2f, 1.8f), Cone, Leaf);
        return 1.3f;
    }

    private static float Hut(SceneObject a)
    {
        P(a, new Vector3(0, 0.8f, 0), new Vector3(2.6f, 1.6f, 2.2f), Box, Wood);
        P(a, new Vector3(0, 2.2f, 0), new Vector3(3.4f, 1.2f, 3.0f), Pyramid, Crop, new Vector3(0, 45, 0));
        P(a, new Vector3(0, 0.6f, -1.12f), new Vector3(0.7f, 1.2f, 0.1f), Box, WoodDark);
        return 1.8f;
    }

    private static float House(SceneObject a, int floors, Color roof)
    {
        // Heights above the plinth derive from this: one floor puts the walls at y 0.2 to 2.4, two
        // floors at 0.2 to 4.6, and the roof and chimney move up with them.
        var h = 2.2f * floors;
        P(a, new Vector3(0, 0.15f, 0), new Vector3(4.2f, 0.3f, 3.6f), Box, StoneDark);
        P(a, new Vector3(0, h * 0.5f + 0.2f, 0), new Vector3(3.8f, h, 3.2f), Box, Wall);
        // A gabled roof: a three-sided prism lying along x.
        P(a, new Vector3(0, h + 0.2f + 0.7f, 0), new Vector3(2.3f, 4.2f, 2.3f), Prism, roof, new Vector3(0, 0, 90));
        P(a, new Vector3(0, 0.85f, -1.62f), new Vector3(0.8f, 1.3f, 0.08f), Box, WoodDark);
        for (var f = 0; f < floors; f++)
        {
            // Rows sit at 1.3 and 3.5, one storey of 2.2 apart. The panes are centred 0.02 outside
            // the wall face at 1.6, so they stand out from it.
            var y = 1.3f + f * 2.2f;
            P(a, new Vector3(-1.15f, y, -1.62f), new Vector3(0.7f, 0.7f, 0.06f), Box, Window);
            P(a, new Vector3(1.15f, y, -1.62f), new Vector3(0.7f, 0.7f, 0.06f), Box, Window);
            // Windows at the back too: a house turned round still looks lived in.
            P(a, new Vector3(-1.15f, y, 1.62f), new Vector3(0.7f, 0.7f, 0.06f), Box, Window);
            P(a, new Vector3(1.15f, y, 1.62f), new Vector3(0.7f, 0.7f, 0.06f), Box, Window);
        }
        P(a, new Vector3(1.1f, h + 1.2f, 0.6f), new Vector3(0.5f, 1.4f, 0.5f), Box, StoneDark);
        return 2.4f;
    }

    private static float Tower(SceneObject a)
    {
        P(a, new Vector3(0, 3.5f, 0), new Vector3(3f, 7f, 3f), Cyl, Stone);
        P(a, new Vector3(0, 7.2f, 0), new Vector3(3.6f, 0.5f, 3.6f), Cyl, StoneDark);
        P(a, new Vector3(0, 8.7f, 0), new Vector3(3.8f, 2.6f, 3.8f), Cone, Roof);
        P(a, new Vector3(0, 4.5f, -1.5f), new Vector3(0.5f, 0.9f, 0.1f), Box, Window);
        P(a, new Vector3(0, 10.5f, 0), new Vector3(0.08f, 1.2f, 0.08f), Box, WoodDark);
        // Centred half its width from the pole, so the flag flies to one side only.
        P(a, new Vector3(0.4f, 10.8f, 0), new Vector3(0.8f, 0.5f, 0.05f), Box, Crop);
        return 2f;
    }

    private static float StoneWall(SceneObject a, Vector2 s)
    {
        P(a, new Vector3(0, 0.9f, 0), new Vector3(s.X, 1.8f, s.Y), Box, Stone);
        // About one battlement per 1.6 of length, at least 2: a length of 7 gives 4, spaced 1.75
        // apart, each block filling half its space.
        var n = Math.Max(2, (int)(s.Y / 1.6f));
        for (var i = 0; i < n; i++)
            P(a, new Vector3(0, 2.05f, -s.Y * 0.5f + (i + 0.5f) * s.Y / n), new Vector3(s.X + 0.1f, 0.5f, s.Y / n * 0.5f), Box, StoneDark);
        // Stays 1 whatever size was asked for, so a long wall reaches well beyond it.
        return 1;
    }

    private static float Well(SceneObject a)
    {
        P(a, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.9f, 1.8f), Cyl, Stone);
        P(a, new Vector3(0, 0.8f, 0), new Vector3(1.3f, 0.1f, 1.3f), Cyl, Water);
        P(a, new Vector3(-0.8f, 1.4f, 0), new Vector3(0.15f, 1.6f, 0.15f), Box, Wood);
        P(a, new Vector3(0.8f, 1.4f, 0), new Vector3(0.15f, 1.6f, 0.15f), Box, Wood);
        P(a, new Vector3(0, 2.4f, 0), new Vector3(2.4f, 0.8f, 1.6f), Pyramid, Roof, new Vector3(0, 45, 0));
        return 1.2f;
    }

    private static float Harbour(SceneObject a)
    {
        P(a, new Vector3(0, 0.3f, 2f), new Vector3(3f, 0.25f, 10f), Box, Wood);
        // The cross deck overlaps the jetty at the same height from z 5.3 to 7; both need the same
        // paint for the overlap to stay unseen.
        P(a, new Vector3(0, 0.3f, 6.5f), new Vector3(9f, 0.25f, 2.4f), Box, Wood);
        for (var i = 0; i < 5; i++)
        {
            P(a, new Vector3(-1.6f, 0.4f, -2.5f + i * 2.2f), new Vector3(0.3f, 0.8f, 0.3f), Cyl, WoodDark);
            P(a, new Vector3(1.6f, 0.4f, -2.5f + i * 2.2f), new Vector3(0.3f, 0.8f, 0.3f), Cyl, WoodDark);
        }
        P(a, new Vector3(-3.2f, 0.8f, 6.5f), new Vector3(1f, 0.8f, 1f), Box, Soil);
        P(a, new Vector3(-2.2f, 0.7f, 6.8f), new Vector3(0.7f, 0.6f, 0.7f), Box, Crop);
        P(a, new Vector3(3.5f, 1.1f, 6.2f), new Vector3(1.8f, 1.4f, 1.4f), Box, Wall);
        P(a, new Vector3(3.5f, 2.2f, 6.2f), new Vector3(1.2f, 2.1f, 1.2f), Prism, RoofBlue, new Vector3(0, 0, 90));
        return 3f;
    }

    private static float Boat(SceneObject a)
    {
        P(a, new Vector3(0, 0.35f, 0), new Vector3(1.6f, 0.7f, 4f), Box, Roof);
        // Laid on its side as the bow; its middle is just past the hull's end at z 2, so the two
        // join.
        P(a, new Vector3(0, 0.45f, 2.1f), new Vector3(1.1f, 0.6f, 1.1f), Pyramid, Roof, new Vector3(90, 45, 0));
        P(a, new Vector3(0, 0.75f, 0), new Vector3(1.3f, 0.1f, 3.6f), Box, Wood);
        P(a, new Vector3(0, 2.4f, 0.2f), new Vector3(0.15f, 3.4f, 0.15f), Cyl, WoodDark);
        // Runs from z -1.25 to 0.25, so its front edge meets the mast at z 0.2.
        P(a, new Vector3(0.05f, 2.6f, -0.5f), new Vector3(0.05f, 2.4f, 1.5f), Box, Sail);
        return 1.6f;
    }

    private static float Lighthouse(SceneObject a)
    {
        P(a, new Vector3(0, 0.4f, 0), new Vector3(3.4f, 0.8f, 3.4f), Cyl, StoneDark);
        // Bands 2 high and stacked 2 apart, narrowing from 2.4 to 1.65: the first spans y 0.6 to
        // 2.6, starting inside the base, and the last 6.6 to 8.6.
        for (var i = 0; i < 4; i++)
            P(a, new Vector3(0, 1.6f + i * 2f, 0), new Vector3(2.4f - i * 0.25f, 2f, 2.4f - i * 0.25f), Cyl, i % 2 == 0 ? Wall : Roof);
        P(a, new Vector3(0, 9.9f, 0), new Vector3(1.7f, 1.2f, 1.7f), Cyl, Lamp);
        P(a, new Vector3(0, 11.1f, 0), new Vector3(2f, 1.3f, 2f), Cone, Roof);
        return 1.8f;
    }

    private static float Windmill(SceneObject a)
    {
        P(a, new Vector3(0, 2.5f, 0), new Vector3(2.8f, 5f, 2.8f), Taper, Wall);
        P(a, new Vector3(0, 5.7f, 0), new Vector3(2.4f, 1.6f, 2.4f), Cone, Roof);
        var hub = new Vector3(0, 4.6f, -1.3f);
        P(a, hub, new Vector3(0.4f, 0.4f, 0.4f), Box, WoodDark);
        // Two strips through the hub, 90 degrees apart, make the four arms. Each arm is 3 long, so
        // the lowest tip stays about 2 above the ground.
        P(a, hub + new Vector3(0, 0, -0.1f), new Vector3(0.35f, 6f, 0.1f), Box, Sail, new Vector3(0, 0, 30));
        P(a, hub + new Vector3(0, 0, -0.1f), new Vector3(0.35f, 6f, 0.1f), Box, Sail, new Vector3(0, 0, 120));
        P(a, new Vector3(0, 0.7f, -1.35f), new Vector3(0.7f, 1.3f, 0.1f), Box, WoodDark);
        return 1.8f;
    }

    /// <summary>The build place: a dashed plot with a sign, where the next building goes.</summary>
    public static void Place(SceneObject place, float radius)
    {
        // A radius of 0 or 1, as roads, water and unknown kinds report, would leave little or
        // nothing to see, so the plot is at least 3 across.
        var r = Math.Max(1.5f, radius);
        P(place, new Vector3(0, 0.08f, 0), new Vector3(r * 2, 0.06f, r * 2), Cyl, Color.FromHex("#FFE9A8"));
        // 85% as wide as the disc below and 0.02 higher, which leaves that one showing as a rim.
        P(place, new Vector3(0, 0.1f, 0), new Vector3(r * 1.7f, 0.06f, r * 1.7f), Cyl, Color.FromHex("#F2C14E"));
        // The post and the two pieces at its top keep their size whatever the radius; only the
        // discs grow.
        P(place, new Vector3(0, 1.2f, 0), new Vector3(0.2f, 2.4f, 0.2f), Box, WoodDark);
        P(place, new Vector3(0, 2.4f, 0), new Vector3(1.6f, 0.5f, 0.5f), Box, Stone, new Vector3(0, 0, 0));
        P(place, new Vector3(0.6f, 2.4f, 0), new Vector3(0.25f, 1.3f, 0.25f), Box, Wood, new Vector3(0, 0, 0));
    }
}
