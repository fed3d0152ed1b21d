namespace Throng.Engine.Physics;

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

/// <summary>A Jitter shape that knows the collider it was built for, so filters and queries find it without lookups.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal static class ColliderShape
{
    /// <summary>
    /// The collider behind a shape, or null for a foreign proxy. Checks the sealed classes first: an exact type test
    /// is far cheaper than an interface cast, and the filters ask this for every candidate pair of every step.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static Collider? OwnerOf(object proxy) => proxy switch
    {
        ColliderSphereShape s => s.Owner,
        ColliderBoxShape b => b.Owner,
        ColliderCapsuleShape c => c.Owner,
        ColliderOffsetShape o => o.Owner,
        _ => null,
    };
}

// One subclass per primitive keeps the common case (no offset) free of the support-map indirection of a wrapper.

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A primitive moved and turned inside its body: a centre offset, a capsule axis or a child collider.</summary>
internal sealed class ColliderOffsetShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}
