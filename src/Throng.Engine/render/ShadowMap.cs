namespace Throng.Engine.Render;

using System.Numerics;
using Raylib_cs;

/// <summary>
/// The sun's depth map, drawn each frame before the scene from the opaque batches the camera sees whose renderers cast
/// shadows (their faces turned away from the light, which keeps lit faces clear of their own depth; a mesh with a far
/// stand-in casts with that). One depth texture, taller than wide like the
/// portrait view it serves. Window only.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Width = 1024, Height = 1536;

    /// <summary>The texture unit the lit shader reads the map from: above the units raylib's materials use.</summary>
    public const int TextureSlot = 10;

    private const int CullFront = 0, CullBack = 1;
    private readonly DepthProgram _single = new(instanced: false);
    private readonly DepthProgram _instanced = new(instanced: true);
    private readonly uint _framebuffer;
    private readonly uint _depth;
    // The depth pass needs no material: every caster of one mesh (and sidedness) goes into one group, drawn in one
    // call. On a software rasteriser each draw call costs as much as many triangles.
    private sealed class Group
    {
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public int IdleFrames;
    }

    private const int IdleFramesKept = 300;
    private readonly Dictionary<(Mesh, bool), Group> _groups = new();
    private readonly List<(Mesh Mesh, bool DoubleSided, Group Group)> _used = new();
    private readonly List<(Mesh, bool)> _idle = new();

    public ShadowMap()
    {
        _framebuffer = Rlgl.LoadFramebuffer();
        _depth = Rlgl.LoadTextureDepth(Width, Height, false);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Usable = _framebuffer != 0 && _depth != 0 && Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        if (!Usable) Core.Log.Warn("render: this graphics driver gives no depth-only target; shadows stay off");
    }

    public bool Usable { get; }

    /// <summary>The light's world-to-clip matrix of the last drawn map.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>Depth units per world unit of the last drawn map.</summary>
    public float DepthScale { get; private set; }

    /// <summary>Renderers drawn into the last map: the casters that reach into the sun's box.</summary>
    public int Casters { get; private set; }

    /// <summary>
    /// Draws the map; afterwards the target it was called in (<paramref name="target"/>, with its viewport
    /// <paramref name="viewport"/>) is bound again.
    /// </summary>
    public void Draw(Camera camera, Vector3 lightDirection, DrawBatches draw, GpuMeshCache meshes, uint target, in ViewportRect viewport)
    {
        var (viewProjection, depth) = ShadowFrustum.Compute(camera, lightDirection, Width, Height, out var box);
        ViewProjection = viewProjection;
        // The box maps its depth onto 0..1.
        DepthScale = 1f / depth;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(viewProjection.ToRaylib());
        Rlgl.SetCullFace(CullBack);
        var opaque = draw.Opaque;
        Casters = 0;
        _used.Clear();
        for (var b = 0; b < opaque.Count; b++)
        {
            var (mesh, material, batch) = opaque[b];
            if (!batch.Casts) continue;
            // Only the silhouette shows in the map: the far stand-in casts for every distance.
            var key = (mesh.Far ?? mesh, material.DoubleSided);
            if (!_groups.TryGetValue(key, out var group)) _groups[key] = group = new Group();
            if (group.Count == 0) _used.Add((key.Item1, key.Item2, group));
            AddInBox(mesh, batch, box, group);
        }
        foreach (var (mesh, doubleSided, group) in _used)
        {
            if (group.Count == 0) continue;
            Casters += group.Count;
            var gpu = meshes.Get(mesh);
            if (doubleSided) Rlgl.DisableBackfaceCulling();
            if (group.Count >= 2)
                fixed (Matrix4x4* transforms = group.Transforms) Raylib.DrawMeshInstanced(gpu, _instanced.Material, transforms, group.Count);
            else Raylib.DrawMesh(gpu, _single.Material, group.Transforms[0]);
            if (doubleSided) Rlgl.EnableBackfaceCulling();
        }
        ForgetIdleGroups();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        if (target != 0) Rlgl.EnableFramebuffer(target);
        else Rlgl.DisableFramebuffer();
        viewport.Apply();
    }

    /// <summary>
    /// Adds the batch's instances whose bounds reach into the box to the group: what the camera sees beyond the
    /// shadow distance casts nowhere it looks.
    /// </summary>
    private static void AddInBox(Mesh mesh, DrawBatches.Batch batch, in ShadowBox box, Group group)
    {
        if (group.Transforms.Length < group.Count + batch.Count)
            Array.Resize(ref group.Transforms, Math.Max(group.Count + batch.Count, group.Transforms.Length * 2));
        var (c, r) = mesh.BoundingSphere;
        for (var i = 0; i < batch.Count; i++)
        {
            // raylib's layout is the transpose of the world matrix: its rows are the world's axes and offset columns.
            ref readonly var w = ref batch.Transforms[i];
            var centre = new Vector3(
                c.X * w.M11 + c.Y * w.M12 + c.Z * w.M13 + w.M14,
                c.X * w.M21 + c.Y * w.M22 + c.Z * w.M23 + w.M24,
                c.X * w.M31 + c.Y * w.M32 + c.Z * w.M33 + w.M34);
            var scale = MathF.Sqrt(MathF.Max(w.M11 * w.M11 + w.M21 * w.M21 + w.M31 * w.M31,
                MathF.Max(w.M12 * w.M12 + w.M22 * w.M22 + w.M32 * w.M32, w.M13 * w.M13 + w.M23 * w.M23 + w.M33 * w.M33)));
            if (box.Touches(centre, r * scale)) group.Transforms[group.Count++] = w;
        }
    }

    /// <summary>Empties the groups for the next map; those long unused (meshes of an old level) are dropped.</summary>
    private void ForgetIdleGroups()
    {
        _idle.Clear();
        foreach (var (key, group) in _groups)
        {
            if (group.Count > 0) group.IdleFrames = 0;
            else if (++group.IdleFrames > IdleFramesKept) _idle.Add(key);
            group.Count = 0;
        }
        foreach (var key in _idle) _groups.Remove(key);
    }

    /// <summary>Binds the map for the lit shader's lookups.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(_depth);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Unbind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        if (_depth != 0) Rlgl.UnloadTexture(_depth);
        _single.Dispose();
        _instanced.Dispose();
    }

    /// <summary>Positions only, no colour: the depth pass's shader.</summary>
    private sealed class DepthProgram : IDisposable
    {
        private Raylib_cs.Material _material;

        public DepthProgram(bool instanced)
        {
            var vertex = "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + """
                in vec3 vertexPosition;
                #ifdef INSTANCED
                layout(location = 10) in mat4 instanceTransform;
                #endif
                uniform mat4 mvp;
                void main()
                {
                #ifdef INSTANCED
                    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
                #else
                    gl_Position = mvp * vec4(vertexPosition, 1.0);
                #endif
                }
                """;
            const string fragment = "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n";
            var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the shadow depth shader did not compile (see the raylib log above)");
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = shader;
        }

        public Raylib_cs.Material Material => _material;

        public void Dispose() => Raylib.UnloadMaterial(_material);
    }
}
