namespace Throng.Engine.Time;
/// <summary>
/// What a timed sequence may yield. Waits are plain reusable objects: the deadline is taken when the wait is
/// yielded and kept in the sequence, so one cached instance serves any number of sequences.
/// Yield null for the next frame, another IEnumerator to run it to its end, or a <see cref="Sequence"/> to wait for it.
/// </summary>
public abstract class Wait
{
    public static readonly object? NextFrame = null;
    public static readonly WaitEndOfFrame EndOfFrame = new();
    public static readonly WaitFixedStep FixedStep = new();

    public static WaitSeconds ForSeconds(float s) => new(s);
    public static WaitRealSeconds ForRealSeconds(float s) => new(s);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitWhile While(Func<bool> condition) => new(condition);
}

public sealed class WaitSeconds(float seconds) : Wait
{
    public float Seconds { get; set; } = seconds;
}

public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Seconds { get; set; } = seconds;
}

public sealed class WaitEndOfFrame : Wait;

public sealed class WaitFixedStep : Wait;

public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

public sealed class WaitWhile(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
