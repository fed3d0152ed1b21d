/*
 * Passes a fired member's contact, with the point of impact, to the block or gold block it struck.
 * The member is looked up once on the same object, and the launcher adds this component only after
 * finding one there.
 */
namespace Throng.Finales.Cannon;

using Throng.Crowd;
using Throng.Engine.Core;

/// <summary>On a fired member: tells the block or the gold block it strikes.</summary>
public sealed class CannonProjectile : Component
{
    [NonSerialized] private Human? _human;

    protected override void Awake() => _human = GetComponent<Human>();

    protected override void OnContactEnter(in Contact contact)
    {
        if (_human == null || !SceneObject.ActiveInHierarchy) return;
        var other = contact.OtherObject;
        // The struck object is tried first, then its parents, so a collider on a child node still
        // finds its block. A block takes precedence and ends the search, so one contact is
        // reported to one target at most.
        var block = other.GetComponent<BlockImpact>() ?? other.GetComponentInParent<BlockImpact>();
        if (block != null)
        {
            block.OnProjectile(_human, contact.Point);
            return;
        }
        var gold = other.GetComponent<GoldBlock>() ?? other.GetComponentInParent<GoldBlock>();
        gold?.Hit(_human, contact.Point);
    }
}
