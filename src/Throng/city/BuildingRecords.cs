namespace Throng.City;

using Throng.Infrastructure;

/// <summary>The record files of the buildings (and the ship): reading every one of a location, writing one.</summary>
public static class BuildingRecords
{
    /// <summary>Every building of <paramref name="location"/> that makes pedestrians and has a record, read as it is reached.</summary>
    public static IEnumerable<(Entity Entity, string Name, BuildingSaveData Data)> Of(Location location)
    {
        foreach (var level in location.Levels)
            foreach (var group in level.EntityData)
                foreach (var entity in group.Entities)
                {
                    if (entity.MaxPedestrian <= 0) continue;
                    var name = BuildingController.RecordNameOf(location.Id, entity.EntityObject);
                    if (!Serializer.IsFileExist(name) || Serializer.Load<BuildingSaveData>(name) is not { } data) continue;
                    yield return (entity, name, data);
                }
    }

    /// <summary>Every building of <paramref name="location"/> that makes pedestrians full as of now: a busy town to look at.</summary>
    public static void FillAll(Location location)
    {
        foreach (var level in location.Levels)
            foreach (var group in level.EntityData)
                foreach (var e in group.Entities)
                    if (e.MaxPedestrian > 0)
                        Serializer.TrySave(BuildingController.RecordNameOf(location.Id, e.EntityObject),
                            new BuildingSaveData { CurrentPedestrian = e.MaxPedestrian, DateTimeCurrent = CityClock.Now });
    }

    /// <summary>Writes a record; false when the disk will not take it (the serializer says so once).</summary>
    public static bool TrySave(string name, BuildingSaveData data) => Serializer.TrySave(name, data);
}
