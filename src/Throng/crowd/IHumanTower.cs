namespace Throng.Crowd;
/// <summary>A member that stands for a tower of health rather than a head count.</summary>
public interface IHumanTower
{
    void InitTower(int health);
}
