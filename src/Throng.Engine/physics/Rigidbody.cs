namespace Throng.Engine.Physics;

using System.Numerics;
using Jitter2.Dynamics;
using Throng.Engine.Core;

/// <summary>
/// Makes its object a simulated body. Colliders on the object and on children without a rigid body of their own
/// are its shapes. Settings may be changed at any time; they apply at once.
/// </summary>
public sealed class Rigidbody : Component
{
    private const float MinMass = 1e-4f;

    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;

    [NonSerialized] internal PhysicsBody? Body;
    [NonSerialized] internal bool Queued;
    [NonSerialized] internal bool HasMovePosition;
    [NonSerialized] internal bool HasMoveRotation;
    [NonSerialized] internal Vector3 MovePositionTarget;
    [NonSerialized] internal Quaternion MoveRotationTarget = Quaternion.Identity;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value >= MinMass))
            {
                Log.Warn($"Rigidbody on '{SceneObject?.Name ?? "(no object)"}': mass {value} is not positive; using {MinMass}");
                value = MinMass;
            }
            _mass = value;
            Body?.ApplyMass();
        }
    }

    /// <summary>Linear drag per second: the higher, the sooner a pushed body settles at its top speed.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = NonNegative(value, "drag");
            Body?.ApplyDamping();
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = NonNegative(value, "angular drag");
            Body?.ApplyDamping();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.Body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved by code only; it pushes dynamic bodies and is not pushed back.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Body?.ApplyMotionType();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            Body?.ApplyAllowedMotion();
        }
    }

    public Vector3 Velocity
    {
        get => Resolve()?.Body.Velocity.ToN() ?? Vector3.Zero;
        set
        {
            var b = Resolve();
            if (b != null && b.Body.MotionType != MotionType.Static) b.Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Resolve()?.Body.AngularVelocity.ToN() ?? Vector3.Zero;
        set
        {
            var b = Resolve();
            if (b != null && b.Body.MotionType != MotionType.Static) b.Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The simulated position (the transform catches up after each physics step).</summary>
    public Vector3 Position => Resolve()?.Body.Position.ToN() ?? Transform.Position;

    public Quaternion Rotation => Resolve()?.Body.Orientation.ToN() ?? PhysicsBody.WorldRotation(Transform);

    /// <summary>Asleep: at rest long enough that the simulation skips it until something wakes it.</summary>
    public bool IsSleeping => Resolve() is { } b && !b.Body.IsActive;

    /// <summary>
    /// Puts the body to sleep at once, stopped, together with the bodies resting against it; a force, a push or a
    /// code move wakes it.
    /// </summary>
    public void Sleep()
    {
        var b = Resolve();
        if (b != null && b.Body.MotionType != MotionType.Static && b.Body.Island is { } island) b.World.Jitter.ForceSleepIsland(island);
    }

    public void WakeUp() => Resolve()?.Body.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var b = Resolve();
        if (b == null || b.Body.MotionType != MotionType.Dynamic) return;
        switch (mode)
        {
            case ForceMode.Force:
                b.Body.AddForce(force.ToJ());
                break;
            case ForceMode.Acceleration:
                b.Body.AddForce((force * _mass).ToJ());
                break;
            case ForceMode.Impulse:
                b.Body.ApplyImpulse(force.ToJ());
                break;
            case ForceMode.VelocityChange:
                b.Body.ApplyImpulse((force * _mass).ToJ());
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>, fading linearly to nothing at
    /// <paramref name="explosionRadius"/> (0: no fall-off). <paramref name="upwardsModifier"/> lowers the point the push
    /// seems to come from, so bodies are thrown up as well as out.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var b = Resolve();
        if (b == null || b.Body.MotionType != MotionType.Dynamic) return;
        var centre = b.Body.Position.ToN();
        var distance = Vector3.Distance(centre, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var away = centre - (explosionPosition - new Vector3(0f, upwardsModifier, 0f));
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step: a kinematic body travels there
    /// (pushing what is in the way), a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        MovePositionTarget = position;
        HasMovePosition = true;
        if (Body != null) Body.MoveQueued = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        MoveRotationTarget = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
        if (Body != null) Body.MoveQueued = true;
    }

    /// <summary>The body, created now if this component was enabled since the last physics step.</summary>
    private PhysicsBody? Resolve()
    {
        if (Body == null && EnabledFired && !Destroyed) PhysicsWorld.Current?.FlushPending();
        return Body;
    }

    private float NonNegative(float value, string what)
    {
        if (value >= 0f) return value;
        Log.Warn($"Rigidbody on '{SceneObject?.Name ?? "(no object)"}': {what} {value} is negative; using 0");
        return 0f;
    }

    protected internal override void OnEnable() => PhysicsWorld.Ensure().AddRigidbody(this);

    protected internal override void OnDisable() => PhysicsWorld.Current?.RemoveRigidbody(this);
}
