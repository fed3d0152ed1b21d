/*
 * Holds the animation state names as compile-time constants, so they can serve as case labels and
 * default arguments.
 */
namespace Throng.Crowd;

public static class TypeStateAnimator
{
    public const string FIGHT = "Fight";
    public const string DANCE = "Dance";
    public const string RUN = "Run";
    public const string DEAD = "Dead";
    public const string IDLE = "Idle";
    public const string FALL = "Fall";
    public const string READY = "Ready";
}
