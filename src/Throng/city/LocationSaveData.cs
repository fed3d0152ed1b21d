namespace Throng.City;

/// <summary>A location's record file (named by its id): the steps built so far, in build order.</summary>
[Throng.Engine.Storage.RecordName("Throng.City.LocationSaveData")]
[Serializable]
public sealed class LocationSaveData
{
    public string Id = "";
    public List<EntitySaveData> Data = new();
    /// <summary>The first level's price when the record was made.</summary>
    public int cost;
}

/// <summary>One built step: the level's number, the group built there and what it cost then.</summary>
[Throng.Engine.Storage.RecordName("Throng.City.EntitySaveData")]
[Serializable]
public sealed class EntitySaveData
{
    public int Level;
    public int EntityId;
    public int Cost;
}
