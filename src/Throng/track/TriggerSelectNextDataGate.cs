namespace Throng.Track;

using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Infrastructure;

/// <summary>The line at the end of a short chunk: tells the level balance, once, that the chunk has been passed.</summary>
public sealed class TriggerSelectNextDataGate : Component
{
    public Collider? _coll;

    [NonSerialized] private int _playerLayer = -1;

    protected override void Awake()
    {
        _coll ??= GetComponent<Collider>();
        _playerLayer = Layers.NameToLayer("PLAYER");
    }

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (_coll == null || !_coll.Enabled || otherCollider.SceneObject.Layer != _playerLayer) return;
        _coll.Enabled = false;
        EventManager.Emit(GameEvents.SELECT_NEXT_DATAGATE);
    }
}
