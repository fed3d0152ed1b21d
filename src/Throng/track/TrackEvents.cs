namespace Throng.Track;

using Throng.Infrastructure;

/// <summary>Typed keys of the bus names whose payload is a track type.</summary>
public static class TrackEvents
{
    public static readonly GameEvent<Level> LEVEL_DID_LOAD = new(GameEventType.LEVEL_DID_LOAD);
    public static readonly GameEvent<GateSide> GATE_ACTION = new(GameEventType.GATE_ACTION);
}
