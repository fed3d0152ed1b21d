namespace Throng.Track;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Infrastructure;

/// <summary>The finish line of a finale tile: the first player member through its trigger wins the level, once.</summary>
public sealed class Finish : BaseTile
{
    public Collider? _coll;

    [NonSerialized] private int _playerLayer = -1;

    public bool DidFinish => _coll != null && !_coll.Enabled;

    protected override void Awake()
    {
        _coll ??= GetComponent<Collider>();
        _playerLayer = Layers.NameToLayer(GameTags.PLAYER);
    }

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (_coll == null || !_coll.Enabled || otherCollider.SceneObject.Layer != _playerLayer) return;
        _coll.Enabled = false;
        LevelSession.Current.WinType = TypeWin.STAIRS;
        EventManager.Emit(GameEvents.WIN);
    }
}
