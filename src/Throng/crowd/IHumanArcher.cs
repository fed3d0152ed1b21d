namespace Throng.Crowd;

/// <summary>A member that shoots from where it stands; the crowd wakes it with <see cref="Crowd.InitArcherAttack"/>.</summary>
public interface IHumanArcher
{
}
