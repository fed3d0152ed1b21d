namespace Throng.City;

using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>
/// The registry of locations, in unlock order (from the city file), and their record files. The current location
/// is <c>Saves.Location</c>, the first one while that is empty.
/// </summary>
public sealed class LocationManager : Component
{
    /// <summary>Set once the start-up catch-up has run.</summary>
    public static bool IsSave { get; private set; }

    public static LocationManager? Instance => Services.Find<LocationManager>();

    public IReadOnlyList<Location> Locations => CitySettings.Current.Locations;

    protected override void Awake()
    {
        Services.Set(this);
        CatchUp();
        IsSave = true;
    }

    /// <summary>
    /// Time away from the game: every building with a record makes its pedestrians at a slower rate (ship.json's
    /// awayRateDivisor), within its capacity, and is stamped now. A record from the future makes none.
    /// </summary>
    public static void CatchUp()
    {
        var now = CityClock.Now;
        var divisor = ShipSettings.Current.AwayRateDivisor;
        foreach (var location in CitySettings.Current.Locations)
            foreach (var (entity, name, data) in BuildingRecords.Of(location))
            {
                data.CurrentPedestrian = BuildingProduction.Produced(data.CurrentPedestrian, entity.MaxPedestrian, data.DateTimeCurrent, now,
                    entity.TimeSecondsGenerate * divisor);
                data.DateTimeCurrent = now;
                BuildingRecords.TrySave(name, data);
            }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Services.Set<LocationManager>(null);
    }

    public static string GetCurrentLocationId()
    {
        var id = Saves.Location.Value;
        if (!string.IsNullOrEmpty(id)) return id;
        var all = CitySettings.Current.Locations;
        return all.Count > 0 ? all[0].Id : "";
    }

    public static Location? Find(string id) => CitySettings.Current.Locations.Find(l => l.Id == id);

    public static Location? GetCurrentLocation()
    {
        var id = GetCurrentLocationId();
        var location = Find(id);
        if (location == null) Log.Error("Location " + id + " doesn't exist");
        return location;
    }

    public static Location? GetNextLocation() => GetNextLocation(GetCurrentLocationId());

    public static Location? GetNextLocation(string locationID)
    {
        var all = CitySettings.Current.Locations;
        var i = all.FindIndex(l => l.Id == locationID);
        if (i < 0 || i + 1 >= all.Count)
        {
            Log.Error("Next location doesn't exist");
            return null;
        }
        return all[i + 1];
    }

    public static void GetNextLocationSave()
    {
        var next = GetNextLocation();
        if (next != null) Saves.Location.Value = next.Id;
    }

    public static bool IsNextLocationAvailable() => IsNextLocationAvailable(GetCurrentLocationId());

    /// <summary>An id the list does not hold counts as available.</summary>
    public static bool IsNextLocationAvailable(string locationID)
    {
        var all = CitySettings.Current.Locations;
        return all.FindIndex(l => l.Id == locationID) < all.Count - 1;
    }

    /// <summary>
    /// The location's record, or a fresh one (first level built) when there is none or neither it nor its last good
    /// copy can be read. Falling back to the last good copy loses at most the step built last: its crystals are
    /// given back, so that step is never paid twice.
    /// </summary>
    public static LocationSaveData LoadRecord(Location location)
    {
        var data = Serializer.Load<LocationSaveData>(location.Id, out var fromLastGood);
        if (data == null) return LocationRules.Fresh(location);
        data.Data ??= new List<EntitySaveData>();
        data.Data.RemoveAll(e => e == null);
        data.Id = location.Id;
        if (fromLastGood) GiveBackLostStep(location, data);
        return data;
    }

    /// <summary>The step after the last good copy's is the one the damaged record may have held: its price comes back.</summary>
    private static void GiveBackLostStep(Location location, LocationSaveData data)
    {
        var lost = LocationRules.GetNextLevel(location, LocationRules.GetCurrentLevel(location, data));
        if (lost == null || lost.Cost <= 0) return;
        CurrencyLedger.AddCrystals(lost.Cost, "record_fallback:" + location.Id + ":" + lost.Level);
        Log.Warn($"the city's record {location.Id} is one step back (level {LocationRules.GetCurrentLevel(location, data)}): the {lost.Cost} crystals of level {lost.Level} are given back");
    }

    public static bool HasRecord(Location location) => Serializer.IsFileExist(location.Id);

    /// <summary>Writes the record; false when the disk will not take it (the serializer says so once).</summary>
    public static bool TrySave(LocationSaveData data) => Serializer.TrySave(data.Id, data);
}
