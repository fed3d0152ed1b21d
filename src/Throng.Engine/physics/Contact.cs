namespace Throng.Engine.Physics;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>What a contact callback is told: the other collider and where the two touch.</summary>
public readonly struct Contact
{
    public Contact(Component otherCollider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Component OtherCollider { get; }
    public SceneObject OtherObject => OtherCollider.SceneObject;

    /// <summary>The body the other collider belongs to; null for a collider without one (a static part of the level).</summary>
    public Rigidbody? OtherRigidbody => (OtherCollider as Collider)?.AttachedRigidbody;

    /// <summary>A point where the two touch, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit vector pointing from the other collider toward this one (up, for a ball resting on the road).</summary>
    public Vector3 Normal { get; }

    /// <summary>The other body's velocity minus this one's.</summary>
    public Vector3 RelativeVelocity { get; }
}
