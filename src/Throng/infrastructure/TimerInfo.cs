namespace Throng.Infrastructure;

public sealed class TimerInfo
{
    public float seconds;
    public float secondsPassed;
    /// <summary>Runs left: positive count, negative for endless, 0 when finished.</summary>
    public int loops = 1;
    public bool unscaled;
    public Action? action;
    /// <summary>The name a group of one-shot actions shares, so they can be cancelled together; null for none.</summary>
    public string? name;
    internal bool addedThisPass;
}

public sealed class FrameTimerInfo
{
    public int frames;
    public int framesPassed;
    public int loops = 1;
    public Action? action;
    internal bool addedThisPass;
}
