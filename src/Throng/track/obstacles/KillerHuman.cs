namespace Throng.Track.Obstacles;

using Throng.Crowd;
using Throng.Engine.Core;

/// <summary>A blade, spike or arm: any member that enters its trigger dies with the fight effect.</summary>
public sealed class KillerHuman : Component
{
    [NonSerialized] private Obstacle? _tile;
    [NonSerialized] private bool _tileKnown;

    protected override void OnTriggerEnter(Component otherCollider)
    {
        var human = otherCollider.SceneObject.GetComponentInParent<Human>();
        if (human == null || human.MarkForDestroy) return;
        Obstacle.Taken(ref _tile, ref _tileKnown, this, human);
        human.KillFight();
    }
}
