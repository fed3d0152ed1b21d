namespace Throng.Crowd;

using Throng.Engine.Core;

/// <summary>An enemy member: the first touch of a player member sends its whole crowd into the fight.</summary>
public class HumanEnemy : Human
{
    [NonSerialized] private int _playerLayer = -1;

    protected override void Awake()
    {
        base.Awake();
        _playerLayer = Layers.NameToLayer("PLAYER");
    }

    protected override void OnContactEnter(in Contact contact)
    {
        if (contact.OtherObject.Layer != _playerLayer || stateFight) return;
        Crowd?.OnFirstContactWithEnemy();
    }
}
