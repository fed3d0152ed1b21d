namespace Throng.Engine.Physics;

using System.Numerics;
using Jitter2.Collision.Shapes;
using Throng.Engine.Core;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest <see cref="Rigidbody"/> on the object or above it;
/// without one it is part of the static level (moved by code, it becomes kinematic and pushes what it meets).
/// Sizes are multiplied by the transform's scale. A disabled collider is out of the world.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Smallest size a shape is built with: Jitter refuses zero, and a zero-sized shape is never meant.</summary>
    public const float MinSize = 1e-3f;

    private Vector3 _center;
    private bool _isTrigger;

    [NonSerialized] internal PhysicsBody? Attached;
    [NonSerialized] internal RigidBodyShape? Shape;
    [NonSerialized] internal int Id;
    [NonSerialized] internal int LayerCache;
    [NonSerialized] internal bool Dirty;
    [NonSerialized] internal bool Queued;
    [NonSerialized] internal int IgnoreCount;

    // Components that hear this collider's contacts and triggers: on its object and on its body's object.
    [NonSerialized] internal bool EarsDirty = true;
    [NonSerialized] internal Component[] ContactEars = Array.Empty<Component>();
    [NonSerialized] internal Component[] TriggerEars = Array.Empty<Component>();
    [NonSerialized] internal int ContactEarCount;
    [NonSerialized] internal int TriggerEarCount;
    /// <summary>The contact and trigger phases some ear listens to (a union of their callback masks).</summary>
    [NonSerialized] internal Callbacks Hears;

    // Placement of this collider's object inside its body (identity when the collider sits on the body's object).
    [NonSerialized] internal Vector3 RelPosition;
    [NonSerialized] internal Quaternion RelRotation = Quaternion.Identity;
    [NonSerialized] internal Vector3 RelScale = Vector3.One;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            MarkDirty();
        }
    }

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Stay/Exit) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Rebuilding drops the solid contacts it already had.
            MarkDirty();
        }
    }

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Attached?.Component;

    internal bool IsLive => Attached != null && !Destroyed && EnabledFired;

    /// <summary>Extra turn of the primitive inside the object (a capsule lying along x or z).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>
    /// Builds a fresh Jitter primitive sized for <paramref name="scale"/>. With <paramref name="owned"/> the shape
    /// carries this collider; otherwise it is wrapped by an offset shape that does.
    /// </summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, bool owned);

    internal void MarkDirty()
    {
        if (Attached != null && !Dirty) Attached.World.QueueDirty(this);
    }

    /// <summary>Negative (or NaN) sizes are a designer slip: one line in the log, then a tiny positive size.</summary>
    /// <summary>Sets a size field through the size check; a real change rebuilds the shape before the next step.</summary>
    private protected void SetSize(ref float field, float value, string what)
    {
        value = CheckSize(value, what);
        if (field == value) return;
        field = value;
        MarkDirty();
    }

    private protected float CheckSize(float value, string what)
    {
        if (value >= 0f) return value;
        Log.Warn($"{GetType().Name} on '{SceneObject?.Name ?? "(no object)"}': {what} {value} is negative; using {MinSize}");
        return MinSize;
    }

    private protected static float ShapeSize(float value) => MathF.Max(MinSize, MathF.Abs(value));

    protected internal override void OnEnable() => PhysicsWorld.Ensure().AddCollider(this);

    protected internal override void OnDisable() => PhysicsWorld.Current?.RemoveCollider(this);
}
