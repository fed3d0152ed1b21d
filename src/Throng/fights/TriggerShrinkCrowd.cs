namespace Throng.Fights;

using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

/// <summary>Pulls a crowd together once as it passes, before a narrow spot.</summary>
public sealed class TriggerShrinkCrowd : Component
{
    public int _countFixedUpdateTick = 25;
    public float _forceSrink = 20;
    public Collider? _coll;

    protected override void Awake() => _coll ??= GetComponent<Collider>();

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (_coll == null || !_coll.Enabled) return;
        // Our crowd roots carry no collider of their own, so a member's collider stands for its crowd.
        var crowd = otherCollider.GetComponentInParent<Crowd>(includeInactive: true);
        if (crowd == null) return;
        crowd.Shrink(_countFixedUpdateTick, _forceSrink);
        _coll.Enabled = false;
    }
}
