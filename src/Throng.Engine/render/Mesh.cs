namespace Throng.Engine.Render;

using System.Numerics;

/// <summary>
/// A general triangle mesh in the engine's left-handed space. Triangles wind so that cross(b - a, c - a) points out
/// of the surface. The GPU copy is made lazily by the renderer; after editing the arrays call <see cref="MarkChanged"/>.
/// </summary>
public sealed partial class Mesh
{
    private Vector3 _boundsCenter;
    private float _boundsRadius;
    private int _boundsVersion = -1;

    public Mesh(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null, string name = "Mesh")
    {
        Validate(vertices, normals, indices, colors);
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Name = name;
    }

    public string Name { get; set; }
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Color[]? Colors { get; private set; }
    public int[] Indices { get; private set; }
    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// A cheaper stand-in of the same shape and pivot (fewer triangles), drawn instead of this mesh where a renderer
    /// lies farther than <see cref="FarDistance"/> from the camera, and always in the sun's shadow map, where the
    /// silhouette is all that shows. On a software rasteriser the per-vertex work is most of a crowd's cost.
    /// </summary>
    public Mesh? Far { get; set; }

    /// <summary>From how far (world units, camera to the renderer's centre) <see cref="Far"/> is drawn instead.</summary>
    public float FarDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Bumped by every change; the renderer re-uploads a mesh whose version moved.</summary>
    public int Version { get; private set; }

    /// <summary>Set by a window renderer while a GPU copy exists.</summary>
    internal bool IsUploaded { get; set; }

    public void MarkChanged() => Version++;

    /// <summary>Replaces the geometry in one go (a baked or regenerated mesh).</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        Validate(vertices, normals, indices, colors);
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        MarkChanged();
    }

    private static void Validate(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("one normal per vertex is needed", nameof(normals));
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException("one colour per vertex is needed", nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in triangles", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"index {i} is outside the {vertices.Length} vertices", nameof(indices));
    }

    /// <summary>Frees the GPU copy; the mesh can still be drawn later (it is uploaded again).</summary>
    public void Release()
    {
        if (IsUploaded) MeshReleases.Enqueue(this);
    }

    internal static readonly Queue<Mesh> MeshReleases = new();

    /// <summary>Bounding sphere in mesh space, for culling and transparent sorting.</summary>
    public (Vector3 Center, float Radius) BoundingSphere
    {
        get
        {
            if (_boundsVersion != Version) ComputeBounds();
            return (_boundsCenter, _boundsRadius);
        }
    }

    private void ComputeBounds()
    {
        _boundsVersion = Version;
        if (Vertices.Length == 0)
        {
            _boundsCenter = Vector3.Zero;
            _boundsRadius = 0;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        _boundsCenter = (min + max) * 0.5f;
        var r2 = 0f;
        foreach (var v in Vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, _boundsCenter));
        _boundsRadius = MathF.Sqrt(r2);
    }

    /// <summary>Smooth normals from the triangles (area weighted), for generated or baked shapes.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (var i = 0; i < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        MarkChanged();
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
