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

/// <summary>What the publisher SDK tells about a shown ad besides its result.</summary>
public sealed class ADResultParam
{
    public static readonly ADResultParam None = new(0);

    private readonly int _ecpm;

    public ADResultParam(int ecpm) => _ecpm = ecpm;

    /// <summary>The eCPM the shown video earned.</summary>
    public int GetEcpm() => _ecpm;
}
