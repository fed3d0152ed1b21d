namespace Throng.Track.Obstacles;

using Throng.Crowd;
using Throng.Engine.Core;

/// <summary>A ramp: a member leaving its trigger jumps along the height curve (once at a time).</summary>
public sealed class Ramp : Obstacle
{
    internal Curve _jumpY = Curve.Constant(0);

    protected override void OnTriggerExit(Component otherCollider)
    {
        var human = otherCollider.SceneObject.GetComponentInParent<Human>();
        if (human == null || human.MarkForDestroy) return;
        human.Jump(_jumpY);
    }
}
