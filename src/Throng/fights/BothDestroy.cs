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

/// <summary>A blocker that takes one player member with it: the first to hit it dies, and the blocker goes.</summary>
public sealed class BothDestroy : Component
{
    [NonSerialized] private int _playerLayer = -1;

    protected override void Awake() => _playerLayer = Layers.NameToLayer("PLAYER");

    protected override void OnContactEnter(in Contact contact)
    {
        if (contact.OtherObject.Layer != _playerLayer) return;
        var human = contact.OtherObject.GetComponentInParent<Human>();
        // A member already dying cannot pay for the blocker a second time.
        if (human == null || human.MarkForDestroy) return;
        human.KillFight();
        // Destroyed at once: the other members touching it in the same step get no contact from it.
        Destroy(SceneObject);
    }
}
