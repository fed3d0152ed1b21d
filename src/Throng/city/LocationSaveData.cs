namespace Throng.City;

using Throng.Infrastructure;

/// <summary>A location's record file (named by its id): the steps built so far, in build order.</summary>
[Throng.Engine.Storage.RecordName("Throng.City.LocationSaveData")]
[Serializable]
public sealed class LocationSaveData : IRecordCheck
{
    /// <summary>Steps a record may hold: many times any location's, far below what a start can afford to read.</summary>
    public const int MaxSteps = 10_000;

    public string Id = "";
    public List<EntitySaveData> Data = new();
    /// <summary>The first level's price when the record was made.</summary>
    public int cost;

    public string? Problem(string name)
    {
        if (Id != name) return $"it is the record of location \"{Clip(Id)}\", not of {name}";
        if (cost < 0 || cost > Saves.MaxCurrency) return $"its first price {cost} is out of range 0 to {Saves.MaxCurrency}";
        if (Data == null) return null;
        if (Data.Count > MaxSteps) return $"it holds {Data.Count} steps, more than the {MaxSteps} it may";
        foreach (var step in Data)
        {
            if (step == null) continue;
            if (step.Level < 0 || step.Level > Saves.MaxCount) return $"a step names level {step.Level}, out of range 0 to {Saves.MaxCount}";
            if (step.EntityId < 0) return $"a step names group {step.EntityId}, below 0";
            if (step.Cost < 0 || step.Cost > Saves.MaxCurrency) return $"a step cost {step.Cost}, out of range 0 to {Saves.MaxCurrency}";
        }
        return null;
    }

    private static string Clip(string? text) => text == null ? "" : text.Length > 40 ? text[..40] + "..." : text;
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
