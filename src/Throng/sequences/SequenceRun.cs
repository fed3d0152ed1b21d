namespace Throng.Sequences;

using System.Collections;

/// <summary>Runs a list of steps one after another, each to its end.</summary>
internal static class SequenceRun
{
    public static IEnumerator Of(IReadOnlyList<ISequence> list)
    {
        // Read when the run starts: a list changed meanwhile does not change this run.
        var steps = list.ToArray();
        foreach (var step in steps)
        {
            step.Init();
            yield return step.Do();
        }
    }
}
