namespace Throng.Kit;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;

/// <summary>
/// What every tile template is built from: the road's measures, one copy of each shared mesh and material, and the
/// builders for boxes, road, curbs and lines. The renderer batches by mesh and material object, so a piece drawn in
/// the same look as another must take the same ones from here.
/// </summary>
public static class ContentKit
{
    public const float RoadWidth = 8;
    public const float HalfRoad = RoadWidth / 2;

    /// <summary>Unit meshes, one object each. The coarse ones are for small or far scenery and the crowd.</summary>
    public static class Meshes
    {
        public static readonly Mesh Box = Mesh.Box();
        public static readonly Mesh Sphere = Mesh.Sphere();
        public static readonly Mesh SphereCoarse = Mesh.Sphere(10, 16);
        public static readonly Mesh Cylinder = Mesh.Cylinder();
        public static readonly Mesh CylinderCoarse = Mesh.Cylinder(12);
        public static readonly Mesh CylinderFine = Mesh.Cylinder(32);
        public static readonly Mesh CylinderLow = Mesh.Cylinder(8);
        public static readonly Mesh Cone = Mesh.Cylinder(12, topRadius: 0);
    }

    /// <summary>The track's materials that more than one kind of tile wears.</summary>
    public static class Materials
    {
        public static readonly Material Road = new(Palette.Road, name: "Road");
        public static readonly Material RoadDash = new(Palette.RoadDash, name: "Road Dash");
        public static readonly Material Curb = new(Palette.Curb, name: "Curb");
        public static readonly Material Verge = new(Palette.Verge, name: "Verge");
        public static readonly Material Grass = new(Palette.Grass, name: "Grass");
        public static readonly Material CheckerDark = new(Palette.CheckerDark, name: "Checker Dark");
        public static readonly Material CheckerLight = new(Palette.CheckerLight, name: "Checker Light");

        /// <summary>Warning stripes and the finish banner.</summary>
        public static readonly Material Signal = new(Palette.Signal, name: "Signal Yellow");

        public static readonly Material GatePost = new(Color.FromHex("#F7F8FB"), name: "Gate Post");
    }

    // Materials the palettes recolour, by key: a piece built with one of them wears the palette's material instead.
    private static readonly Dictionary<Material, string> KeyOf = new()
    {
        [Materials.Road] = "Road",
        [Materials.RoadDash] = "RoadDash",
        [Materials.Curb] = "Curb",
        [Materials.Verge] = "Verge",
        [Materials.Grass] = "Grass",
        [Materials.Signal] = "Signal",
        [Materials.GatePost] = "GatePost",
    };

    private static readonly Dictionary<string, Material> ByKey = KeyOf.ToDictionary(p => p.Value, p => p.Key, StringComparer.Ordinal);

    /// <summary>Lets the palettes recolour <paramref name="material"/> under <paramref name="key"/>; answers the material.</summary>
    public static Material Keyed(Material material, string key)
    {
        lock (KeyOf)
        {
            KeyOf[material] = key;
            ByKey[key] = material;
        }
        return material;
    }

    /// <summary>The kit's material of a palette key, or none.</summary>
    public static Material? KeyedMaterial(string key)
    {
        lock (KeyOf) return ByKey.GetValueOrDefault(key);
    }

    /// <summary>The palette key a material is recoloured under, or none.</summary>
    public static string? PaletteKey(Material material)
    {
        lock (KeyOf) return KeyOf.GetValueOrDefault(material);
    }

    /// <summary>An empty object under <paramref name="parent"/>.</summary>
    public static SceneObject Node(string name, SceneObject parent, Vector3 position, Vector3 euler = default)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        if (euler != default) obj.Transform.LocalEulerAngles = euler;
        return obj;
    }

    /// <summary>Pieces this thin or thinner are markings on a surface: their shadow would never show.</summary>
    public const float FlatPiece = 0.05f;

    /// <summary>A unit mesh under <paramref name="parent"/>, scaled to size.</summary>
    public static MeshRenderer Piece(string name, SceneObject parent, Vector3 position, Vector3 scale, Mesh mesh, Material material,
        Vector3 euler = default)
    {
        var obj = Node(name, parent, position, euler);
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>().Set(mesh, material);
        if (euler == default && MathF.Abs(scale.Y) <= FlatPiece) renderer.CastShadows = false;
        if (PaletteKey(material) is { } key) obj.AddComponent(new Coloring { _key = key, _render = renderer });
        return renderer;
    }

    /// <summary>
    /// The road of a tile from its start edge to <paramref name="length"/>, with its curbs; verges on the grass and
    /// centre dashes where asked.
    /// </summary>
    public static void RoadSlab(SceneObject tile, float length, bool verges = false, bool dashes = false)
    {
        RoadSurface(tile, -HalfRoad, HalfRoad, 0, length);
        Curbs(tile, 0, length);
        if (verges)
            foreach (var (name, side) in new[] { ("VergeLeft", -1f), ("VergeRight", 1f) })
                Piece(name, tile, new Vector3(side * (HalfRoad + 1.3f), -0.02f, length / 2), new Vector3(2f, 0.04f, length), Meshes.Box, Materials.Verge);
        if (dashes)
            for (var z = 2.5f; z < length; z += 5f)
                Piece("Dash", tile, new Vector3(0, 0.005f, z), new Vector3(0.18f, 0.01f, 3f), Meshes.Box, Materials.RoadDash);
    }

    /// <summary>A slab of road surface over x0..x1 and z0..z1, its top at 0.</summary>
    public static void RoadSurface(SceneObject tile, float x0, float x1, float z0, float z1) =>
        // The road is the ground the crowd runs on: its shadow would fall under itself.
        Piece("Road", tile, new Vector3((x0 + x1) / 2, -0.1f, (z0 + z1) / 2), new Vector3(x1 - x0, 0.2f, z1 - z0), Meshes.Box, Materials.Road).CastShadows = false;

    /// <summary>Both curbs along z0..z1.</summary>
    public static void Curbs(SceneObject tile, float z0, float z1)
    {
        var len = z1 - z0;
        Piece("CurbLeft", tile, new Vector3(-HalfRoad - 0.15f, 0, z0 + len / 2), new Vector3(0.3f, 0.4f, len), Meshes.Box, Materials.Curb);
        Piece("CurbRight", tile, new Vector3(HalfRoad + 0.15f, 0, z0 + len / 2), new Vector3(0.3f, 0.4f, len), Meshes.Box, Materials.Curb);
    }

    /// <summary>
    /// A finale's arrival: a solid line across the road at <paramref name="z"/>, marked with checkers; the first
    /// member to run into it brings the crowd into the finale.
    /// </summary>
    public static BoxCollider ArrivalLine(SceneObject tile, float z)
    {
        var arrival = tile.AddComponent<BoxCollider>();
        arrival.Size = new Vector3(RoadWidth + 1, 2, 0.3f);
        arrival.Center = new Vector3(0, 1, z);
        CheckerLine(tile, z, cells: 10);
        return arrival;
    }

    /// <summary>Two rows of <paramref name="cells"/> square checkers across the road, centred on <paramref name="z"/>.</summary>
    public static void CheckerLine(SceneObject parent, float z, int cells)
    {
        var cell = RoadWidth / cells;
        for (var row = 0; row < 2; row++)
        for (var i = 0; i < cells; i++)
            Piece("Checker", parent, new Vector3(-HalfRoad + (i + 0.5f) * cell, 0.01f, z + (row - 0.5f) * cell), new Vector3(cell, 0.03f, cell),
                Meshes.Box, (i + row) % 2 == 0 ? Materials.CheckerDark : Materials.CheckerLight);
    }
}
