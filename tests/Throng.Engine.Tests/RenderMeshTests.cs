/*
 * Checks that generated meshes face outward, have the expected size and reject bad input, and that
 * renderers sharing a material can be tinted apart. Make turns a shape name into a mesh, so the
 * theories can run the same geometric checks over several shapes; the other tests build their
 * meshes directly.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;

public class RenderMeshTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule", "cylinder", "cone" };

    /// <summary>
    /// The cone is a cylinder with one radius at zero. Twelve segments, a multiple of four, let the
    /// rings reach both the X and Z axes, which the size test needs.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Mesh.Box(),
        "sphere" => Mesh.Sphere(8, 12),
        "capsule" => Mesh.Capsule(0.5f, 2f, 8, 12),
        "cylinder" => Mesh.Cylinder(12),
        "cone" => Mesh.Cylinder(12, 0f, 0.5f),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_wind_outward_with_matching_normals(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.TriangleCount > 0);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            var (pa, pb, pc) = (mesh.Vertices[a], mesh.Vertices[b], mesh.Vertices[c]);
            // The cross product points to the side from which the corners run counter-clockwise,
            // and its length is twice the triangle's area, so a length near zero means a collapsed
            // triangle.
            var face = Vector3.Cross(pb - pa, pc - pa);
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {i / 3} is degenerate");
            var centroid = (pa + pb + pc) / 3;
            // Every shape is convex around the origin, so outward means away from it.
            Assert.True(Vector3.Dot(face, centroid) > 0, $"{shape}: triangle {i / 3} faces inward");
            foreach (var v in new[] { a, b, c })
                Assert.True(Vector3.Dot(face, mesh.Normals[v]) > 0, $"{shape}: normal of vertex {v} disagrees with its face");
        }
    }

    [Theory]
    [InlineData("box", 0.5f, 0.5f)]
    [InlineData("sphere", 0.5f, 0.5f)]
    [InlineData("capsule", 0.5f, 1f)]
    [InlineData("cylinder", 0.5f, 0.5f)]
    public void Shapes_come_in_unit_size(string shape, float halfWidth, float halfHeight)
    {
        var mesh = Make(shape);
        // Takes the largest absolute coordinate on each axis, which is the half size of a shape
        // centred on the origin.
        var max = mesh.Vertices.Aggregate(Vector3.Zero, (m, v) => Vector3.Max(m, Vector3.Abs(v)));
        Assert.Equal(halfWidth, max.X, 3);
        Assert.Equal(halfHeight, max.Y, 3);
        Assert.Equal(halfWidth, max.Z, 3);
    }

    [Fact]
    public void Plane_faces_up_and_appending_a_mirrored_copy_keeps_it_facing_out()
    {
        var plane = Mesh.Plane(2, 3);
        var builder = new MeshBuilder();
        builder.Append(plane, Matrix4x4.Identity);
        // Scaling Y by -1 mirrors the plane and so reverses its winding; Append has to swap it
        // back for the copy to face down. The move comes second and puts the copy at Y = -1.
        builder.Append(plane, Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(0, -1, 0));
        var both = builder.ToMesh("both");

        for (var i = 0; i < both.Indices.Length; i += 3)
        {
            var (pa, pb, pc) = (both.Vertices[both.Indices[i]], both.Vertices[both.Indices[i + 1]], both.Vertices[both.Indices[i + 2]]);
            var face = Vector3.Cross(pb - pa, pc - pa);
            // The planes lie at 0 and -1, so -0.5 tells which one a triangle came from.
            var expectedUp = pa.Y > -0.5f;
            Assert.Equal(expectedUp, face.Y > 0);
            Assert.Equal(expectedUp, both.Normals[both.Indices[i]].Y > 0);
        }
    }

    [Fact]
    public void Bad_geometry_is_refused_and_edits_move_the_bounds()
    {
        // Index 1 is out of range for a single vertex; the next case has a vertex without a
        // normal.
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero], [Vector3.UnitY], [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero], [], []));

        var mesh = Mesh.Box();
        // The half size is 0.5 on each axis, so the corner distance is sqrt(3 * 0.25) = 0.866.
        Assert.Equal(MathF.Sqrt(0.75f), mesh.BoundingSphere.Radius, 4);
        for (var i = 0; i < mesh.Vertices.Length; i++) mesh.Vertices[i] *= 2;
        // Writing into the vertex array gives the mesh no notice, so the edit has to be announced
        // before the bounds are read.
        mesh.MarkChanged();
        Assert.Equal(2 * MathF.Sqrt(0.75f), mesh.BoundingSphere.Radius, 4);
    }

    [Fact]
    public void Tinting_a_renderer_never_recolours_the_others_sharing_its_material()
    {
        _ = new HeadlessHost();
        var shared = new Material(Color.White);
        var a = new SceneObject("a").AddComponent<MeshRenderer>().Set(Mesh.Box(), shared);
        var b = new SceneObject("b").AddComponent<MeshRenderer>().Set(Mesh.Box(), shared);
        var copy = SceneObject.Instantiate(a.SceneObject).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, copy.Material);

        // Setting a colour gives the renderer its own material first, which leaves the shared one
        // white.
        a.Color = Color.Red;
        copy.Color = Color.Blue;
        copy.Color = Color.Green; // its own material now: tinted in place

        Assert.Equal(Color.White, shared.Albedo);
        Assert.Equal(Color.White, b.Color);
        Assert.Equal(Color.Red, a.Color);
        Assert.Equal(Color.Green, copy.Color);
        Assert.NotSame(a.Material, copy.Material);
        Assert.Equal(3, RenderWorld.Renderers.Count);
    }
}
