using Throng.Engine;

namespace Throng;

/// <summary>
/// The view world-space interface elements turn to. It keeps the main camera's pose, so labels face what is drawn;
/// the first one survives scene loads, a later one removes its own object.
/// </summary>
public sealed class CameraGUI : Component
{
    private static CameraGUI? _instance;

    public static CameraGUI? Instance => _instance.Exists() ? _instance : null;

    protected override void Awake() => ProcessSingleton.Claim(ref _instance, this);

    protected override void OnDestroy() => ProcessSingleton.Release(ref _instance, this);

    protected override void LateUpdate()
    {
        var main = Camera.Main;
        if (main == null) return;
        Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
    }
}
