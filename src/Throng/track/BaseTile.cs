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

/// <summary>The common tile: a length along the road (10 by default) and the level from which it may appear.</summary>
public class BaseTile : Component, ITile
{
    public const float DEFAULT_LENGHT_TITLE = 10;

    public float _lenght = DEFAULT_LENGHT_TITLE;
    public int _requiredMinimumLevel;

    public virtual float Lenght => _lenght;
    public virtual int RequiredMinimumLevel => _requiredMinimumLevel;
}
