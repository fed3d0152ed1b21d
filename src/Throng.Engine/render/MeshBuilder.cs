namespace Throng.Engine.Render;

using System.Numerics;

/// <summary>Collects vertices and triangles while a shape is generated; <see cref="ToMesh"/> freezes them.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private bool _hasColors;

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _colors.Add(Color.White);
        return _vertices.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        var i = AddVertex(position, normal);
        _colors[i] = color;
        _hasColors = true;
        return i;
    }

    /// <summary>Wind so that cross(b - a, c - a) points out of the surface.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Appends another mesh moved by <paramref name="transform"/> (e.g. baking parts into one body).</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var start = _vertices.Count;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], transform);
            n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            var color = mesh.Colors?[i] ?? Color.White;
            if (tint is { } t) color *= t;
            if (mesh.Colors != null || tint != null) AddVertex(Vector3.Transform(mesh.Vertices[i], transform), n, color);
            else AddVertex(Vector3.Transform(mesh.Vertices[i], transform), n);
        }
        // A mirroring transform turns the winding inside out.
        var flip = transform.GetDeterminant() < 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = start + mesh.Indices[i], b = start + mesh.Indices[i + 1], c = start + mesh.Indices[i + 2];
            if (flip) AddTriangle(a, c, b);
            else AddTriangle(a, b, c);
        }
    }

    /// <summary>
    /// A surface of revolution around y: rows from top to bottom, each a radius, a height and the (radial, vertical)
    /// normal. Rows of radius zero are poles.
    /// </summary>
    public void AddLathe(ReadOnlySpan<(float Radius, float Y, Vector2 Normal)> rows, int slices)
    {
        var start = _vertices.Count;
        for (var r = 0; r < rows.Length; r++)
        {
            var (radius, y, n) = rows[r];
            for (var s = 0; s <= slices; s++)
            {
                var phi = MathF.Tau * s / slices;
                var (sin, cos) = MathF.SinCos(phi);
                var normal = new Vector3(n.X * cos, n.Y, n.X * sin);
                AddVertex(new Vector3(radius * cos, y, radius * sin), normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : normal);
            }
        }
        var stride = slices + 1;
        for (var r = 0; r < rows.Length - 1; r++)
        for (var s = 0; s < slices; s++)
        {
            var a = start + r * stride + s;
            var b = a + 1;
            var c = a + stride;
            var d = c + 1;
            if (rows[r + 1].Radius > 0) AddTriangle(a, d, c);
            if (rows[r].Radius > 0) AddTriangle(a, b, d);
        }
    }

    public Mesh ToMesh(string name) =>
        new(_vertices.ToArray(), _normals.ToArray(), _indices.ToArray(), _hasColors ? _colors.ToArray() : null, name);
}
