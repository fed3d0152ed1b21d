/*
 * Copies an engine mesh into unmanaged arrays laid out as raylib expects and sends them to the
 * GPU, so a baseline can draw the same geometry without the engine.
 */
namespace Throng.Bench;

using Raylib_cs;
using Color = Throng.Engine.Render.Color;
using Mesh = Throng.Engine.Render.Mesh;

/// <summary>The bare baselines' copy of an engine mesh on the GPU, uploaded straight through raylib.</summary>
internal static unsafe class BareMesh
{
    /// <summary>Uploads <paramref name="mesh"/>; without <paramref name="colours"/> every vertex is white.</summary>
    public static Raylib_cs.Mesh Upload(Mesh mesh, bool colours)
    {
        var gpu = new Raylib_cs.Mesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.TriangleCount };
        // The arrays come from raylib's own allocator because UnloadMesh releases them with the
        // matching free.
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        gpu.Colors = (byte*)Raylib.MemAlloc((uint)(mesh.VertexCount * 4));
        gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i];
            var n = mesh.Normals[i];
            // A mesh that has no colour array falls back to white as well.
            var c = colours ? mesh.Colors?[i] ?? Color.White : Color.White;
            gpu.Vertices[i * 3] = p.X; gpu.Vertices[i * 3 + 1] = p.Y; gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = n.X; gpu.Normals[i * 3 + 1] = n.Y; gpu.Normals[i * 3 + 2] = n.Z;
            gpu.Colors[i * 4] = c.R; gpu.Colors[i * 4 + 1] = c.G; gpu.Colors[i * 4 + 2] = c.B; gpu.Colors[i * 4 + 3] = c.A;
        }
        // raylib's indices are 16 bits wide, so the cast keeps an index intact only up to 65535.
        for (var i = 0; i < mesh.Indices.Length; i++) gpu.Indices[i] = (ushort)mesh.Indices[i];
        // Writes the buffer ids into gpu, so the struct is returned only after this call.
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }
}
