namespace Throng.Fights;

using Throng.Crowd;
using Throng.Engine.Core;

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
