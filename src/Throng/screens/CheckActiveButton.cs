namespace Throng.Screens;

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
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Sound;
using Throng.Track;

/// <summary>One of two controls that must not show together: it steps aside while the watched one is on.</summary>
public sealed class CheckActiveButton : Component
{
    public SceneObject? _watched;

    protected override void OnEnable()
    {
        if (_watched.Exists() && _watched.ActiveSelf) SceneObject.SetActive(false);
    }
}
