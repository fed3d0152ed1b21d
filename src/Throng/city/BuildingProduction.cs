namespace Throng.City;

/// <summary>
/// Pedestrians made while nobody looked: one per <c>seconds</c> since the record's time, never below 0 and never
/// above the capacity. A record from the future (a clock set back, a wrong date) makes none, and so does a
/// date that cannot be read; years away fill the building and no more.
/// </summary>
public static class BuildingProduction
{
    public static int Produced(int current, int max, DateTime saved, DateTime now, float seconds)
    {
        max = Math.Max(0, max);
        current = Math.Clamp(current, 0, max);
        if (current >= max || !(seconds > 0) || float.IsInfinity(seconds)) return current;
        var elapsed = Seconds(saved, now);
        if (!(elapsed > 0)) return current;
        // In doubles and clamped before the cast: fifty years of seconds overflow no int.
        var made = Math.Floor(elapsed / seconds);
        return (int)Math.Min(max, current + Math.Min(made, max));
    }

    /// <summary>Seconds from <paramref name="saved"/> to <paramref name="now"/>, both read as universal time.</summary>
    public static double Seconds(DateTime saved, DateTime now) => (Utc(now) - Utc(saved)).TotalSeconds;

    public static DateTime Utc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };
}
