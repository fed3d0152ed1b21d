/*
 * Carries one ray hit as an immutable value; the body and transform are looked up through the
 * collider at each read, not stored.
 */
namespace Throng.Engine.Physics;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }
    /// <summary>
    /// Null in a default RaycastHit, where reading Rigidbody or Transform throws.
    /// </summary>
    public Collider Collider { get; }
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.Transform;

    /// <summary>
    /// Distance keeps at most three decimals: 1.23456 prints as 1.235.
    /// </summary>
    public override string ToString() => $"hit {Collider} at {Point} ({Distance:0.###})";
}
