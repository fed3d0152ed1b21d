namespace Throng.Sequences;

using Throng.Engine.Core;

/// <summary>Runs its list of steps every time it is enabled, from the first step.</summary>
public sealed class BaseSequence : Component
{
    public List<ISequence> _sequences = new();

    /// <summary>The screen whose "usual" list of the sequence file this runs; empty: only the list given in code.</summary>
    internal string _screen = "";

    protected override void Awake()
    {
        if (_screen.Length > 0) _sequences = SequenceFile.Current.Bind(_screen, SequenceFile.Usual, Transform);
    }

    protected override void OnEnable() => StartSequence(SequenceRun.Of(_sequences));
}
