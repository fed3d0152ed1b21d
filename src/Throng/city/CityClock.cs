namespace Throng.City;

using Throng.Engine.Core;

/// <summary>
/// The date and time the buildings' records are stamped with. The device's clock by default; the headless game
/// runs on its own clock (a fixed start plus the game's seconds) so a seeded run makes the same pedestrians.
/// </summary>
public sealed class CityClock
{
    public static readonly DateTime GameEpoch = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public static DateTime Now => (Services.Find<CityClock>()?.UtcNow ?? Device)();

    private static readonly Func<DateTime> Device = () => DateTime.UtcNow;

    public static void Use(Func<DateTime> utcNow) => Services.Set(new CityClock { UtcNow = utcNow });

    /// <summary>The game's own clock: a fixed start plus the seconds the game has run.</summary>
    public static void UseGameTime() => Use(() => GameEpoch.AddSeconds(Engine.Time.Time.UnscaledTime));
}
