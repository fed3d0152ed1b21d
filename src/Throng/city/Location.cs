namespace Throng.City;

using System.Numerics;

/// <summary>One location of the city: its build levels in build order and the plot its buildings stand on.</summary>
public sealed class Location
{
    public string Id { get; init; } = "";
    /// <summary>The term of its display name.</summary>
    public string Name { get; init; } = "";
    /// <summary>Half the plot's width (x) and depth (z) in world units: the camera's bounds.</summary>
    public Vector2 Plot { get; init; } = new(18, 30);
    public List<LocationLevel> Levels { get; init; } = new();
    /// <summary>Where the ship lies (x, z).</summary>
    public Vector2 Ship { get; init; } = new(7, 25);
    /// <summary>The pier's head, where the runners leave the road for the ship.</summary>
    public Vector2 Pier { get; init; } = new(0, 22);
    /// <summary>The x of the road the runners take down to the harbour.</summary>
    public float Road { get; init; }
}

/// <summary>One build step: its number, its price in crystals, the groups it offers and the groups it hides.</summary>
public sealed class LocationLevel
{
    public int Level { get; init; }
    public int Cost { get; init; }
    public List<EntityData> EntityData { get; init; } = new();
    public List<HideEntityData> HideEntityData { get; init; } = new();
}

/// <summary>A group of buildings built together; <see cref="PositionScreen"/> is where the camera goes to show it.</summary>
public sealed class EntityData
{
    public int Id { get; init; }
    public Vector3 PositionScreen { get; init; }
    public List<Entity> Entities { get; init; } = new();
    public bool IsPremium { get; init; }
    public bool IsTutorial { get; init; }
}

/// <summary>One building of a group: the kit piece it is, where it stands, what it replaces.</summary>
public sealed class Entity
{
    public float TimeSecondsGenerate { get; init; } = 20;
    /// <summary>Pedestrians it holds; 0 for what houses nobody (roads, trees).</summary>
    public int MaxPedestrian { get; init; }
    public int StartPedestrian { get; init; }
    /// <summary>The name of its object in the location's scene piece.</summary>
    public string EntityObject { get; init; } = "";
    public string Kind { get; init; } = "";
    public Vector2 At { get; init; }
    public float Turn { get; init; }
    /// <summary>Footprint for the pieces that stretch (roads, water, fields, walls); zero for the kit's own size.</summary>
    public Vector2 Size { get; init; }
    public EntityHideObject? EntityObjectHide { get; init; }
}

/// <summary>The building an entity replaces, or one child of it when <see cref="ObjectHideName"/> is not empty.</summary>
public sealed class EntityHideObject
{
    public string EntityHide { get; init; } = "";
    public string ObjectHideName { get; init; } = "";
}

/// <summary>A built group to hide, by key: the level's digits followed by the group id's (level 2, group 15: 215).</summary>
public sealed class HideEntityData
{
    public int Level { get; init; }
}
