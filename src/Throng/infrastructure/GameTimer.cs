/*
 * Keeps two lists of pending callbacks, one counted in seconds and one in frames, and advances
 * both once per Update through onTimePass. Callbacks may add or remove timers while a pass is
 * running, so the loops go by index and entries added during a pass wait for the next one. A loops
 * value above zero counts the runs left, a negative one repeats until removed, and zero marks an
 * entry as finished.
 */
namespace Throng.Infrastructure;

using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>Runs callbacks after game seconds, real seconds or frames; once, a number of times or forever.</summary>
public sealed class GameTimer : SingletonComponent<GameTimer>
{
    public readonly List<TimerInfo> timers = new();
    public readonly List<FrameTimerInfo> frameTimers = new();
    private bool _inPass;

    public event Action<float, float>? OnMonoUpdate;

    public TimerInfo? AddTimer(float seconds, Action act) => AddTimer(seconds, 1, false, act);
    public TimerInfo? AddTimer(float seconds, int loops, Action act) => AddTimer(seconds, loops, false, act);
    public TimerInfo? AddUnscaledTimer(float seconds, Action act) => AddTimer(seconds, 1, true, act);
    public TimerInfo? AddUnscaledTimer(float seconds, int loops, Action act) => AddTimer(seconds, loops, true, act);

    /// <summary>
    /// The other time overloads end here. Non-positive seconds or a null action give null and add
    /// nothing; loops of 0 gives an entry that the next pass drops without running it.
    /// </summary>
    public TimerInfo? AddTimer(float seconds, int loops, bool unscaled, Action? act)
    {
        if (seconds <= 0 || act == null) return null;
        var info = new TimerInfo { seconds = seconds, loops = loops, unscaled = unscaled, action = act, addedThisPass = _inPass };
        timers.Add(info);
        return info;
    }

    /// <summary>A one-shot action under a name; <see cref="RemoveTimers"/> of that name cancels it.</summary>
    public TimerInfo? AddTimer(string name, float seconds, Action act)
    {
        var info = AddTimer(seconds, 1, false, act);
        if (info != null) info.name = name;
        return info;
    }

    /// <summary>Cancels every pending action of the name: none of them runs afterwards.</summary>
    public void RemoveTimers(string name)
    {
        // Zeroing loops first also ends a timer that cancels its own name from its callback:
        // Advance then neither decrements nor restarts it.
        foreach (var t in timers)
            if (t.name == name) t.loops = 0;
        timers.RemoveAll(t => t.name == name);
    }

    /// <summary>
    /// Delegates compare by target and method, so this removes all timers with an equal action, and
    /// a fresh method-group delegate matches an earlier one.
    /// </summary>
    public void RemoveTimer(Action act) => timers.RemoveAll(t => t.action == act);
    public void RemoveTimer(TimerInfo? timerInfo)
    {
        if (timerInfo != null) timers.Remove(timerInfo);
    }

    public FrameTimerInfo? AddFrameTimer(Action act) => AddFrameTimer(1, 1, act);
    public FrameTimerInfo? AddFrameTimer(int frames, Action act) => AddFrameTimer(frames, 1, act);

    public FrameTimerInfo? AddFrameTimer(int frames, int loops, Action? act)
    {
        if (frames <= 0 || act == null) return null;
        var info = new FrameTimerInfo { frames = frames, loops = loops, action = act, addedThisPass = _inPass };
        frameTimers.Add(info);
        return info;
    }

    public void RemoveFrameTimer(Action act) => frameTimers.RemoveAll(t => t.action == act);
    public void RemoveFrameTimer(FrameTimerInfo? timerInfo)
    {
        if (timerInfo != null) frameTimers.Remove(timerInfo);
    }

    protected override void Update()
    {
        onTimePass(Time.DeltaTime, Time.UnscaledDeltaTime);
        // Runs after the pass has closed, so a timer added by a subscriber is not marked and
        // starts counting on the next Update.
        OnMonoUpdate?.Invoke(Time.DeltaTime, Time.UnscaledDeltaTime);
    }

    internal void onTimePass(float deltaTime, float unscaledDeltaTime)
    {
        _inPass = true;
        // Going backwards keeps the lower indexes valid when the current entry is removed, so the
        // newest timers run first.
        for (var i = timers.Count - 1; i >= 0; i--)
        {
            if (i >= timers.Count) continue; // a callback removed timers
            var t = timers[i];
            // Removals can slide a new entry into the loop's way: if a repeating timer at index 3
            // of 4 removes two others and adds one, the new one lands at index 2, which comes
            // next.
            if (t.addedThisPass) continue;
            Advance(t, deltaTime, unscaledDeltaTime);
            if (t.loops == 0) RemoveAt(timers, i, t);
        }
        for (var i = frameTimers.Count - 1; i >= 0; i--)
        {
            if (i >= frameTimers.Count) continue;
            var t = frameTimers[i];
            // This also skips frame timers added by a seconds callback earlier in the same pass,
            // so a one-frame timer waits for the next frame.
            if (t.addedThisPass) continue;
            Advance(t);
            if (t.loops == 0) RemoveAt(frameTimers, i, t);
        }
        _inPass = false;
        foreach (var t in timers) t.addedThisPass = false;
        foreach (var t in frameTimers) t.addedThisPass = false;
    }

    private static void RemoveAt<TItem>(List<TItem> list, int index, TItem item) where TItem : class
    {
        // The callback may have shifted the list, so the index is used only if it still holds this
        // entry; otherwise the entry is searched for, and a missing one is ignored.
        if (index < list.Count && ReferenceEquals(list[index], item)) list.RemoveAt(index);
        else list.Remove(item);
    }

    private static void Advance(TimerInfo t, float dt, float unscaledDt)
    {
        if (t.loops == 0) return;
        t.secondsPassed += t.unscaled ? unscaledDt : dt;
        if (t.secondsPassed < t.seconds) return;
        Run(t.action);
        if (t.loops > 0) t.loops--;
        // The excess is dropped, not carried over: a 0.5 s timer with 0.3 s frames runs at 0.6 s
        // and next at 1.2 s. A timer runs at most once per call, however long the frame.
        if (t.loops != 0) t.secondsPassed = 0;
    }

    private static void Advance(FrameTimerInfo t)
    {
        if (t.loops == 0) return;
        t.framesPassed++;
        if (t.framesPassed < t.frames) return;
        Run(t.action);
        if (t.loops > 0) t.loops--;
        if (t.loops != 0) t.framesPassed = 0;
    }

    // A throwing callback still counts as a run; otherwise it would fire again every frame.
    private static void Run(Action? action)
    {
        // Catching here also lets the pass go on to the other timers and reach the end, where
        // _inPass and the marks are cleared.
        try { action?.Invoke(); }
        catch (Exception e) { Log.Exception("timer callback", e); }
    }
}
