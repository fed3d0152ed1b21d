namespace Throng.Camera;

using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Content;
using Throng.Crowd;
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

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
