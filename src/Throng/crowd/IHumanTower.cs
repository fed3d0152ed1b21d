namespace Throng.Crowd;

/// <summary>
/// A member that stands for a tower of health rather than a head count: the creator hands it the planned count,
/// and the crowd wakes it with <see cref="Crowd.InitTowerAttack"/>.
/// </summary>
public interface IHumanTower
{
    void InitTower(int countHeight);
}
