namespace Throng.Engine.Animation;
/// <summary>A named state of one layer of a controller: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, int layer, int index)
    {
        Name = name;
        Clip = clip;
        Layer = layer;
        Index = index;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public int Layer { get; }

    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float Speed { get; set; } = 1f;

    internal int Index { get; }

    public override string ToString() => Name;
}

/// <summary>
/// A move between states: on a named trigger, or (with no trigger) when the source state's clip has played to its
/// end. From "any state" when <see cref="From"/> is null.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, string? trigger, int triggerId, AnimatorState to, float duration)
    {
        From = from;
        Trigger = trigger;
        TriggerId = triggerId;
        To = to;
        Duration = duration;
    }

    public AnimatorState? From { get; }
    public string? Trigger { get; }
    public AnimatorState To { get; }

    /// <summary>Cross-fade seconds; 0 jumps.</summary>
    public float Duration { get; set; }

    internal int TriggerId { get; }

    public override string ToString() => $"{From?.Name ?? "*"} --{Trigger ?? "end"}--> {To.Name}";
}
