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

/// <summary>
/// Marks a level whose coins the reward panel has paid, and whether the video multiplier paid too. It lives on the
/// level's object, so it goes with the level and a new level starts unpaid.
/// </summary>
public sealed class WinRewardPaid : Component
{
    public int _coins;
    public bool _multiplied;
}
