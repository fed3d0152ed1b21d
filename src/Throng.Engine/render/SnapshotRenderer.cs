/*
 * Empties the static snapshot queue, drawing each mesh once into a render texture of its own. The
 * texture's id then goes onto the snapshot, which turns it ready for whoever shows it. This
 * renderer owns the textures and keeps them until Dispose.
 */
namespace Throng.Engine.Render;

using System.Numerics;
using Raylib_cs;

/// <summary>Draws queued <see cref="Snapshot"/>s into textures of their own, outside any other target. Window only.</summary>
internal sealed class SnapshotRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private readonly List<RenderTexture2D> _targets = new();

    public void DrawPending(LitProgram program, GpuMeshCache meshes)
    {
        while (Snapshot.TryTake(out var shot))
        {
            var target = Raylib.LoadRenderTexture(shot.Size, shot.Size);
            // Listed before drawing, so Dispose still unloads it if the draw throws.
            _targets.Add(target);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            try
            {
                Rlgl.LoadIdentity();
                // Must follow BeginMode3D, which loads the placeholder camera's matrices; view and
                // projection go in as one product over an identity modelview.
                Rlgl.SetMatrixProjection((shot.ViewMatrix * shot.ProjectionMatrix).ToRaylib());
                // A key light from over the viewer's shoulder, whatever the scene's sun does.
                program.SetFrame(shot.Eye, Vector3.Normalize(shot.Target - shot.Eye) + new Vector3(0.4f, -0.8f, 0));
                program.SetShadows(null);
                program.SetSurface(shot.Material);
                Rlgl.SetCullFace(CullFront);
                Raylib.DrawMesh(meshes.Get(shot.Mesh), program.Material, Matrix4x4.Identity.ToRaylib());
            }
            finally
            {
                Rlgl.SetCullFace(CullBack);
                Raylib.EndMode3D();
                Raylib.EndTextureMode();
            }
            // Set last, so IsReady turns true only once the picture is drawn.
            shot.TextureId = target.Texture.Id;
        }
    }

    public void Dispose()
    {
        foreach (var t in _targets) Raylib.UnloadRenderTexture(t);
        // Emptied so a second Dispose unloads nothing twice.
        _targets.Clear();
    }
}
