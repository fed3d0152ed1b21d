/*
 * Subscribes to the runtime's GC events when their source appears and, while the switch is on,
 * adds each sampled amount to a locked dictionary by type name, from which the largest sums are
 * printed.
 */
namespace Throng.Bench;

using System.Diagnostics.Tracing;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB) by type, while <see cref="Counting"/>: where a steady
/// loop's bytes go. On with THRONG_BENCH_ALLOCS=1.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const long AllocationTickKeyword = 0x1;
    private readonly Dictionary<string, long> _bytes = new();

    public static AllocationSampler? StartIfAsked() =>
        Environment.GetEnvironmentVariable("THRONG_BENCH_ALLOCS") == "1" ? new AllocationSampler() : null;

    public volatile bool Counting;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)AllocationTickKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // The event's name carries a version suffix, so only its start is compared.
        if (!Counting || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        var name = e.PayloadNames!.IndexOf("TypeName") is var i and >= 0 ? e.Payload[i] as string ?? "?" : "?";
        // An event without the amount field counts as 100,000 bytes, about one sampling interval.
        var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var j and >= 0 ? Convert.ToInt64(e.Payload[j]) : 100_000;
        // Events can arrive on whichever thread allocated, so adding and printing take the same
        // lock.
        lock (_bytes) _bytes[name] = _bytes.GetValueOrDefault(name) + amount;
    }

    public void Print(TextWriter to, int top = 20)
    {
        lock (_bytes)
            foreach (var (name, bytes) in _bytes.OrderByDescending(p => p.Value).Take(top)) to.WriteLine($"  sampled {bytes / 1024,8} KB  {name}");
    }
}
