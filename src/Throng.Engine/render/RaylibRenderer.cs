namespace Throng.Engine.Render;

using System.Numerics;
using Raylib_cs;

/// <summary>
/// Draws the 3D world with raylib: sky gradient, then every enabled mesh renderer the main camera can see, opaque
/// first, then transparent ones back to front. Opaque renderers sharing a mesh and a material are drawn as one
/// instanced batch once there are enough of them (crowds). Window only; built after the window opens.
/// </summary>
internal sealed unsafe class RaylibRenderer(params IWorldPass[] passes) : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    public const int MinInstances = 8;

    private readonly LitProgram _single = new(instanced: false);
    private readonly LitProgram _instanced = new(instanced: true);
    private readonly GpuMeshCache _meshes = new();
    private readonly Dictionary<(Mesh, Material), InstanceBatch> _batches = new();
    private readonly List<(MeshRenderer Renderer, float Depth)> _transparent = new();
    private static readonly Comparison<(MeshRenderer Renderer, float Depth)> FarFirst = (a, b) => b.Depth.CompareTo(a.Depth);

    private sealed class InstanceBatch
    {
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public int IdleFrames;

        public void Add(in Matrix4x4 m)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = m;
        }
    }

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
            _transparent.Clear();
            foreach (var batch in _batches.Values) batch.Count = 0;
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
        var renderers = RenderWorld.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var material = r.Material;
            if (mesh == null || material == null) continue;
            var (center, radius) = WorldSphere(r, mesh);
            if (!frustum.Intersects(center, radius)) continue;
            if (material.IsTransparent) _transparent.Add((r, frustum.Depth(center)));
            else Batch(mesh, material).Add(r.Transform.WorldMatrix.ToRaylib());
        }

        foreach (var ((mesh, material), batch) in _batches)
        {
            if (batch.Count == 0)
            {
                // Kept a while so things blinking in and out of view don't churn; dropped when long gone.
                if (++batch.IdleFrames > 300) _batches.Remove((mesh, material));
                continue;
            }
            batch.IdleFrames = 0;
            var gpu = _meshes.Get(mesh);
            if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
            if (batch.Count >= MinInstances)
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

        if (_transparent.Count > 0)
        {
            _transparent.Sort(FarFirst);
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in _transparent) DrawSingle(r);
        }

        foreach (var pass in passes) pass.Draw(camera, frustum);
    }

    private InstanceBatch Batch(Mesh mesh, Material material)
    {
        if (!_batches.TryGetValue((mesh, material), out var batch)) _batches[(mesh, material)] = batch = new InstanceBatch();
        return batch;
    }

    private static (Vector3 Center, float Radius) WorldSphere(MeshRenderer r, Mesh mesh)
    {
        var (center, radius) = mesh.BoundingSphere;
        var t = r.Transform;
        var s = Vector3.Abs(t.LossyScale);
        return (t.TransformPoint(center), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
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
