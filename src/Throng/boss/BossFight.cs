namespace Throng.Boss;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Infrastructure;
using Throng.Track;

/// <summary>The arena's gate: makes the level a boss level, and the first player member through it starts the boss fight.</summary>
public sealed class BossFight : BaseTile
{
    public Collider? _coll;

    [NonSerialized] private int _playerLayer = -1;

    public bool Started => _coll != null && !_coll.Enabled;

    protected override void Awake()
    {
        _coll ??= GetComponent<Collider>();
        _playerLayer = Layers.NameToLayer(GameTags.PLAYER);
    }

    protected override void Start() => LevelSession.Current.WinType = TypeWin.BOSS;

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (_coll == null || !_coll.Enabled || otherCollider.SceneObject.Layer != _playerLayer) return;
        _coll.Enabled = false;
        EventManager.Emit(GameEvents.START_BOSS_FIGHT);
    }
}
