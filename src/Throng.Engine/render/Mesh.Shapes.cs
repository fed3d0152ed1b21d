/*
 * Generates the basic shapes by filling a MeshBuilder and turning it into a Mesh. Sphere, Capsule
 * and Cylinder describe a profile as rows of radius, height and normal (outward, up), listed from
 * top to bottom, which AddLathe sweeps around the y axis; Box, Plane and the cylinder's caps place
 * their own vertices. Triangles must wind so that their cross product points outward, as Mesh
 * expects, so the order of indices matters throughout.
 */
namespace Throng.Engine.Render;

using System.Numerics;

/// <summary>Unit-sized primitives, centred on the origin, generated in code.</summary>
public sealed partial class Mesh
{
    /// <summary>A 1x1x1 cube with flat faces.</summary>
    public static Mesh Box()
    {
        var b = new MeshBuilder();
        // (normal, u, v) with cross(u, v) == normal, so the quads wind outward.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        foreach (var (n, u, v) in faces)
        {
            // Each face adds its own four corners, so normals aren't shared across an edge and the
            // faces stay flat. The corners run round the square from -u-v, and cross(u, v) gives
            // the outward side.
            var c = n * 0.5f;
            var p0 = b.AddVertex(c + (-u - v) * 0.5f, n);
            var p1 = b.AddVertex(c + (u - v) * 0.5f, n);
            var p2 = b.AddVertex(c + (u + v) * 0.5f, n);
            var p3 = b.AddVertex(c + (-u + v) * 0.5f, n);
            b.AddTriangle(p0, p1, p2);
            b.AddTriangle(p0, p2, p3);
        }
        return b.ToMesh("Box");
    }

    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh Sphere(int rings = 16, int slices = 24)
    {
        rings = Math.Max(2, rings);
        slices = Math.Max(3, slices);
        var rows = new (float, float, Vector2)[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * i / rings);
            // The poles get an exact 0 because the sine of a float pi is not quite zero.
            rows[i] = (i == 0 || i == rings ? 0f : 0.5f * sin, 0.5f * cos, new Vector2(sin, cos));
        }
        var b = new MeshBuilder();
        b.AddLathe(rows, slices);
        return b.ToMesh("Sphere");
    }

    /// <summary>An upright capsule: total height <paramref name="height"/> including both caps.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int rings = 12, int slices = 24)
    {
        radius = MathF.Max(1e-4f, radius);
        var half = Math.Max(1, rings / 2);
        // Half the length of the straight wall: height 2 and radius 0.5 give 0.5. A height below
        // the two caps gives 0, so the result is a sphere of the full diameter, taller than asked.
        var body = MathF.Max(0f, height - 2f * radius) * 0.5f;
        var rows = new (float, float, Vector2)[2 * (half + 1)];
        for (var k = 0; k <= half; k++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * 0.5f * k / half);
            // With half = 6 the upper cap fills rows 0 to 6 and the lower one rows 13 down to 7.
            // Rows 6 and 7 are the two equators, and the wall spans them.
            rows[k] = (k == 0 ? 0f : radius * sin, body + radius * cos, new Vector2(sin, cos));
            // The lower cap mirrors the upper one, walked from its equator down to the pole.
            rows[2 * half + 1 - k] = (k == 0 ? 0f : radius * sin, -body - radius * cos, new Vector2(sin, -cos));
        }
        var b = new MeshBuilder();
        b.AddLathe(rows, slices);
        return b.ToMesh("Capsule");
    }

    /// <summary>Height 1, radius 0.5; different radii make a cone or a frustum.</summary>
    public static Mesh Cylinder(int slices = 24, float topRadius = 0.5f, float bottomRadius = 0.5f)
    {
        slices = Math.Max(3, slices);
        // Perpendicular to the side over a height of 1. Equal radii give (1, 0); a cone with top 0
        // and bottom 0.5 gives about (0.89, 0.45), tilted upward.
        var slope = Vector2.Normalize(new Vector2(1f, bottomRadius - topRadius));
        var b = new MeshBuilder();
        b.AddLathe([(topRadius, 0.5f, slope), (bottomRadius, -0.5f, slope)], slices);
        AddCap(b, topRadius, 0.5f, Vector3.UnitY, slices);
        AddCap(b, bottomRadius, -0.5f, -Vector3.UnitY, slices);
        return b.ToMesh(topRadius == bottomRadius ? "Cylinder" : "Cone");
    }

    private static void AddCap(MeshBuilder b, float radius, float y, Vector3 normal, int slices)
    {
        // The tip of a cone has no cap.
        if (radius <= 0) return;
        var center = b.AddVertex(new Vector3(0, y, 0), normal);
        var first = b.VertexCount;
        // The last rim vertex repeats the first one's position, so first + s + 1 needs no
        // wrapping.
        for (var s = 0; s <= slices; s++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * s / slices);
            b.AddVertex(new Vector3(radius * cos, y, radius * sin), normal);
        }
        for (var s = 0; s < slices; s++)
        {
            // Rising angles go from +x to +z, which winds downward, so the upper cap swaps the two
            // rim vertices.
            if (normal.Y > 0) b.AddTriangle(center, first + s + 1, first + s);
            else b.AddTriangle(center, first + s, first + s + 1);
        }
    }

    /// <summary>A 1x1 square in the xz plane facing +y, split into a grid of cells.</summary>
    public static Mesh Plane(int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new MeshBuilder();
        for (var i = 0; i <= cellsX; i++)
        for (var k = 0; k <= cellsZ; k++)
            b.AddVertex(new Vector3((float)i / cellsX - 0.5f, 0, (float)k / cellsZ - 0.5f), Vector3.UnitY);
        // Vertices lie in runs of constant x, one run per stride. With 2 by 3 cells the stride is
        // 4, and the last cell (1, 2) uses 6, 7, 11 and 10 of the 12 vertices.
        var stride = cellsZ + 1;
        for (var i = 0; i < cellsX; i++)
        for (var k = 0; k < cellsZ; k++)
        {
            var a = i * stride + k;
            var bz = a + 1;
            var c = a + stride + 1;
            var d = a + stride;
            // From a the first edge goes to +z and the second to +x+z, whose cross product is +y.
            b.AddTriangle(a, bz, c);
            b.AddTriangle(a, c, d);
        }
        return b.ToMesh("Plane");
    }
}
