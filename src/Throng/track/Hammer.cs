namespace Throng.Track;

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
using Throng.Sound;

/// <summary>A hammer that swings from the start of the level; the delay is where in its swing it begins.</summary>
public sealed class Hammer : Obstacle
{
    public const string HAMMER_PLAY = "Hammer_Play";

    public Animator? _anim;
    public float _delayStart;

    protected override void Start() => _anim?.Play(HAMMER_PLAY, 0, _delayStart);
}
