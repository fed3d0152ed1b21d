namespace Throng.Track.Obstacles;

using Throng.Engine.Core;
using Throng.Engine.Physics;

/// <summary>
/// A pad in front of an obstacle: the first player member on it presses it (state 1 off, state 2 on) and starts
/// the obstacle's motion.
/// </summary>
public sealed class TriggerObstacleAction : Component
{
    public Collider? _coll;
    internal ObstacleAction? _senderTrigger;
    internal SceneObject? _state1;
    internal SceneObject? _state2;

    [NonSerialized] private int _playerLayer = -1;

    protected override void Awake() => _playerLayer = Layers.NameToLayer("PLAYER");

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (_coll == null || !_coll.Enabled || otherCollider.SceneObject.Layer != _playerLayer) return;
        _coll.Enabled = false;
        _state1?.SetActive(false);
        _state2?.SetActive(true);
        _senderTrigger?.EmitAction();
    }
}
