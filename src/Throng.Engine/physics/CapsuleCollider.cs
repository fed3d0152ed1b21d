/*
 * Describes a capsule by radius, full height and local axis, and builds it as a Jitter capsule,
 * which lies along y. CreateShape works out only the scaled sizes; AxisRotation supplies the turn
 * for x or z separately, so both must read the same direction.
 */
namespace Throng.Engine.Physics;

using System.Numerics;
using Jitter2.Collision.Shapes;
using Throng.Engine.Core;

/// <summary>
/// A capsule: <see cref="Height"/> is end to end including both caps, <see cref="Direction"/> the local axis it lies
/// along (0 x, 1 y, 2 z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// A quarter turn of -90 degrees about z carries +y onto +x; +90 degrees about x carries +y
    /// onto +z.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value, "radius");
    }

    public float Height
    {
        get => _height;
        set => SetSize(ref _height, value, "height");
    }

    public int Direction
    {
        get => _direction;
        set
        {
            // The cast turns negative values into huge ones, so one comparison rejects both -1 and
            // 3.
            if ((uint)value > 2)
            {
                Log.Warn($"CapsuleCollider on '{SceneObject?.Name ?? "(no object)"}': direction {value} is not 0, 1 or 2; using 1 (y)");
                value = 1;
            }
            if (_direction == value) return;
            _direction = value;
            MarkDirty();
        }
    }

    internal override Quaternion AxisRotation => _direction switch
    {
        0 => AlongX,
        2 => AlongZ,
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale, bool owned)
    {
        var a = Vector3.Abs(scale);
        var (along, across) = _direction switch
        {
            0 => (a.X, MathF.Max(a.Y, a.Z)),
            2 => (a.Z, MathF.Max(a.X, a.Y)),
            _ => (a.Y, MathF.Max(a.X, a.Z)),
        };
        var r = ShapeSize(_radius * across);
        // Jitter wants the length between the caps: radius 0.5 and height 2 along y at scale (1,
        // 3, 2) give r 1 and length 6 - 2 = 4. A height below the diameter gives 0, leaving a
        // sphere.
        var length = MathF.Max(0f, _height * along - 2f * r);
        return owned ? new ColliderCapsuleShape(this, r, length) : new CapsuleShape(r, length);
    }
}
