namespace Throng.Finales.Stairs;

using Throng.Infrastructure;

/// <summary>Typed keys of the bus names whose payload is a stair type.</summary>
public static class StairEvents
{
    public static readonly GameEvent<StairStep> STAIRS_STEP_COLLISION = new(GameEventType.STAIRS_STEP_COLLISION);
}
