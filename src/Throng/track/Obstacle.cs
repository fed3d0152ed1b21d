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

/// <summary>
/// A track tile that thins the crowd. Its family, pool weight, difficulty and lane sides tell the generator where
/// it may go; its kill parts and motion do the thinning.
/// </summary>
public class Obstacle : BaseTile
{
    public string _tag = "";
    public int _countGenerateInPool = 1;
    public float _coeffDifficulty = 1;
    public TypeSiteObstacle _inTypeSite = TypeSiteObstacle.NULL;
    public TypeSiteObstacle _outTypeSite = TypeSiteObstacle.NULL;

    public string Tag => _tag;
    public int CountGenerateInPool => _countGenerateInPool;
    public virtual float CoeffDifficulty => _coeffDifficulty;
    public TypeSiteObstacle InType => _inTypeSite;
    public TypeSiteObstacle OutType => _outTypeSite;
}
