/*
 * Keeps a box's local edge lengths and builds the matching Jitter box on request; a changed size
 * only marks the collider dirty, and CreateShape applies the scale.
 */
namespace Throng.Engine.Physics;

using System.Numerics;
using Jitter2.Collision.Shapes;

/// <summary>An axis-aligned box in the object's local space; <see cref="Size"/> is the full edge lengths.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            // Zero passes this check unchanged; ShapeSize raises it to MinSize when the shape is
            // built.
            value = new Vector3(CheckSize(value.X, "size.x"), CheckSize(value.Y, "size.y"), CheckSize(value.Z, "size.z"));
            if (_size == value) return;
            _size = value;
            MarkDirty();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, bool owned)
    {
        var size = new Jitter2.LinearMath.JVector(ShapeSize(_size.X * scale.X), ShapeSize(_size.Y * scale.Y), ShapeSize(_size.Z * scale.Z));
        return owned ? new ColliderBoxShape(this, size) : new BoxShape(size);
    }
}
