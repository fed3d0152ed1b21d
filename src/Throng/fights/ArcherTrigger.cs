namespace Throng.Fights;

using Throng.Crowd;

/// <summary>Wakes the archers of its crowd.</summary>
public sealed class ArcherTrigger : ShooterTrigger
{
    protected override void Wake(Crowd shooters, Crowd target) => shooters.InitArcherAttack(target);
}
