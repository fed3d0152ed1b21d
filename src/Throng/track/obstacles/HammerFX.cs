namespace Throng.Track.Obstacles;

using Throng.Engine.Core;

/// <summary>A mark on the road that places itself under the hammer's head (its height kept).</summary>
public sealed class HammerFX : Component
{
    public Transform? sender;

    protected override void Start()
    {
        if (sender == null) return;
        var s = sender.Position;
        Transform.Position = new(s.X, Transform.Position.Y, s.Z);
    }
}
