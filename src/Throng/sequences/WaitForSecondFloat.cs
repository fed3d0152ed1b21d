/*
 * Yields a game-time wait read from "time", bounded by 0 and SequenceFile.MaxSeconds, so 0.5 waits
 * half a second.
 */
namespace Throng.Sequences;

using System.Collections;
using Throng.Engine.Storage;
using Throng.Engine.Time;

/// <summary>Waits seconds of game time, fractions allowed.</summary>
public sealed class WaitForSecondFloat : SequenceStep
{
    public float _time;

    public override IEnumerator Do()
    {
        yield return Wait.ForSeconds(_time);
    }

    internal override void Read(SettingsJson node) => node.Float("time", ref _time, 0, SequenceFile.MaxSeconds);
}
