namespace Throng.Ads;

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
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

/// <summary>
/// Test switches: the bootstrap sets them from the channel configuration and testers flip them from the tool panel.
/// </summary>
public static class GameTest
{
    public static bool isEnabled;

    /// <summary>Rewarded videos succeed at once without asking the SDK.</summary>
    public static bool isSkipVideoAd;

    /// <summary>Interstitials are not shown and count as played.</summary>
    public static bool isSkipPlaqueAd;
}
