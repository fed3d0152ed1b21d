using Raylib_cs;

namespace Throng.Engine;

/// <summary>GPU copies of meshes, made on first draw and remade when a mesh's version moves. Window only.</summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<Mesh, (Raylib_cs.Mesh Gpu, int Version)> _meshes = new(ReferenceEqualityComparer.Instance);

    public int Count => _meshes.Count;

    public Raylib_cs.Mesh Get(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version) return entry.Gpu;
            Raylib.UnloadMesh(entry.Gpu);
        }
        var gpu = Upload(mesh);
        _meshes[mesh] = (gpu, mesh.Version);
        mesh.IsUploaded = true;
        return gpu;
    }

    /// <summary>Frees meshes the game released since the last frame.</summary>
    public void DrainReleases()
    {
        while (Mesh.MeshReleases.TryDequeue(out var mesh))
        {
            if (!_meshes.Remove(mesh, out var entry)) continue;
            Raylib.UnloadMesh(entry.Gpu);
            mesh.IsUploaded = false;
        }
    }

    private static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        // raylib indexes with 16 bits; bigger meshes go up unindexed.
        var indexed = mesh.VertexCount <= ushort.MaxValue;
        var count = indexed ? mesh.VertexCount : mesh.Indices.Length;
        var gpu = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = mesh.TriangleCount };
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        // Always upload colours: a missing attribute array leaves the shader reading an undefined default.
        gpu.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        for (var i = 0; i < count; i++)
        {
            var v = indexed ? i : mesh.Indices[i];
            var p = mesh.Vertices[v];
            var n = mesh.Normals[v];
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = n.X;
            gpu.Normals[i * 3 + 1] = n.Y;
            gpu.Normals[i * 3 + 2] = n.Z;
            var c = mesh.Colors?[v] ?? Color.White;
            gpu.Colors[i * 4] = c.R;
            gpu.Colors[i * 4 + 1] = c.G;
            gpu.Colors[i * 4 + 2] = c.B;
            gpu.Colors[i * 4 + 3] = c.A;
        }
        if (indexed)
        {
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
            for (var i = 0; i < mesh.Indices.Length; i++) gpu.Indices[i] = (ushort)mesh.Indices[i];
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (mesh, entry) in _meshes)
        {
            Raylib.UnloadMesh(entry.Gpu);
            mesh.IsUploaded = false;
        }
        _meshes.Clear();
        Mesh.MeshReleases.Clear();
    }
}
