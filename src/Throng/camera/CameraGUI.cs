namespace Throng.Camera;

using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// The view world-space interface elements turn to. It keeps the main camera's pose, so labels face what is drawn;
/// the first one survives scene loads, a later one removes its own object.
/// </summary>
public sealed class CameraGUI : Component
{
    protected override void Awake() => Services.Claim(this);

    protected override void OnDestroy() => Services.Release(this);

    protected override void LateUpdate()
    {
        var main = Camera.Main;
        if (main == null) return;
        Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
    }
}
