namespace Throng.Fights;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Infrastructure;

/// <summary>
/// A volume across the road that wakes a crowd's shooters when the first player body enters it, once.
/// </summary>
public abstract class ShooterTrigger : Component
{
    public Collider? _coll;
    public Crowd? _crowd;

    [NonSerialized] private int _playerLayer = -1;

    protected override void Awake()
    {
        _coll ??= GetComponent<Collider>();
        _playerLayer = Layers.NameToLayer(GameTags.PLAYER);
    }

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (_coll == null || !_coll.Enabled || otherCollider.SceneObject.Layer != _playerLayer) return;
        var target = otherCollider.SceneObject.GetComponentInParent<Crowd>();
        if (target == null) return;
        _coll.Enabled = false;
        // The generator takes the fight off the last chunk: nobody is left to wake.
        if (_crowd.Exists()) Wake(_crowd, target);
    }

    protected abstract void Wake(Crowd shooters, Crowd target);
}
