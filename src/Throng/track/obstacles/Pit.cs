/*
 * Resolves an entering collider to its Human, reports it through Obstacle.Taken, then starts the
 * fall and the optional vibration; members already marked for destruction are skipped.
 */
namespace Throng.Track.Obstacles;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Haptics;

/// <summary>A hole: a member that steps into its trigger leaves the crowd and drops.</summary>
public sealed class Pit : Obstacle
{
    internal VibrationConfig? _vibration;

    [NonSerialized] private Obstacle? _tile;
    [NonSerialized] private bool _tileKnown;

    protected override void OnTriggerEnter(Component otherCollider)
    {
        var human = otherCollider.SceneObject.GetComponentInParent<Human>();
        if (human == null || human.MarkForDestroy) return;
        Obstacle.Taken(ref _tile, ref _tileKnown, this, human);
        // Lifted before PitFall, since a constrained body could not move or tip freely on every
        // axis.
        if (human.Rb != null) human.Rb.Constraints = RigidbodyConstraints.None;
        human.PitFall();
        _vibration?.Vibrate();
    }
}
