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
        if (human == null) return;
        _catch.Add(coll, human);
        human.Attack();
    }
}
