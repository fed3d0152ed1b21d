/*
 * Turns the live particles of the enabled systems into quads built on the CPU and drawn from
 * pooled meshes. Draw culls systems into _visible and sorts them, then DrawCards sizes, tints and
 * places each particle, Write fills the current chunk's arrays, and Flush uploads and draws them.
 * EnsureLoaded has to run before the first Flush, which needs the material. Chunks and material
 * persist between frames until Dispose, while _visible holds entries only during a Draw.
 */
namespace Throng.Engine.Animation;

using System.Numerics;
using Raylib_cs;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Color = Throng.Engine.Render.Color;

/// <summary>
/// Draws every visible particle as a camera-facing card, after the world's meshes, alpha-blended without writing depth.
/// All systems go into shared dynamic meshes of 4096 cards each (far systems first), so a few thousand particles
/// cost one upload and one draw call. Fog is folded into the vertex colours, as the lit shader would apply it.
/// Window only; GPU resources are made on first use.
/// </summary>
internal sealed unsafe class ParticleDraw : IWorldPass
{
    /// <summary>
    /// Indices are 16-bit, so a chunk can address at most 65536 vertices, or 16384 cards; 4096
    /// cards use 16384 vertices.
    /// </summary>
    private const int CardsPerChunk = 4096;
    private const int AtlasWidth = 96, AtlasHeight = 32, Cell = 32;

    /// <summary>
    /// Grows to the largest number of chunks a frame has needed and is reused afterwards; only
    /// Dispose empties it.
    /// </summary>
    private readonly List<Raylib_cs.Mesh> _chunks = new();
    private readonly List<(ParticleSystem System, float Depth)> _visible = new();
    private static readonly Comparison<(ParticleSystem System, float Depth)> FarFirst = (a, b) => b.Depth.CompareTo(a.Depth);
    private Raylib_cs.Material _material;
    private bool _loaded;

    // Where each look sits in the atlas: a solid cell, a crisp disc, a soft dot.
    private static readonly (float U0, float V0, float U1, float V1)[] LookUv =
    {
        (16f / AtlasWidth, 0.5f, 16f / AtlasWidth, 0.5f),
        (1f * Cell / AtlasWidth, 0f, 2f * Cell / AtlasWidth, 1f),
        (2f * Cell / AtlasWidth, 0f, 1f, 1f),
    };

    public void Draw(Camera camera, in Frustum frustum)
    {
        var systems = ParticleRegistry.Systems;
        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.ParticleCount == 0) continue;
            var (center, radius) = s.WorldBounds();
            if (frustum.Intersects(center, radius)) _visible.Add((s, frustum.Depth(center)));
        }
        if (_visible.Count == 0) return;
        try
        {
            // Sorting is by system centre only. Particles inside one system are drawn in pool
            // order, so they may blend out of depth order among themselves.
            _visible.Sort(FarFirst);
            EnsureLoaded();
            Rlgl.DisableBackfaceCulling();
            // Only depth writing is turned off, so one translucent card cannot hide another drawn
            // after it.
            Rlgl.DisableDepthMask();
            DrawCards(camera);
        }
        finally
        {
            // Runs even if drawing throws: leftover entries would be drawn again next frame, and
            // later passes would inherit the changed render state.
            _visible.Clear();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawCards(Camera camera)
    {
        var view = camera.Transform;
        var right = view.Right;
        var up = view.Up;
        var eye = view.Position;
        // Requiring the end to lie beyond the start keeps fogSpan above zero for the division
        // below.
        var fog = RenderSettings.FogEnabled && RenderSettings.FogEnd > RenderSettings.FogStart;
        var fogColor = RenderSettings.FogColor;
        var fogStart = RenderSettings.FogStart;
        var fogSpan = RenderSettings.FogEnd - RenderSettings.FogStart;

        var chunk = 0;
        var cards = 0;
        foreach (var (s, _) in _visible)
        {
            // The clamp keeps an undefined enum value inside the table; a Look of 7 would draw as
            // the last entry.
            var uv = LookUv[Math.Clamp((int)s.Look, 0, LookUv.Length - 1)];
            var local = s.SimulationSpace == ParticleSimulationSpace.Local;
            // Local particles are stored in the object's space and need its matrix; world
            // particles were already transformed at birth.
            var matrix = local ? s.Transform.WorldMatrix : Matrix4x4.Identity;
            var scale = 1f;
            if (local)
            {
                var ls = Vector3.Abs(s.Transform.LossyScale);
                // A card has one size, so uneven scaling uses the largest axis: a scale of (1, 2,
                // -3) gives 3. WorldBounds uses the same rule, which keeps culling in step with
                // drawing.
                scale = MathF.Max(ls.X, MathF.Max(ls.Y, ls.Z));
            }
            var particles = s.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var half = s.SizeOf(p) * scale * 0.5f;
                var color = s.ColorOf(p);
                // Written as a negated comparison so that a NaN size is skipped along with zero
                // and negative ones.
                if (!(half > 0f) || color.A == 0) continue;
                var position = local ? Vector3.Transform(p.Position, matrix) : p.Position;
                if (fog)
                {
                    // With fog from 10 to 30, a card 20 away gets 0.5, then multiplied by
                    // fogColor.Af.
                    var f = Math.Clamp((Vector3.Distance(eye, position) - fogStart) / fogSpan, 0f, 1f) * fogColor.Af;
                    // The fog colour borrows the card's own alpha, so fog changes the tint without
                    // making a faint card more opaque.
                    color = Color.Lerp(color, fogColor with { A = color.A }, f);
                }
                // A full chunk is drawn before the next card is written, and the frame moves on to
                // another mesh: 5000 cards become 4096 in chunk 0 and 904 in chunk 1.
                if (cards == CardsPerChunk)
                {
                    Flush(chunk++, cards);
                    cards = 0;
                }
                Write(Chunk(chunk), cards++, position, right, up, half, p.Rotation, color, uv);
            }
        }
        if (cards > 0) Flush(chunk, cards);
    }

    private static void Write(in Raylib_cs.Mesh mesh, int card, Vector3 center, Vector3 right, Vector3 up, float half,
        float rotation, Color color, (float U0, float V0, float U1, float V1) uv)
    {
        var (sin, cos) = MathF.SinCos(rotation * MathUtil.Deg2Rad);
        // Rotates the card's axes within the view plane. At 90 degrees r points along up and u
        // along minus right, a quarter turn counter-clockwise on screen.
        var r = (right * cos + up * sin) * half;
        var u = (up * cos - right * sin) * half;
        var v = mesh.Vertices + card * 12;
        // Corners go bottom left, bottom right, top right, top left; the index pattern in NewChunk
        // and the texture coordinates below depend on this order.
        Put(v, center - r - u);
        Put(v + 3, center + r - u);
        Put(v + 6, center + r + u);
        Put(v + 9, center - r + u);
        var t = mesh.TexCoords + card * 8;
        t[0] = uv.U0; t[1] = uv.V1;
        t[2] = uv.U1; t[3] = uv.V1;
        t[4] = uv.U1; t[5] = uv.V0;
        t[6] = uv.U0; t[7] = uv.V0;
        var c = mesh.Colors + card * 16;
        for (var k = 0; k < 16; k += 4)
        {
            c[k] = color.R;
            c[k + 1] = color.G;
            c[k + 2] = color.B;
            c[k + 3] = color.A;
        }
    }

    private static void Put(float* at, Vector3 p)
    {
        at[0] = p.X;
        at[1] = p.Y;
        at[2] = p.Z;
    }

    private void Flush(int chunk, int cards)
    {
        var mesh = _chunks[chunk];
        // Uploads only the filled front of the arrays; whatever an earlier frame left behind it is
        // not drawn, because TriangleCount is cut to match.
        var vertices = cards * 4;
        // raylib's buffer slots: 0 positions, 1 texture coordinates, 3 colours.
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertices * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * 4, 0);
        // Mesh is a struct and this is a local copy, so the chunk kept in the list retains its
        // full triangle count.
        mesh.TriangleCount = cards * 2;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
    }

    /// <summary>
    /// Returns a copy of the struct, but its pointers lead to the same arrays, so writes through it
    /// reach the stored chunk. The reference taken from the list is valid for any index, since
    /// missing chunks are made first.
    /// </summary>
    private Raylib_cs.Mesh Chunk(int index)
    {
        while (_chunks.Count <= index) _chunks.Add(NewChunk());
        return _chunks[index];
    }

    private static Raylib_cs.Mesh NewChunk()
    {
        const int vertices = CardsPerChunk * 4;
        var mesh = new Raylib_cs.Mesh { VertexCount = vertices, TriangleCount = CardsPerChunk * 2 };
        // raylib's allocator zeroes, and UnloadMesh frees these.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(CardsPerChunk * 6 * sizeof(ushort)));
        for (var q = 0; q < CardsPerChunk; q++)
        {
            var i = mesh.Indices + q * 6;
            // Card 1 starts at vertex 4 and gets triangles 4, 5, 6 and 4, 6, 7. The last card ends
            // at vertex 16383, which fits a ushort.
            var b = (ushort)(q * 4);
            i[0] = b;
            i[1] = (ushort)(b + 1);
            i[2] = (ushort)(b + 2);
            i[3] = b;
            i[4] = (ushort)(b + 2);
            i[5] = (ushort)(b + 3);
        }
        // Must follow the index fill, since Flush never uploads indices again. The flag asks for
        // dynamic buffers, as the other arrays change each frame.
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        var pixels = new byte[AtlasWidth * AtlasHeight * 4];
        for (var y = 0; y < AtlasHeight; y++)
        for (var x = 0; x < AtlasWidth; x++)
        {
            var cell = x / Cell;
            var d = Vector2.Distance(new Vector2(x % Cell + 0.5f, y + 0.5f), new Vector2(Cell / 2f));
            // The radius is 15 pixels. The disc's alpha falls from 1 at distance 14 to 0 at 15,
            // and the soft dot has 0.5 at distance 7.5.
            var radius = Cell / 2f - 1f;
            var alpha = cell switch
            {
                0 => 1f,
                1 => Math.Clamp(radius - d, 0f, 1f),
                _ => Smooth(1f - d / radius),
            };
            var at = (y * AtlasWidth + x) * 4;
            // Colour stays white even where alpha is 0, so filtering does not darken the edges and
            // the vertex colour alone sets the tint.
            pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
            pixels[at + 3] = (byte)MathF.Round(alpha * 255f);
        }
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = AtlasWidth, Height = AtlasHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The pixels are copied to the GPU during this call, so the array needs pinning only
            // here. The image must not be passed to UnloadImage, because its data is managed
            // memory.
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _material = Raylib.LoadMaterialDefault();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        _loaded = true;
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    public void Dispose()
    {
        // UnloadMesh frees both the GPU buffers and the arrays from MemAlloc. With the list
        // cleared and _loaded reset, a later Draw builds everything again.
        foreach (var mesh in _chunks) Raylib.UnloadMesh(mesh);
        _chunks.Clear();
        // Also unloads the atlas texture.
        if (_loaded) Raylib.UnloadMaterial(_material);
        _loaded = false;
    }
}
