namespace Throng.Engine.Render;

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

/// <summary>
/// GPU copies of meshes, made on first draw and remade when a mesh's version moves. Copies not drawn for a while
/// are freed (levels generate meshes and drop them), as are meshes the game released. Window only.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private struct Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public int LastUsed;
    }

    private readonly Dictionary<Mesh, Entry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _evict = new();
    private int _frame;

    public int Count => _meshes.Count;

    public Raylib_cs.Mesh Get(Mesh mesh)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_meshes, mesh);
        if (!Unsafe.IsNullRef(ref entry))
        {
            if (entry.Version == mesh.Version)
            {
                entry.LastUsed = _frame;
                return entry.Gpu;
            }
            Unload(mesh);
        }
        var gpu = Upload(mesh);
        _meshes[mesh] = new Entry { Gpu = gpu, Version = mesh.Version, LastUsed = _frame };
        mesh.IsUploaded = true;
        return gpu;
    }

    /// <summary>Once a frame, before drawing: frees released meshes and, now and then, long unused ones.</summary>
    public void BeginFrame()
    {
        _frame++;
        while (Mesh.MeshReleases.TryDequeue(out var mesh)) Unload(mesh);
        if (_frame % EvictAfterFrames != 0) return;
        foreach (var (mesh, entry) in _meshes)
            if (_frame - entry.LastUsed > EvictAfterFrames) _evict.Add(mesh);
        foreach (var mesh in _evict) Unload(mesh);
        _evict.Clear();
    }

    private void Unload(Mesh mesh)
    {
        if (!_meshes.Remove(mesh, out var entry)) return;
        Raylib.UnloadMesh(entry.Gpu);
        mesh.IsUploaded = false;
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
