namespace Throng.Infrastructure;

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
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

public sealed class TimerInfo
{
    public float seconds;
    public float secondsPassed;
    /// <summary>Runs left: positive count, negative for endless, 0 when finished.</summary>
    public int loops = 1;
    public bool unscale;
    public Action? action;
    internal bool addedThisPass;
}

public sealed class FrameTimerInfo
{
    public int frames;
    public int framesPassed;
    public int loops = 1;
    public Action? action;
    internal bool addedThisPass;
}
