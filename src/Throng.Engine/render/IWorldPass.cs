namespace Throng.Engine.Render;

/// <summary>
/// Something drawn into the 3D world after the meshes (particles are): the host hands the passes to the renderer,
/// so the renderer needs to know nothing of what they draw. Window only.
/// </summary>
internal interface IWorldPass : IDisposable
{
    void Draw(Camera camera, in Frustum frustum);
}
