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
                if (BuildingRecords.TrySave(name, data) is { } problem)
                    Log.Error($"the building's record {name} could not be written ({problem})");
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

    /// <summary>The location's record, or a fresh one (first level built) when there is none or it cannot be read.</summary>
    public static LocationSaveData LoadRecord(Location location)
    {
        var data = Serializer.Load<LocationSaveData>(location.Id);
        if (data == null) return LocationRules.Fresh(location);
        data.Data ??= new List<EntitySaveData>();
        data.Data.RemoveAll(e => e == null);
        data.Id = location.Id;
        return data;
    }

    public static bool HasRecord(Location location) => Serializer.IsFileExist(location.Id);

    /// <summary>Writes the record; false (and one log line) when the disk will not take it.</summary>
    public static bool TrySave(LocationSaveData data)
    {
        try
        {
            Serializer.Save(data.Id, data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"the city's record {data.Id} could not be written ({e.Message}); the step is not built");
            return false;
        }
    }
}
