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

    /// <summary>
    /// Draws the map; afterwards the target it was called in (<paramref name="target"/>, with its viewport
    /// <paramref name="viewport"/>) is bound again.
    /// </summary>
    public void Draw(Camera camera, Vector3 lightDirection, DrawBatches draw, GpuMeshCache meshes, uint target, in ViewportRect viewport)
    {
        var (viewProjection, depth) = ShadowFrustum.Compute(camera, lightDirection, Width, Height);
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
        for (var b = 0; b < opaque.Count; b++)
        {
            var (mesh, material, batch) = opaque[b];
            if (!batch.Casts) continue;
            // Only the silhouette shows in the map: the far stand-in casts for every distance.
            var gpu = meshes.Get(mesh.Far ?? mesh);
            if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
            if (batch.Count >= DrawBatches.MinInstances)
                fixed (Matrix4x4* transforms = batch.Transforms) Raylib.DrawMeshInstanced(gpu, _instanced.Material, transforms, batch.Count);
            else
                for (var i = 0; i < batch.Count; i++) Raylib.DrawMesh(gpu, _single.Material, batch.Transforms[i]);
            if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        if (target != 0) Rlgl.EnableFramebuffer(target);
        else Rlgl.DisableFramebuffer();
        viewport.Apply();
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
