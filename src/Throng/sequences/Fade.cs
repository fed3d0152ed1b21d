namespace Throng.Sequences;

using System.Collections;
using Throng.Engine.Storage;
using Throng.Engine.Time;

/// <summary>
/// An alpha fade from <c>_start</c> to <c>_end</c> over <c>_time</c> game seconds, written once a frame at its end;
/// a paused clock holds it. Subclasses say where the alpha goes.
/// </summary>
public abstract class Fade : SequenceStep
{
    public float _start;
    public float _end = 1;
    public float _time = 0.3f;
    internal string _path = "";

    protected abstract void Apply(float alpha);

    public override IEnumerator Do()
    {
        var timer = 0f;
        Apply(_start);
        while (timer <= _time)
        {
            timer += Time.DeltaTime;
            Apply(Lerp(timer));
            yield return Wait.EndOfFrame;
            // A zero time reaches the end in the first frame.
            if (_time <= 0) break;
        }
        Apply(_end);
        yield return null;
    }

    /// <summary>The alpha <paramref name="timer"/> seconds into the fade.</summary>
    public float Lerp(float timer)
    {
        var t = _time > 0 ? Math.Clamp(timer / _time, 0, 1) : 1;
        return _start + (_end - _start) * t;
    }

    internal override void Read(SettingsJson node)
    {
        node.Text("target", ref _path);
        node.Float("start", ref _start, 0, 1);
        node.Float("end", ref _end, 0, 1);
        node.Float("time", ref _time, 0, SequenceFile.MaxSeconds);
    }
}
