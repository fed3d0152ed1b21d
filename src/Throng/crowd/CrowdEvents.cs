namespace Throng.Crowd;

using Throng.Infrastructure;

/// <summary>Typed keys of the bus names whose payload is a crowd type.</summary>
public static class CrowdEvents
{
    public static readonly GameEvent<Human> I_READY_SELFDESTROY = new(GameEventType.I_READY_SELFDESTROY);
}
