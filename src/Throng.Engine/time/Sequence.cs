namespace Throng.Engine.Time;

using System.Collections;
using Throng.Engine.Core;

internal enum WaitKind { None, NextFrame, GameSeconds, RealSeconds, Until, While, EndOfFrame, FixedStep, Sequence }

/// <summary>A running timed sequence (an iterator) owned by a component.</summary>
public sealed class Sequence
{
    // The running iterator; the ones it yielded into wait below it. Most sequences never nest, so the stack comes
    // only with the first nested one.
    private IEnumerator? _top;
    private Stack<IEnumerator>? _below;
    internal WaitKind Kind;
    internal double Deadline;
    internal Func<bool>? Condition;
    internal Sequence? Awaited;
    internal int PlacedFrame;

    // Frame times add up in float steps; without slack a 0.3 s wait at 0.1 s frames would take four frames.
    private const double TimeEpsilon = 1e-5;

    internal Sequence(Component? owner, IEnumerator routine)
    {
        Owner = owner;
        _top = routine;
    }

    public Component? Owner { get; }
    public bool IsDone { get; private set; }
    public bool IsRunning => !IsDone;

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _top = null;
        _below?.Clear();
        Owner?.Sequences?.Remove(this);
    }

    internal bool IsReady()
    {
        // Frame-phase waits never resume in the same frame they were yielded in.
        if (Kind != WaitKind.EndOfFrame && Kind != WaitKind.FixedStep && Time.FrameCount <= PlacedFrame) return false;
        switch (Kind)
        {
            case WaitKind.GameSeconds: return Time.GameTime >= Deadline - TimeEpsilon;
            case WaitKind.RealSeconds: return Time.UnscaledTime >= Deadline - TimeEpsilon;
            case WaitKind.Until: return Check(true);
            case WaitKind.While: return Check(false);
            case WaitKind.Sequence: return Awaited!.IsDone;
            default: return true;
        }
    }

    private bool Check(bool until)
    {
        try { return Condition!() == until; }
        catch (Exception e)
        {
            Log.Exception($"wait condition of a sequence of {Owner}", e);
            Stop();
            return false;
        }
    }

    /// <summary>Runs the iterator to its next wait. Answers false when it has finished.</summary>
    internal bool Advance()
    {
        while (!IsDone && _top != null)
        {
            var top = _top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception($"sequence of {Owner}", e);
                Stop();
                return false;
            }
            if (IsDone) return false; // stopped from inside
            if (!moved)
            {
                _top = _below is { Count: > 0 } ? _below.Pop() : null;
                continue;
            }
            if (SetWait(top.Current)) return true;
        }
        if (!IsDone) Stop();
        return false;
    }

    private bool SetWait(object? current)
    {
        Condition = null;
        Awaited = null;
        PlacedFrame = Time.FrameCount;
        switch (current)
        {
            case null: Kind = WaitKind.NextFrame; return true;
            case WaitSeconds s: Kind = WaitKind.GameSeconds; Deadline = Time.GameTime + s.Seconds; return true;
            case WaitRealSeconds r: Kind = WaitKind.RealSeconds; Deadline = Time.UnscaledTime + r.Seconds; return true;
            case WaitEndOfFrame: Kind = WaitKind.EndOfFrame; return true;
            case WaitFixedStep: Kind = WaitKind.FixedStep; return true;
            case WaitUntil u: Kind = WaitKind.Until; Condition = u.Condition; return true;
            case WaitWhile w: Kind = WaitKind.While; Condition = w.Condition; return true;
            case Sequence q: Kind = WaitKind.Sequence; Awaited = q; return true;
            case IEnumerator nested:
                if (_top != null) (_below ??= new Stack<IEnumerator>(2)).Push(_top);
                _top = nested;
                return false;
            default: Kind = WaitKind.NextFrame; return true;
        }
    }
}
