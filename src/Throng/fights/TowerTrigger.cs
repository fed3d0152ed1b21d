namespace Throng.Fights;

using Throng.Crowd;

/// <summary>Wakes the tower members of its crowd.</summary>
public sealed class TowerTrigger : ShooterTrigger
{
    protected override void Wake(Crowd shooters, Crowd target) => shooters.InitTowerAttack(target);
}
