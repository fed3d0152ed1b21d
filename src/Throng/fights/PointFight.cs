namespace Throng.Fights;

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
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

/// <summary>Where the current fight happens: members in a fight chase this point. One for the whole process.</summary>
public sealed class PointFight : Component
{
    private static PointFight? _instance;

    public static PointFight? Instance => _instance.Exists() ? _instance : null;

    protected override void Awake() => ProcessSingleton.Claim(ref _instance, this);

    protected override void OnDestroy() => ProcessSingleton.Release(ref _instance, this);

    /// <summary>The point, created in the persistent scene on first use.</summary>
    public static PointFight Ensure() => Instance ?? new SceneObject("PointFight").AddComponent<PointFight>();
}
