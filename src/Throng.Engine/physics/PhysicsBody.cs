namespace Throng.Engine.Physics;

using System.Numerics;
using Jitter2.Dynamics;
using Throng.Engine.Core;

/// <summary>
/// One Jitter body and the scene object whose transform it follows: a <see cref="Rigidbody"/>'s object, or the object
/// of colliders that have none (static level parts, kinematic while code moves them).
/// </summary>
internal sealed class PhysicsBody
{
    // Designer numbers were tuned against the usual default surface; Jitter's own default is much slipperier.
    public const float DefaultFriction = 0.6f;

    public PhysicsBody(PhysicsWorld world, JRigidBody body, SceneObject owner, Rigidbody? component)
    {
        World = world;
        Body = body;
        Owner = owner;
        Transform = owner.Transform;
        Component = component;
        body.Tag = this;
        body.Friction = DefaultFriction;
    }

    public PhysicsWorld World { get; }
    public JRigidBody Body { get; }
    public SceneObject Owner { get; }
    public Transform Transform { get; }
    public Rigidbody? Component { get; }
    public readonly List<Collider> Colliders = new(1);

    /// <summary>Owner's lossy scale the shapes were built for.</summary>
    public Vector3 Scale;

    /// <summary>This step's motion comes from a transform moved by code, so the pose is not written back.</summary>
    public bool MovedByCode;

    /// <summary>Moving under velocities set for one step only (a code move or MovePosition); stopped if not renewed.</summary>
    public bool Coasting;

    /// <summary>Some rigid body sits above this one: its pose is written back after its parents'.</summary>
    public bool Nested;

    /// <summary>World rotation last written into the transform (the transform may be turned by code since).</summary>
    public Quaternion WrittenRotation = new(float.NaN, 0, 0, 0);

    public int Depth;

    /// <summary>Awake when the step began (Jitter skips pairs of sleeping bodies before it wakes any).</summary>
    public bool AwakeAtStepStart;

    /// <summary>Colliders on child objects, whose placement in the body is checked each step.</summary>
    public int ChildColliders;

    /// <summary>The rigid body asked for MovePosition or MoveRotation since the last step.</summary>
    public bool MoveQueued;
    public bool MassDirty;
    /// <summary>Some collider's listeners changed: <see cref="ContactListeners"/> is recomputed before use.</summary>
    public bool ListenDirty;

    /// <summary>Some component hears this body's contacts; pairs where neither side does are not tracked.</summary>
    public bool ContactListeners;

    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;

    public Collider? ColliderOf(ulong shapeId)
    {
        var list = Colliders;
        if (list.Count == 1) return list[0];
        for (var i = 0; i < list.Count; i++)
            if (list[i].Shape?.ShapeId == shapeId) return list[i];
        return null;
    }

    public void ApplyAll()
    {
        if (Component == null)
        {
            Body.MotionType = MotionType.Static;
            return;
        }
        Body.AffectedByGravity = Component.UseGravity;
        ApplyMotionType();
        ApplyAllowedMotion();
        ApplyDamping();
        ApplyMass();
    }

    public void ApplyMass()
    {
        if (Component == null) return;
        MassDirty = false;
        try
        {
            Body.SetMassInertia(Component.Mass);
        }
        catch (ArgumentException e)
        {
            // A degenerate shape can make the inertia singular; a plain ball's inertia keeps the body usable.
            Log.Warn($"Rigidbody on '{Owner.Name}': mass properties rejected ({e.Message}); using a default inertia");
            var inertia = Jitter2.LinearMath.JSymmetricMatrix.Identity;
            Body.SetMassInertia(inertia, Component.Mass, false);
        }
    }

    public void ApplyDamping()
    {
        if (Component == null) return;
        var dt = World.StepLength;
        // Drag is per second; Jitter multiplies the velocity by (1 - factor) once per step.
        Body.Damping = (Factor(Component.Drag, dt), Factor(Component.AngularDrag, dt));

        static float Factor(float drag, float dt) => Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);
    }

    public void ApplyMotionType()
    {
        if (Component == null) return;
        var kinematic = Component.IsKinematic;
        Body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (kinematic)
        {
            // A body made kinematic stops where it is until code moves it.
            Body.Velocity = Jitter2.LinearMath.JVector.Zero;
            Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        }
        ApplyAllowedMotion();
    }

    public void ApplyAllowedMotion()
    {
        if (Component == null) return;
        var c = Component.Constraints;
        var m = MotionAxes.All;
        // Constraints hold back simulated motion only: code moves a kinematic body along every axis.
        if (Component.IsKinematic) c = RigidbodyConstraints.None;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        Body.AllowedMotion = m;
    }

    /// <summary>
    /// World rotation composed parent over child, matching the world matrix the renderer draws with.
    /// </summary>
    public static Quaternion WorldRotation(Transform t)
    {
        var q = t.LocalRotation;
        for (var p = t.Parent; p != null; p = p.Parent) q = p.LocalRotation * q;
        return q;
    }

    public override string ToString() => $"body of {Owner.Name}";
}
