namespace Throng.Bench;

using System.Diagnostics;

/// <summary>
/// Wall time and the whole process's CPU time (every thread, user and kernel) spent inside measured sections. CPU
/// time shows what wall time hides: worker threads spinning or yielding while the measured thread waits.
/// </summary>
public sealed class Meter
{
    private long _wallTicks;
    private TimeSpan _cpu;
    private long _wallStart;
    private TimeSpan _cpuStart;
    private long _bytes, _bytesStart;

    /// <summary>GC bytes the measuring thread allocated inside the measured sections.</summary>
    public long Bytes => _bytes;

    public double WallMs => Stopwatch.GetElapsedTime(0, _wallTicks).TotalMilliseconds;
    public double CpuMs => _cpu.TotalMilliseconds;

    public void Start()
    {
        _cpuStart = Environment.CpuUsage.TotalTime;
        _bytesStart = GC.GetAllocatedBytesForCurrentThread();
        _wallStart = Stopwatch.GetTimestamp();
    }

    public void Stop()
    {
        _wallTicks += Stopwatch.GetTimestamp() - _wallStart;
        _cpu += Environment.CpuUsage.TotalTime - _cpuStart;
        _bytes += GC.GetAllocatedBytesForCurrentThread() - _bytesStart;
    }

    public void Add(Meter other)
    {
        _wallTicks += other._wallTicks;
        _cpu += other._cpu;
        _bytes += other._bytes;
    }

    /// <summary>Adds <paramref name="other"/>'s times, <paramref name="times"/> over.</summary>
    public void AddScaled(Meter other, double times)
    {
        _wallTicks += (long)(other._wallTicks * times);
        _cpu += other._cpu * times;
        _bytes += (long)(other._bytes * times);
    }

    /// <summary>"wall 1.23, cpu 1.10": this meter over a baseline.</summary>
    public string RatioTo(Meter baseline) => $"wall {WallMs / baseline.WallMs:0.00}, cpu {CpuMs / baseline.CpuMs:0.00}";
}
