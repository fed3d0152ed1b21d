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

/// <summary>Keeps a world-space interface element turned towards the interface camera.</summary>
public sealed class LookAtCameraGUI : Component
{
    public CameraGUI? _camera;

    protected override void Start() => _camera ??= CameraGUI.Instance;

    protected override void LateUpdate()
    {
        if (_camera.Exists()) Transform.LookAt(_camera.Transform.Position);
    }
}
