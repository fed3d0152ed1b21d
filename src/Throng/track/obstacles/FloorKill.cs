namespace Throng.Track.Obstacles;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;

/// <summary>
/// A crushing surface: a player member (in the crowd or already knocked out of it) that touches it is flattened
/// on the road and removed. Enemy members are left alone. It works as a solid part (contacts) or as a trigger: a
/// fast crusher (a hammer head) is a trigger, since a solid one slamming into a packed crowd throws the members
/// clear before their contacts are ever reported.
/// </summary>
public sealed class FloorKill : Component
{
    [NonSerialized] private int _player = -1;
    [NonSerialized] private int _notPlayerCrowd = -1;
    [NonSerialized] private Obstacle? _tile;
    [NonSerialized] private bool _tileKnown;

    protected override void Awake()
    {
        _player = Layers.NameToLayer("PLAYER");
        _notPlayerCrowd = Layers.NameToLayer("NOT_PLAYER_CROWD");
    }

    protected override void OnContactEnter(in Contact contact) => Crush(contact.OtherObject);

    protected override void OnTriggerEnter(Component otherCollider) => Crush(otherCollider.SceneObject);

    private void Crush(SceneObject other)
    {
        if (other.Layer != _player && other.Layer != _notPlayerCrowd) return;
        var human = other.GetComponentInParent<Human>();
        if (human == null || !human.SceneObject.Exists()) return;
        Obstacle.Taken(ref _tile, ref _tileKnown, this, human);
        // Out of the crowd first: the count, the labels and the wiped-out rule follow, and the splat stays on the track.
        human.Crowd?.UnparentFromCrowd(human);
        var p = human.Transform.Position;
        human.Transform.Position = new Vector3(p.X, 0, p.Z);
        human.FloorFX();
        Destroy(human.SceneObject);
    }
}
