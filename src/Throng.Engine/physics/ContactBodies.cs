namespace Throng.Engine.Physics;

using Throng.Engine.Core;

/// <summary>The physics side of a <see cref="Contact"/>.</summary>
public static class ContactBodies
{
    extension(Contact contact)
    {
        /// <summary>The body the other collider belongs to; null for a collider without one (a static part of the level).</summary>
        public Rigidbody? OtherRigidbody => (contact.OtherCollider as Collider)?.AttachedRigidbody;
    }
}
