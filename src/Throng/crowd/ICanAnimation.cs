namespace Throng.Crowd;
/// <summary>What a member (or a boss) can be told to play; names of the states are in <see cref="TypeStateAnimator"/>.</summary>
public interface ICanAnimation
{
    string CurrentStateAnimation { get; }
    void Run();
    void Idle();
    void Attack();
    void Dead();
    void Dance();
    void Fall();
}
