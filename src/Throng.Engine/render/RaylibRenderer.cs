namespace Throng.Engine.Render;

using System.Numerics;
using Raylib_cs;
using Throng.Engine.Core;

/// <summary>
/// Draws the 3D world with raylib into a target the host has cleared: every enabled mesh renderer the main camera can
/// see, opaque batches nearest first with blending off, then the sky gradient behind them (only where no surface
/// wrote depth, so its pixels are shaded once), then transparent ones back to front. Opaque renderers sharing a mesh
/// and a material are drawn as one instanced batch once there are enough of them (crowds). Window only; built after
/// the window opens.
/// </summary>
internal sealed unsafe class RaylibRenderer(params IWorldPass[] passes) : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly LitProgram _single = new(instanced: false);
    private readonly LitProgram _instanced = new(instanced: true);
    private readonly GpuMeshCache _meshes = new();
    private readonly DrawBatches _draw = new();
    private readonly SnapshotRenderer _snapshots = new();
    private ShadowMap? _shadowMap;
    private bool _shadowMapFailed;
    private static readonly Func<Matrix4x4, Matrix4x4> ToRaylibMatrix = m => m.ToRaylib();

    public int UploadedMeshes => _meshes.Count;

    /// <summary>Draws the pictures asked for since the last frame; call outside any other render target.</summary>
    public void DrawSnapshots() => _snapshots.DrawPending(_single, _meshes);

    /// <summary>
    /// Draws into the current target's <paramref name="viewport"/> (already set), whose 2D projection spans it in pixels.
    /// </summary>
    public void Draw(in ViewportRect viewport)
    {
        int width = viewport.Width, height = viewport.Height;
        _meshes.BeginFrame();
        var camera = Camera.Main;
        if (camera == null)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, RenderSettings.SkyTop.ToRaylib(), RenderSettings.SkyBottom.ToRaylib());
            // A screen without a 3D view (a loading screen) still times the probe: its draws land outside the view.
            if (DrawProbe.TryTake(out var alone)) RunProbeWithoutCamera(alone);
            return;
        }

        // BeginMode3D saves the 2D matrices and enables depth; then our own left-handed view and projection go in,
        // folded into the projection so the modelview stays identity.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        try
        {
            DrawWorld(camera, viewport);
            if (DrawProbe.TryTake(out var probe)) RunProbe(probe);
        }
        finally
        {
            // Always restore, or a throwing frame would leave the matrix stack and culling wrong for the UI.
            _draw.EndFrame();
            _shadowMap?.Unbind();
            Rlgl.EnableColorBlend();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullBack);
            Raylib.EndMode3D();
        }
    }

    private void DrawWorld(Camera camera, in ViewportRect viewport)
    {
        Rlgl.LoadIdentity();
        // Outward faces wind clockwise on screen in a left-handed view, so GL's "front" is the inside.
        Rlgl.SetCullFace(CullFront);

        var frustum = camera.GetFrustum();
        var viewProjection = (camera.ViewMatrix * camera.ProjectionMatrix).ToRaylib();
        _draw.Collect(camera, ToRaylibMatrix);
        // Registered every frame (a runtime reset forgets it), so the last frame's counts can be read.
        Services.Set(_draw);
        var shadows = DrawShadowMap(camera, viewport);
        Rlgl.SetMatrixProjection(viewProjection);
        _single.SetFrame(camera);
        _instanced.SetFrame(camera);
        _single.SetShadows(shadows);
        _instanced.SetShadows(shadows);
        shadows?.Bind();
        // Opaque surfaces overwrite what is behind them: blending them would only cost a read per pixel.
        Rlgl.DisableColorBlend();
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var opaque = _draw.Opaque;
        for (var b = 0; b < opaque.Count; b++)
        {
            var (mesh, material, batch) = opaque[b];
            var gpu = _meshes.Get(mesh);
            if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
            if (batch.Count >= DrawBatches.MinInstances)
            {
                _instanced.SetSurface(material);
                fixed (Matrix4x4* transforms = batch.Transforms) Raylib.DrawMeshInstanced(gpu, _instanced.Material, transforms, batch.Count);
            }
            else
            {
                _single.SetSurface(material);
                for (var i = 0; i < batch.Count; i++) Raylib.DrawMesh(gpu, _single.Material, batch.Transforms[i]);
            }
            if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        }

        DrawSky(viewProjection);
        Rlgl.EnableColorBlend();

        if (_draw.Transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            var transparent = _draw.Transparent;
            for (var i = 0; i < transparent.Count; i++) DrawSingle(transparent[i].Renderer);
        }

        foreach (var pass in passes) pass.Draw(camera, frustum);
    }

    /// <summary>Times the probe's draws, out of sight behind the scene, with the frame's own light and matrices.</summary>
    private void RunProbe(DrawProbe probe)
    {
        var gpu = _meshes.Get(probe.Mesh);
        _single.SetSurface(probe.Material);
        var at = Matrix4x4.CreateTranslation(DrawProbe.Position).ToRaylib();
        probe.Run(() => Raylib.DrawMesh(gpu, _single.Material, at));
    }

    private void RunProbeWithoutCamera(DrawProbe probe)
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        try
        {
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixProjection(Matrix4x4.Identity);
            _single.SetFrame(Vector3.Zero);
            _single.SetShadows(null);
            RunProbe(probe);
        }
        finally
        {
            Raylib.EndMode3D();
        }
    }

    /// <summary>The sun's depth map for this frame, or none when shadows are off, there is no sun or no way to draw it.</summary>
    private ShadowMap? DrawShadowMap(Camera camera, in ViewportRect viewport)
    {
        var light = DirectionalLight.Main;
        if (!RenderSettings.ShadowsEnabled || light == null || _shadowMapFailed) return null;
        if (_shadowMap == null)
        {
            _shadowMap = new ShadowMap();
            if (!_shadowMap.Usable)
            {
                _shadowMap.Dispose();
                _shadowMap = null;
                _shadowMapFailed = true;
                return null;
            }
        }
        _shadowMap.Draw(camera, light.Direction, _draw, _meshes, Rlgl.GetActiveFramebuffer(), viewport);
        return _shadowMap;
    }

    /// <summary>
    /// The sky gradient as one quad on the far plane, drawn after the opaque scene: the depth test (less or equal,
    /// against the cleared far depth) keeps it to the pixels no surface covers.
    /// </summary>
    private static void DrawSky(Matrix4x4 viewProjection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var top = RenderSettings.SkyTop;
        var bottom = RenderSettings.SkyBottom;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(viewProjection);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawSingle(MeshRenderer r)
    {
        var material = r.Material!;
        _single.SetSurface(material);
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_meshes.Get(r.Mesh!), _single.Material, r.Transform.WorldMatrix.ToRaylib());
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var pass in passes) pass.Dispose();
        _snapshots.Dispose();
        _shadowMap?.Dispose();
        _meshes.Dispose();
        _single.Dispose();
        _instanced.Dispose();
    }
}
