namespace Throng.Platform;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>
/// On the very first start, measures how fast this machine draws a mesh (during the loading scene's first frames)
/// and stores one verdict: low quality or not. Later starts read the verdict. Headless nothing is drawn, so nothing
/// is measured or stored: the run counts as not low quality.
/// </summary>
public sealed class DevicePerformanceDetector : SingletonComponent<DevicePerformanceDetector>
{
    public const string DetectedKey = Saves.DeviceDetectedKey;
    public const string LowQualityKey = Saves.DeviceLowQualityKey;
    public const int DrawsPerBatch = 100, MaxBatches = 1000, FrameBudgetMilliseconds = 16, MeasuredFrames = 11;
    /// <summary>Below this many draws a millisecond the machine counts as low quality.</summary>
    public const float LowScore = 120;

    /// <summary>
    /// A score this many times off <see cref="LowScore"/> (either way) after <see cref="DecisiveFrames"/> frames is a
    /// verdict already: the rest of the frames would not turn it, and the first start waits less for its menu.
    /// </summary>
    public const float DecisiveFactor = 2f;
    public const int DecisiveFrames = 3;

    public float TestScore;
    [NonSerialized] private int _TotalDrawTimes;
    [NonSerialized] private long _TotalDrawMilliseconds;
    [NonSerialized] private int _State;
    [NonSerialized] private int _FrameCount;
    [NonSerialized] private long _frameSum;
    [NonSerialized] private int _frameBatches;
    [NonSerialized] private Mesh? mesh;
    [NonSerialized] private Material? mat;

    private sealed class Verdict
    {
        public bool Done, Low;
        public bool? Forced;
    }

    private static Verdict V => Services.Get<Verdict>();

    /// <summary>A verdict exists (stored, or given for this run).</summary>
    public static bool IsDetected => V.Done;
    public static bool IsLowQuality => V.Low;

    /// <summary>The command line's verdict for this run (null: the machine's); never stored.</summary>
    public static bool? ForcedLowQuality
    {
        get => V.Forced;
        set => V.Forced = value;
    }

    /// <summary>
    /// Reads the stored verdict, or measures when there is none and a window draws; runs <paramref name="onDetected"/>
    /// once a verdict is known.
    /// </summary>
    public static void StartDetect(Action? onDetected)
    {
        var v = V;
        if (v.Forced is { } low)
        {
            (v.Done, v.Low) = (true, low);
            Log.Info($"Performance forced for this run: IsLowQuality = {low}");
            onDetected?.Invoke();
            return;
        }
        v.Done = Saves.DeviceDetected.ReadInt(DetectedKey) == 1;
        v.Low = Saves.DeviceLowQuality.ReadInt(LowQualityKey) == 1;
        Log.Info($"Performance IsDetected = {v.Done}");
        Log.Info($"Performance IsLowQuality = {v.Low}");
        if (v.Done || !Screen.IsWindowed)
        {
            v.Done = true;
            onDetected?.Invoke();
            return;
        }
        var detector = Services.Get<DevicePerformanceDetector>();
        detector.StartSequence(detector.Measure(onDetected));
    }

    /// <summary>Draws a millisecond over the whole test; a zero millisecond sum is fast, not a division by zero.</summary>
    public static float Score(long draws, long milliseconds) => milliseconds <= 0 ? float.PositiveInfinity : (float)draws / milliseconds;

    public static bool IsLow(long draws, long milliseconds) => Score(draws, milliseconds) < LowScore;

    /// <summary>Whether the test may stop after <paramref name="frames"/> measured frames with these totals.</summary>
    public static bool Settled(long draws, long milliseconds, int frames)
    {
        if (frames >= MeasuredFrames) return true;
        if (frames < DecisiveFrames) return false;
        var score = Score(draws, milliseconds);
        return score < LowScore / DecisiveFactor || score > LowScore * DecisiveFactor;
    }

    private IEnumerator Measure(Action? onDetected)
    {
        Log.Info("Performance test starts");
        _State = 1;
        mesh = Mesh.Sphere();
        mat = new Material(Color.White, name: "PerformanceTest");
        var probe = new DrawProbe(mesh, mat, DrawsPerBatch, AfterBatch);
        var endOfFrame = Wait.EndOfFrame;
        while (_State == 1)
        {
            _frameSum = 0;
            _frameBatches = 0;
            DrawProbe.Request(probe);
            yield return endOfFrame;
            if (_frameBatches == 0) continue; // the frame drew nothing (the window is not up yet)
            _TotalDrawTimes += DrawsPerBatch * _frameBatches;
            _TotalDrawMilliseconds += _frameSum;
            TestScore = Score(_TotalDrawTimes, _TotalDrawMilliseconds);
            _FrameCount++;
            if (!Settled(_TotalDrawTimes, _TotalDrawMilliseconds, _FrameCount)) continue;
            Log.Info($"Performance averages over {_FrameCount} frames: {_TotalDrawMilliseconds / (float)_FrameCount} ms, {_TotalDrawTimes / (float)_FrameCount} draws a frame; score {TestScore}");
            _State = 2;
            var low = IsLow(_TotalDrawTimes, _TotalDrawMilliseconds);
            Prefs.SetInt(DetectedKey, 1);
            Log.Info("Performance SetIsDetected True");
            Prefs.SetInt(LowQualityKey, low ? 1 : 0);
            Log.Info($"Performance SetIsLowQuality {low}");
            Prefs.Flush();
            (V.Done, V.Low) = (true, low);
        }
        onDetected?.Invoke();
        // The verdict is stored; nothing of the test needs to stay.
        Destroy(SceneObject);
    }

    // The frame's stopwatch is never reset, so each batch adds the running total: the sum passes the budget soon.
    private bool AfterBatch(long totalMilliseconds)
    {
        _frameBatches++;
        _frameSum += totalMilliseconds;
        return _frameSum <= FrameBudgetMilliseconds && _frameBatches < MaxBatches;
    }
}
