namespace Throng.Engine.Time;
/// <summary>Game time (scaled), real time (unscaled, as the host measures it) and the fixed physics step.</summary>
public static class Time
{
    private static float _timeScale = 1f;
    private static float _frameDelta;

    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds since start (at the start of this frame).</summary>
    public static double GameTime { get; private set; }

    /// <summary>Real seconds since start, as fed by the host (a headless host feeds its fixed frame time).</summary>
    public static double UnscaledTime { get; private set; }
    public static double FixedTime { get; private set; }
    public static int FrameCount { get; private set; }
    public static bool InFixedStep { get; private set; }

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = _frameDelta = 0;
        FixedDeltaTime = DefaultFixedDeltaTime;
        GameTime = UnscaledTime = FixedTime = 0;
        FrameCount = 0;
        InFixedStep = false;
    }

    /// <summary>Sets the clocks back to a moment captured earlier (a replay's checkpoint).</summary>
    internal static void Restore(double gameTime, double unscaledTime, double fixedTime, int frameCount, float timeScale)
    {
        GameTime = gameTime;
        UnscaledTime = unscaledTime;
        FixedTime = fixedTime;
        FrameCount = frameCount;
        TimeScale = timeScale;
    }

    internal static void BeginFrame(float real, float scaled)
    {
        UnscaledDeltaTime = real;
        DeltaTime = _frameDelta = scaled;
        GameTime += scaled;
        UnscaledTime += real;
        FrameCount++;
    }

    internal static void BeginFixedStep()
    {
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
    }

    internal static void EndFixedStep()
    {
        FixedTime += FixedDeltaTime;
        InFixedStep = false;
        DeltaTime = _frameDelta;
    }
}
