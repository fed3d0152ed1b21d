/*
 * Runs iterator sequences across frames, holding each one between steps in one of three lists:
 * frame, end of frame or fixed step. Start runs a routine at once up to its first wait and files
 * it by the kind of that wait. A Resume call then goes through its list, advances the sequences
 * that are ready and files the unfinished ones again, perhaps under another phase.
 */
namespace Throng.Engine.Time;

using System.Collections;
using Throng.Engine.Core;

/// <summary>Keeps waiting sequences in the list of the frame phase that resumes them.</summary>
internal sealed class SequenceScheduler
{
    private List<Sequence> _frame = new();
    private List<Sequence> _frameScratch = new();
    private List<Sequence> _endOfFrame = new();
    private List<Sequence> _endScratch = new();
    private List<Sequence> _fixed = new();
    private List<Sequence> _fixedScratch = new();

    public Sequence Start(Component? owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
        if (owner != null)
        {
            // The sequence comes back already done, so another sequence that waits for it goes on
            // instead of hanging.
            if (!owner.EnabledFired)
            {
                Log.Warn($"sequence not started: {owner} is inactive or disabled");
                seq.Stop();
                return seq;
            }
            (owner.Sequences ??= new List<Sequence>(2)).Add(seq);
        }
        if (seq.Advance()) Place(seq);
        return seq;
    }

    public void StopAll(Component owner)
    {
        // Stop takes the sequence out of this same list, hence the backward walk with its bounds
        // check. The phase lists drop it on their next pass.
        var list = owner.Sequences;
        if (list == null) return;
        for (var i = list.Count - 1; i >= 0; i--)
            if (i < list.Count) list[i].Stop();
        list.Clear();
    }

    public void Clear()
    {
        _frame.Clear();
        _endOfFrame.Clear();
        _fixed.Clear();
    }

    private void Place(Sequence s)
    {
        switch (s.Kind)
        {
            case WaitKind.EndOfFrame: _endOfFrame.Add(s); break;
            case WaitKind.FixedStep: _fixed.Add(s); break;
            default: _frame.Add(s); break;
        }
    }

    public void ResumeFrame() => Resume(ref _frame, ref _frameScratch);
    public void ResumeEndOfFrame() => Resume(ref _endOfFrame, ref _endScratch);
    public void ResumeFixed() => Resume(ref _fixed, ref _fixedScratch);

    private void Resume(ref List<Sequence> list, ref List<Sequence> scratch)
    {
        if (list.Count == 0) return;
        (list, scratch) = (scratch, list);
        // scratch now holds the sequences due in this pass; anything placed meanwhile lands in list for next time.
        foreach (var s in scratch)
        {
            if (s.IsDone) continue;
            if (!s.IsReady())
            {
                // A wait condition that throws stops the sequence inside IsReady, so it must not
                // be filed again.
                if (!s.IsDone) Place(s);
                continue;
            }
            if (s.Advance()) Place(s);
        }
        scratch.Clear();
    }
}
