namespace Throng.Finales.BonusGate;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Infrastructure;

/// <summary>The bonus gate across the road: the player's crowd running through it opens the arrow menu, once.</summary>
public sealed class TriggerBonusGate : Component
{
    public Collider? _coll;
    internal List<SceneObject> _forDisable = new();

    [NonSerialized] private int _playerLayer = -1;

    protected override void Awake()
    {
        _coll ??= GetComponent<Collider>();
        _playerLayer = Layers.NameToLayer(GameTags.PLAYER);
    }

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (_coll == null || !_coll.Enabled || otherCollider.SceneObject.Layer != _playerLayer) return;
        // Members thrown loose (a fall, a boss's swing) are no longer the crowd that runs on.
        var crowd = otherCollider.GetComponentInParent<Crowd>(includeInactive: true);
        if (crowd == null || crowd != LevelSession.Current.CrowdPlayer) return;
        _coll.Enabled = false;
        EventManager.Emit(GameEvents.OPEN_BONUS_GATE);
        for (var i = 0; i < _forDisable.Count; i++)
            if (_forDisable[i].Exists()) _forDisable[i].SetActive(false);
    }
}
