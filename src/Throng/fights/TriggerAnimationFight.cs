/*
 * Makes a player member attack when its collider first enters, keeping each such collider in
 * _catch so that coming back in has no effect.
 */
namespace Throng.Fights;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;

/// <summary>Each player member walking into the trigger swings its attack, once per member.</summary>
public sealed class TriggerAnimationFight : Component
{
    [NonSerialized] private Dictionary<Collider, Human> _catch = new();
    [NonSerialized] private int _playerLayer = -1;

    public int CountCatch => _catch.Count;

    protected override void Awake() => _playerLayer = Layers.NameToLayer("PLAYER");

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (otherCollider.SceneObject.Layer != _playerLayer || otherCollider is not Collider coll) return;
        if (_catch.ContainsKey(coll)) return;
        var human = coll.GetComponentInParent<Human>();
        // A collider with no Human above it is not recorded, so its next entry is looked up again.
        if (human == null) return;
        _catch.Add(coll, human);
        human.Attack();
    }
}
