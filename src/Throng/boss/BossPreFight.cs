/*
 * Sends the boss's animator its READY trigger the first time a collider on the player layer
 * enters; ArenaTile supplies the collider and the animator.
 */
namespace Throng.Boss;

using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Infrastructure;

/// <summary>The boss gets ready (a roar) when the first player member comes near.</summary>
public sealed class BossPreFight : Component
{
    public Collider? _coll;
    public BossAnimator? _anim;

    [NonSerialized] private int _playerLayer = -1;
    [NonSerialized] private bool _done;

    protected override void Awake()
    {
        _coll ??= GetComponent<Collider>();
        _playerLayer = Layers.NameToLayer(GameTags.PLAYER);
    }

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (_done || otherCollider.SceneObject.Layer != _playerLayer) return;
        // Set before the trigger goes out, so the members following behind do not restart it.
        _done = true;
        _anim?.SetTrigger(BossAnimator.READY);
    }
}
