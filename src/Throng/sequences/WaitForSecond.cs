/*
 * Yields a game-time wait of whole seconds read from "time", bounded by 0 and
 * SequenceFile.MaxSeconds; a bad value leaves 0.
 */
namespace Throng.Sequences;

using System.Collections;
using Throng.Engine.Storage;
using Throng.Engine.Time;

/// <summary>Waits whole seconds of game time.</summary>
public sealed class WaitForSecond : SequenceStep
{
    public int _time;

    public override IEnumerator Do()
    {
        yield return Wait.ForSeconds(_time);
    }

    internal override void Read(SettingsJson node) => node.Int("time", ref _time, 0, SequenceFile.MaxSeconds);
}
