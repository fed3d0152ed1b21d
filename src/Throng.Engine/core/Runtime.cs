namespace Throng.Engine.Core;

using Throng.Engine.Input;
using Throng.Engine.Time;

/// <summary>Physics plugs in here; it runs inside each fixed step after FixedUpdate.</summary>
public interface IPhysicsStepper
{
    void Step(float dt);
    void Reset();
}

/// <summary>The engine's frame loop and the lifecycle dispatch of every component.</summary>
public static partial class Runtime
{
    private static readonly UpdateList Updates = new(c => c.UpdateIndex, (c, i) => c.UpdateIndex = i);
    private static readonly UpdateList Fixeds = new(c => c.FixedIndex, (c, i) => c.FixedIndex = i);
    private static readonly UpdateList Lates = new(c => c.LateIndex, (c, i) => c.LateIndex = i);
    private static readonly List<Component> PendingStart = new();
    private static readonly List<Component> StartScratch = new();
    private static readonly List<object> DestroyQueue = new();
    private static readonly List<object> DestroyScratch = new();
    private static readonly List<Component> ActivationScratch = new();
    private static double _fixedAccumulator;

    public const int MaxFixedStepsPerFrame = 4;
    public const float MaxDeltaTime = 1f / 3f;

    internal static SequenceScheduler Sequences { get; } = new();

    /// <summary>Physics world, if the game has one.</summary>
    public static IPhysicsStepper? Physics { get; set; }

    /// <summary>Drawing, set by the window host; headless runs leave it empty.</summary>
    public static Action? Render { get; set; }

    /// <summary>Engine systems that run before Update each frame (the UI event system hit-tests the pointer here).</summary>
    public static event Action? PreUpdate;

    /// <summary>Raised after every frame has fully finished (destroys flushed, scene switched).</summary>
    public static event Action? FrameEnded;

    /// <summary>
    /// Sees each frame's real seconds before they are used and answers the seconds to run: a recorder keeps them, a
    /// replay answers the recorded ones.
    /// </summary>
    public static Func<float, float>? FrameTimeHook { get; set; }

    /// <summary>The clocks and the physics step's remainder now, between frames.</summary>
    public static FrameClock Clock => new(Time.GameTime, Time.UnscaledTime, Time.FixedTime, Time.FrameCount, _fixedAccumulator, Time.TimeScale);

    /// <summary>Sets the clocks back to <paramref name="clock"/>: the frames that follow step as they did after it.</summary>
    public static void RestoreClock(in FrameClock clock)
    {
        Time.Restore(clock.GameTime, clock.UnscaledTime, clock.FixedTime, clock.FrameCount, clock.TimeScale);
        _fixedAccumulator = clock.Accumulator;
    }

    /// <summary>Forgets every scene, object and timer: a fresh engine, as at process start.</summary>
    public static void Reset()
    {
        Updates.Clear();
        Fixeds.Clear();
        Lates.Clear();
        PendingStart.Clear();
        DestroyQueue.Clear();
        Sequences.Clear();
        _fixedAccumulator = 0;
        Time.Reset();
        Input.Reset();
        Layers.Reset();
        Physics?.Reset();
        Physics = null;
        Render = null;
        FrameEnded = null;
        PreUpdate = null;
        FrameTimeHook = null;
        SceneManager.Reset();
        Services.Clear();
    }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public static void Frame(float unscaledDeltaTime)
    {
        if (FrameTimeHook is { } hook) unscaledDeltaTime = hook(unscaledDeltaTime);
        var real = Math.Clamp(unscaledDeltaTime, 0f, MaxDeltaTime);
        var scaled = real * Time.TimeScale;
        Time.BeginFrame(real, scaled);

        _fixedAccumulator += scaled;
        var steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime - 1e-6 && steps < MaxFixedStepsPerFrame)
        {
            FixedStep();
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > Time.FixedDeltaTime)
            _fixedAccumulator = Time.FixedDeltaTime; // drop a backlog rather than spiral

        RunPendingStarts();
        if (PreUpdate != null) Guard(PreUpdate, "pre-update systems");
        Dispatch(Updates, Callbacks.Update);
        Sequences.ResumeFrame();
        Dispatch(Lates, Callbacks.LateUpdate);

        if (Render != null) Guard(Render, "render");
        Sequences.ResumeEndOfFrame();
        FlushDestroys();
        SceneManager.ProcessPending();
        FrameEnded?.Invoke();
    }

    private static void FixedStep()
    {
        Time.BeginFixedStep();
        RunPendingStarts();
        Dispatch(Fixeds, Callbacks.FixedUpdate);
        Sequences.ResumeFixed();
        if (Physics != null) Guard(() => Physics.Step(Time.FixedDeltaTime), "physics step");
        Time.EndFixedStep();
    }

    private static void Dispatch(UpdateList list, Callbacks which)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || c.Destroyed || !c.EnabledFired) continue;
            Call(c, which);
        }
        list.Compact();
    }

    private static void RunPendingStarts()
    {
        if (PendingStart.Count == 0) return;
        StartScratch.AddRange(PendingStart);
        PendingStart.Clear();
        foreach (var c in StartScratch)
        {
            if (c.Started || c.Destroyed) continue;
            if (!c.EnabledFired) continue; // waits until enabled again
            c.Started = true;
            if ((c.Mask & Callbacks.Start) != 0) Call(c, Callbacks.Start);
        }
        StartScratch.Clear();
    }

    internal static void Call(Component c, Callbacks which)
    {
        try
        {
            switch (which)
            {
                case Callbacks.Awake: c.Awake(); break;
                case Callbacks.OnEnable: c.OnEnable(); break;
                case Callbacks.Start: c.Start(); break;
                case Callbacks.Update: c.Update(); break;
                case Callbacks.FixedUpdate: c.FixedUpdate(); break;
                case Callbacks.LateUpdate: c.LateUpdate(); break;
                case Callbacks.OnDisable: c.OnDisable(); break;
                case Callbacks.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception($"{which} of {c.GetType().Name} on '{c.SceneObject?.Name}'", e);
        }
    }

    /// <summary>Runs an engine or host callback; an exception is logged and the frame goes on.</summary>
    public static void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(what, e); }
    }
}

public static partial class Runtime
{
    internal static void Call<TA, TB>(TA a, TB b, Action<TA, TB> action)
    {
        try { action(a, b); }
        catch (Exception e) { Log.Exception($"callback on {a}", e); }
    }
}
