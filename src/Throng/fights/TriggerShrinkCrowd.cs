namespace Throng.Fights;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;

/// <summary>Pulls a crowd together once as it passes, before a narrow spot.</summary>
public sealed class TriggerShrinkCrowd : Component
{
    internal int _countFixedUpdateTick = 25;
    internal float _forceShrink = 20;
    public Collider? _coll;

    protected override void Awake() => _coll ??= GetComponent<Collider>();

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (_coll == null || !_coll.Enabled) return;
        // Our crowd roots carry no collider of their own, so a member's collider stands for its crowd.
        var crowd = otherCollider.GetComponentInParent<Crowd>(includeInactive: true);
        if (crowd == null) return;
        crowd.Shrink(_countFixedUpdateTick, _forceShrink);
        _coll.Enabled = false;
    }
}
