namespace Throng.Engine.Render;

using System.Numerics;
using Raylib_cs;
using Throng.Engine.Core;

/// <summary>
/// Draws the 3D world with raylib: sky gradient, then every enabled mesh renderer the main camera can see, opaque
/// first, then transparent ones back to front. Opaque renderers sharing a mesh and a material are drawn as one
/// instanced batch once there are enough of them (crowds). Window only; built after the window opens.
/// </summary>
internal sealed unsafe class RaylibRenderer(params IWorldPass[] passes) : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly LitProgram _single = new(instanced: false);
    private readonly LitProgram _instanced = new(instanced: true);
    private readonly GpuMeshCache _meshes = new();
    private readonly DrawBatches _draw = new();
    private static readonly Func<Matrix4x4, Matrix4x4> ToRaylibMatrix = m => m.ToRaylib();

    public int UploadedMeshes => _meshes.Count;

    /// <summary>Draws into the current target, <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(int width, int height)
    {
        _meshes.BeginFrame();
        Raylib.ClearBackground(RenderSettings.SkyBottom.ToRaylib());
        Raylib.DrawRectangleGradientV(0, 0, width, height, RenderSettings.SkyTop.ToRaylib(), RenderSettings.SkyBottom.ToRaylib());
        var camera = Camera.Main;
        if (camera == null) return;

        // BeginMode3D saves the 2D matrices and enables depth; then our own left-handed view and projection go in,
        // folded into the projection so the modelview stays identity.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        try
        {
            DrawWorld(camera);
        }
        finally
        {
            // Always restore, or a throwing frame would leave the matrix stack and culling wrong for the UI.
            _draw.EndFrame();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullBack);
            Raylib.EndMode3D();
        }
    }

    private void DrawWorld(Camera camera)
    {
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection((camera.ViewMatrix * camera.ProjectionMatrix).ToRaylib());
        _single.SetFrame(camera);
        _instanced.SetFrame(camera);
        // Outward faces wind clockwise on screen in a left-handed view, so GL's "front" is the inside.
        Rlgl.SetCullFace(CullFront);

        var frustum = camera.GetFrustum();
        _draw.Collect(camera, ToRaylibMatrix);
        // Registered every frame (a runtime reset forgets it), so the last frame's counts can be read.
        Services.Set(_draw);
        foreach (var ((mesh, material), batch) in _draw.All)
        {
            if (batch.Count == 0) continue;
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

        if (_draw.Transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in _draw.Transparent) DrawSingle(r);
        }

        foreach (var pass in passes) pass.Draw(camera, frustum);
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
        _meshes.Dispose();
        _single.Dispose();
        _instanced.Dispose();
    }
}
