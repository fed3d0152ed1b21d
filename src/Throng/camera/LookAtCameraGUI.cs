namespace Throng.Camera;

using Throng.Engine.Core;

/// <summary>Keeps a world-space interface element turned towards the interface camera.</summary>
public sealed class LookAtCameraGUI : Component
{
    internal CameraGUI? _camera;

    protected override void Start() => _camera ??= Services.Find<CameraGUI>();

    protected override void LateUpdate()
    {
        if (_camera.Exists()) Transform.LookAt(_camera.Transform.Position);
    }
}
