namespace Throng.Track;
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
