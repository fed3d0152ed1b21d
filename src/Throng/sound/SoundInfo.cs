namespace Throng.Sound;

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
using Throng.Screens;
using Throng.Track;

/// <summary>One path's audio source, kept for the rest of the run.</summary>
public sealed class SoundInfo
{
    public string path = "";
    public bool isMusic;
    public AudioSource source = null!;

    /// <summary>Real time at which a kept-alive loop stops, or none.</summary>
    public double? coDelayPause;
}
