namespace Throng.Sequences;

using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>
/// The win panels' four scripted reveals: the ordinary one, the one with the gift block, the one after a bonus is
/// paid, and the one that hides parts of the panel. The panel asks for one; runs started one after another overlap.
/// </summary>
public sealed class BaseWinSequence : Component
{
    public List<ISequence> _sequences = new();
    public List<ISequence> _sequencesGift = new();
    public List<ISequence> _sequencesRewardComplete = new();
    public List<ISequence> _sequencesDisable = new();

    /// <summary>The screen of the sequence file whose lists this runs; empty: only the lists given in code.</summary>
    internal string _screen = "";

    protected override void Awake()
    {
        if (_screen.Length == 0) return;
        var file = SequenceFile.Current;
        _sequences = file.Bind(_screen, SequenceFile.Usual, Transform);
        _sequencesGift = file.Bind(_screen, SequenceFile.Gift, Transform);
        _sequencesRewardComplete = file.Bind(_screen, SequenceFile.RewardComplete, Transform);
        _sequencesDisable = file.Bind(_screen, SequenceFile.Disable, Transform);
    }

    public Sequence? ToInitUsual() => Run(_sequences);

    public Sequence? ToInitGift() => Run(_sequencesGift);

    public Sequence? ToCompleteRewardBoss() => Run(_sequencesRewardComplete);

    public Sequence? ToDisableWinPanel() => Run(_sequencesDisable);

    public void ToStopCoroutine() => StopAllSequences();

    // A run needs the component awake and on; a panel asking while it is off gets nothing run.
    private Sequence? Run(List<ISequence> list) => IsActiveAndEnabled ? StartSequence(SequenceRun.Of(list)) : null;
}
