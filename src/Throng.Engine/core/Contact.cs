namespace Throng.Engine.Core;

using System.Numerics;

/// <summary>
/// What a contact callback is told: the other collider and where the two touch. It lives beside
/// <see cref="Component"/>, whose callbacks take it; physics adds <c>OtherRigidbody</c> to it.
/// </summary>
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

    /// <summary>A point where the two touch, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit vector pointing from the other collider toward this one (up, for a ball resting on the road).</summary>
    public Vector3 Normal { get; }

    /// <summary>The other body's velocity minus this one's.</summary>
    public Vector3 RelativeVelocity { get; }
}
