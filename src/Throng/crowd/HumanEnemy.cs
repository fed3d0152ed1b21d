using Throng.Engine;

namespace Throng;

/// <summary>An enemy member: the first touch of a player member sends its whole crowd into the fight.</summary>
public sealed class HumanEnemy : Human
{
    protected override void OnContactEnter(in Contact contact)
    {
        if (contact.OtherObject.Layer != Layers.NameToLayer("PLAYER") || stateFight) return;
        Crowd?.OnFirstContactWithEnemy();
    }
}
