namespace Throng.Track.Obstacles;

using Throng.Engine.Core;

/// <summary>One leaf of a button bridge and how long after the press it starts to swing.</summary>
[Serializable]
public sealed class AnchorBridge
{
    public Transform? Anchor;
    public float Delay;
}
