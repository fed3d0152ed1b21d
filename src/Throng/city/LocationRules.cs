namespace Throng.City;

using System.Globalization;

/// <summary>
/// What a location's record says about it: the level built last, the one offered next, whether it is complete and
/// how far the crystals reach. Entries whose level or group the location no longer has count for nothing, so a
/// record from older data still shows what matched rather than nothing.
/// </summary>
public static class LocationRules
{
    /// <summary>A built group's key: the level's digits, then the group id's (level 2 and group 15: 215).</summary>
    public static int Key(int level, int groupId) =>
        int.TryParse(level.ToString(CultureInfo.InvariantCulture) + groupId.ToString(CultureInfo.InvariantCulture),
            NumberStyles.None, CultureInfo.InvariantCulture, out var key) ? key : int.MaxValue;

    // Plain loops: the screen asks every frame, and a lambda would allocate each time.
    public static LocationLevel? FindLevel(Location location, int number)
    {
        foreach (var l in location.Levels)
            if (l.Level == number) return l;
        return null;
    }

    public static EntityData? FindGroup(LocationLevel level, int id)
    {
        foreach (var g in level.EntityData)
            if (g.Id == id) return g;
        return null;
    }

    /// <summary>The entry names a level and a group the location has.</summary>
    public static bool Matches(Location location, EntitySaveData entry) =>
        FindLevel(location, entry.Level) is { } level && FindGroup(level, entry.EntityId) != null;

    /// <summary>The largest level number among the entries that match the location; 0 when none does.</summary>
    public static int GetCurrentLevel(Location location, LocationSaveData data)
    {
        var current = 0;
        foreach (var entry in data.Data)
            if (entry.Level > current && Matches(location, entry)) current = entry.Level;
        return current;
    }

    /// <summary>The level after <paramref name="current"/> in list order; the first level when nothing is built; none after the last.</summary>
    public static LocationLevel? GetNextLevel(Location location, int current)
    {
        if (current == 0) return location.Levels.Count > 0 ? location.Levels[0] : null;
        var i = location.Levels.FindIndex(l => l.Level == current);
        return i >= 0 && i + 1 < location.Levels.Count ? location.Levels[i + 1] : null;
    }

    public static bool IsLocationComplete(Location location, LocationSaveData data)
    {
        var current = GetCurrentLevel(location, data);
        return current > 0 && location.Levels.Count > 0 && location.Levels[^1].Level == current;
    }

    /// <summary>How many of the following levels the crystals pay for, summing their prices from the next one on.</summary>
    public static int CanBuildLevelsUpTo(Location location, LocationSaveData data, int crystals)
    {
        var i = location.Levels.FindIndex(l => l.Level == GetCurrentLevel(location, data)) + 1;
        long sum = 0;
        var n = 0;
        for (; i < location.Levels.Count; i++)
        {
            sum += location.Levels[i].Cost;
            if (sum > crystals) break;
            n++;
        }
        return n;
    }

    /// <summary>A new location's record: its first level counts as built from the start.</summary>
    public static LocationSaveData Fresh(Location location)
    {
        var data = new LocationSaveData { Id = location.Id };
        if (location.Levels.Count == 0 || location.Levels[0].EntityData.Count == 0) return data;
        var first = location.Levels[0];
        data.cost = first.Cost;
        data.Data.Add(new EntitySaveData { Level = first.Level, EntityId = first.EntityData[0].Id, Cost = first.Cost });
        return data;
    }
}
