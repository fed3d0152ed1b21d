namespace Throng.Autoplay;

/// <summary>
/// What the bot decided, handed on as many seconds late as it sees the world: a decision taken at a moment is one
/// taken on what was in view then, so passing it on late is seeing late. Fixed storage: nothing per frame.
/// </summary>
internal sealed class AutoplayReaction(float seconds)
{
    private const int Capacity = 512;

    private readonly double[] _times = new double[Capacity];
    private readonly float[] _targets = new float[Capacity];
    private int _newest = -1, _count;

    public float Seconds { get; } = seconds;

    public void Clear()
    {
        _newest = -1;
        _count = 0;
    }

    /// <summary>Takes the decision of <paramref name="now"/> and answers the one due now (null: none yet, or "nowhere in particular").</summary>
    public float? Pass(double now, float? target)
    {
        if (Seconds <= 0) return target;
        _newest = (_newest + 1) % Capacity;
        _times[_newest] = now;
        _targets[_newest] = target ?? float.NaN;
        if (_count < Capacity) _count++;
        var due = now - Seconds;
        // The newest decision that is old enough; before the first one there is none.
        for (var i = 0; i < _count; i++)
        {
            var at = (_newest - i + Capacity) % Capacity;
            if (_times[at] > due + 1e-9) continue;
            var t = _targets[at];
            return float.IsNaN(t) ? null : t;
        }
        return null;
    }
}
