namespace Throng.Engine.Physics;

using System.Numerics;
using Jitter2.Collision.Shapes;

/// <summary>A ball; the radius is multiplied by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value, "radius");
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, bool owned)
    {
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var r = ShapeSize(_radius * s);
        return owned ? new ColliderSphereShape(this, r) : new SphereShape(r);
    }
}
