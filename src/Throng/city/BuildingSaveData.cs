namespace Throng.City;

using System.Globalization;
using Throng.Infrastructure;

/// <summary>
/// A building's (or the ship's) record file, named after its scene object: the pedestrians waiting in it and when
/// that was written (universal time, so a change of time zone or summer time makes none).
/// </summary>
[Throng.Engine.Storage.RecordName("Throng.City.BuildingSaveData")]
[Serializable]
public sealed class BuildingSaveData : IRecordCheck
{
    /// <summary>The dates a record may carry: no save is older than the game, and none is centuries ahead.</summary>
    public static readonly DateTime Earliest = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), Latest = new(2200, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public int CurrentPedestrian;
    public DateTime DateTimeCurrent;

    public string? Problem(string name)
    {
        if (CurrentPedestrian < 0 || CurrentPedestrian > Saves.MaxCount)
            return $"it counts {CurrentPedestrian} pedestrians, out of range 0 to {Saves.MaxCount}";
        var at = BuildingProduction.Utc(DateTimeCurrent);
        if (at < Earliest || at > Latest)
            return $"its date {Day(DateTimeCurrent)} is out of range {Day(Earliest)} to {Day(Latest)}";
        return null;
    }

    private static string Day(DateTime t) => t.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
