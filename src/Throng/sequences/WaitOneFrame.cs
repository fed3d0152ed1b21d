/*
 * Yields null once, with no values to read or objects to find.
 */
namespace Throng.Sequences;

using System.Collections;

/// <summary>Waits one frame.</summary>
public sealed class WaitOneFrame : SequenceStep
{
    public override IEnumerator Do()
    {
        yield return null;
    }
}
