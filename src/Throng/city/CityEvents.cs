namespace Throng.City;

using Throng.Infrastructure;

/// <summary>The city's bus names whose payload the infrastructure layer does not type.</summary>
public static class CityEvents
{
    /// <summary>A tap on a build place in the world: build it (payload: with a video).</summary>
    public static readonly GameEvent<bool> CLICK_META_BUILD = new(GameEventType.CLICK_META_BUILD);
}
