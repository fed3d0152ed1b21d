/*
 * Turns enabled Rigidbody and Collider components into Jitter bodies and shapes, and takes them
 * apart again. FlushPending walks the queued components: a rigid body claims the live colliders
 * below it, while a collider climbs the tree to its nearest live rigid body or ends on a static
 * body at its own object. Either side may run first, so both check what is already attached.
 * Shapes are added and removed with the mass left alone; the bodies touched gather in _massDirty,
 * and ApplyMassChanges recomputes them after the batch.
 */
namespace Throng.Engine.Physics;

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Throng.Engine.Core;

// Creating and removing bodies and shapes. Enabling only queues: bodies are made at the next step or query, once
// every component of a newly active tree is enabled, so a collider finds the rigid body beside it.
public sealed partial class PhysicsWorld
{
    // Rigid bodies and colliders enabled since the last flush, in enable order (which is creation order in Jitter).
    private readonly List<Component> _pending = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<PhysicsBody> _massDirty = new();
    private readonly List<PhysicsBody> _listenDirty = new();
    /// <summary>
    /// Copy of a body's colliders for RemoveRigidbody, because DetachCollider removes from
    /// pb.Colliders while the loop runs.
    /// </summary>
    private readonly List<Collider> _scratchColliders = new();
    /// <summary>
    /// Incremented before use, so ids start at 1. Pair keys are built from these ids, so pairs sort
    /// by the order in which colliders were attached.
    /// </summary>
    private int _nextColliderId;

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Queued || rb.Body != null) return;
        rb.Queued = true;
        _pending.Add(rb);
    }

    internal void AddCollider(Collider c)
    {
        // Refreshed even for a collider already queued or attached. The mask keeps the index in
        // 0..31, so 33 would become 1.
        c.LayerCache = c.SceneObject.Layer & 31;
        if (c.Queued || c.Attached != null) return;
        c.Queued = true;
        _pending.Add(c);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var pb = rb.Body;
        // A rigid body removed while still queued has no body yet; its entry stays in _pending,
        // and FlushPending passes over it if it is no longer live.
        if (pb == null || pb.World != this) return;
        rb.Body = null;
        _scratchColliders.Clear();
        _scratchColliders.AddRange(pb.Colliders);
        foreach (var c in _scratchColliders) DetachCollider(c, pb, removeEmptyStatic: false);
        // Must follow the loop: detaching marks the body's mass dirty, and RemoveBody takes it out
        // of _massDirty again.
        RemoveBody(pb);
        // Its colliders fall back to the next rigid body above, or become static.
        foreach (var c in _scratchColliders)
            if (IsLive(c)) AddCollider(c);
        _scratchColliders.Clear();
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Attached is { } pb && pb.World == this) DetachCollider(c, pb, removeEmptyStatic: true);
        _filter.Forget(c);
    }

    internal void QueueDirty(Collider c)
    {
        c.Dirty = true;
        _dirty.Add(c);
    }

    /// <summary>Creates the bodies and shapes of everything enabled since the last call.</summary>
    internal void FlushPending()
    {
        if (_pending.Count == 0) return;
        // A collider looks up the tree for its rigid body and creates that body if it is still waiting: one pass will do.
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i] is Rigidbody rb)
            {
                rb.Queued = false;
                // The body may exist already, made by a collider earlier in the list, and the
                // component may have been disabled while it waited.
                if (rb.Body == null && IsLive(rb)) CreateBody(rb);
            }
            else if (_pending[i] is Collider c)
            {
                c.Queued = false;
                if (c.Attached == null && IsLive(c)) AttachCollider(c);
            }
        }
        _pending.Clear();
        ApplyMassChanges();
    }

    /// <summary>Rebuilds shapes whose size, centre, scale, layer or trigger flag changed.</summary>
    internal void RebuildDirty()
    {
        for (var i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c.Dirty = false;
            // A collider detached since it was queued has no shape to replace; attaching it again
            // builds a new one anyway.
            if (c.Attached is not { } pb || pb.World != this || c.Shape == null) continue;
            // The old shape goes first, while c.Shape still refers to it. The collider's id is not
            // reassigned here, so its pair keys survive the rebuild.
            pb.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            PlaceInBody(c, pb);
            c.LayerCache = c.SceneObject.Layer & 31;
            c.Shape = BuildShape(c);
            pb.Body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            MarkMass(pb);
        }
        _dirty.Clear();
        ApplyMassChanges();
    }

    private static bool IsLive(Component c) => c.EnabledFired && !c.Destroyed && c.SceneObject.ActiveInHierarchy;

    private static Rigidbody? LiveRigidbody(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
            if (c is Rigidbody rb && IsLive(rb)) return rb;
        return null;
    }

    private PhysicsBody CreateBody(Rigidbody rb)
    {
        var owner = rb.SceneObject;
        var pb = NewBody(owner, rb);
        rb.Body = pb;
        // A move asked for before the body existed is carried over to it.
        pb.MoveQueued = rb.HasMovePosition || rb.HasMoveRotation;
        // Depth counts every ancestor, with or without a rigid body: a root has 0, its grandchild
        // 2.
        for (var p = owner.Transform.Parent; p != null; p = p.Parent)
        {
            pb.Depth++;
            if (LiveRigidbody(p.SceneObject) != null) pb.Nested = true;
        }
        if (pb.Nested) InsertNested(pb);
        // Claiming comes before ApplyAll so that the mass is computed with the claimed shapes in
        // place.
        Claim(pb, owner);
        pb.ApplyAll();
        return pb;
    }

    private PhysicsBody NewBody(SceneObject owner, Rigidbody? rb)
    {
        var t = owner.Transform;
        var body = _world.CreateRigidBody();
        var pb = new PhysicsBody(this, body, owner, rb) { Scale = t.LossyScale };
        if (rb == null) body.MotionType = MotionType.Static;
        body.Position = t.Position.ToJ();
        body.Orientation = PhysicsBody.WorldRotation(t).ToJ();
        t.HasChanged = false;
        // Flag and list entry are set together, as in MarkListeners, so later marks do not add the
        // body twice.
        pb.ListenDirty = true;
        _listenDirty.Add(pb);
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        _bodies.Add(pb);
        return pb;
    }

    /// <summary>
    /// Keeps _nested in ascending depth, parents before children; equals go after those present.
    /// Adding depth 2 to 1, 2, 2, 4 inserts at index 3.
    /// </summary>
    private void InsertNested(PhysicsBody pb)
    {
        var at = _nested.Count;
        while (at > 0 && _nested[at - 1].Depth > pb.Depth) at--;
        _nested.Insert(at, pb);
    }

    /// <summary>Takes the colliders of the subtree that have no nearer rigid body, from wherever they were.</summary>
    private void Claim(PhysicsBody pb, SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
        {
            if (c is not Collider col || !IsLive(col) || col.Attached == pb) continue;
            // A static body left without colliders by this is removed from the world.
            if (col.Attached is { } old) DetachCollider(col, old, removeEmptyStatic: true);
            AddShapeTo(pb, col);
        }
        // A child with its own live rigid body ends the descent, since the colliders below it
        // belong to that body.
        foreach (var child in obj.Transform.ChildList)
            if (child.SceneObject.ActiveInHierarchy && LiveRigidbody(child.SceneObject) == null)
                Claim(pb, child.SceneObject);
    }

    private void AttachCollider(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = LiveRigidbody(t.SceneObject);
            if (rb == null) continue;
            var pb = rb.Body ?? CreateBody(rb);
            // CreateBody may have claimed this collider already; adding it again would give it a
            // second shape.
            if (c.Attached == null) AddShapeTo(pb, c);
            return;
        }
        AddShapeTo(StaticBodyFor(c.SceneObject), c);
    }

    private PhysicsBody StaticBodyFor(SceneObject obj)
    {
        // Colliders on one object without a rigid body share a static body, found through a
        // sibling already attached.
        foreach (var other in obj.ComponentList)
            if (other is Collider { Attached: { Component: null } pb } && pb.Owner == obj && pb.World == this)
                return pb;
        var created = NewBody(obj, null);
        created.ApplyAll();
        return created;
    }

    private void AddShapeTo(PhysicsBody pb, Collider c)
    {
        // Placement comes first because BuildShape reads the Rel values it sets.
        PlaceInBody(c, pb);
        c.LayerCache = c.SceneObject.Layer & 31;
        c.Attached = pb;
        c.Id = ++_nextColliderId;
        c.Dirty = false;
        c.Shape = BuildShape(c);
        pb.Body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        pb.Colliders.Add(c);
        if (c.SceneObject != pb.Owner) pb.ChildColliders++;
        MarkMass(pb);
        c.EarsDirty = true;
        MarkListeners(pb);
    }

    private void DetachCollider(Collider c, PhysicsBody pb, bool removeEmptyStatic)
    {
        if (c.Shape != null && !pb.Body.Handle.IsZero) pb.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        // The count drops only if the collider was really in the list, mirroring the increment in
        // AddShapeTo.
        if (pb.Colliders.Remove(c) && c.SceneObject != pb.Owner) pb.ChildColliders--;
        c.Attached = null;
        c.Shape = null;
        c.EarsDirty = true;
        MarkListeners(pb);
        if (pb.Component == null)
        {
            if (removeEmptyStatic && pb.Colliders.Count == 0) RemoveBody(pb);
        }
        else MarkMass(pb);
    }

    private void RemoveBody(PhysicsBody pb)
    {
        _bodies.Remove(pb);
        if (pb.Nested) _nested.Remove(pb);
        _massDirty.Remove(pb);
        if (!pb.Body.Handle.IsZero) _world.Remove(pb.Body);
    }

    /// <summary>The body's listener flag is looked up again before the next gathering.</summary>
    private void MarkListeners(PhysicsBody pb)
    {
        if (pb.ListenDirty) return;
        pb.ListenDirty = true;
        _listenDirty.Add(pb);
    }

    private void MarkMass(PhysicsBody pb)
    {
        if (pb.Component == null || pb.MassDirty) return;
        pb.MassDirty = true;
        _massDirty.Add(pb);
    }

    private void ApplyMassChanges()
    {
        for (var i = 0; i < _massDirty.Count; i++)
            if (_massDirty[i].Component?.Body == _massDirty[i]) _massDirty[i].ApplyMass();
        _massDirty.Clear();
    }

    /// <summary>Where the collider's object sits inside the body, from local values only (no float round trip).</summary>
    private static void PlaceInBody(Collider c, PhysicsBody pb)
    {
        var ownerT = pb.Owner.Transform;
        var ownerScale = ownerT.LossyScale;
        if (c.SceneObject == pb.Owner)
        {
            c.RelPosition = Vector3.Zero;
            c.RelRotation = Quaternion.Identity;
            c.RelScale = ownerScale;
            return;
        }
        ChainToOwner(c.Transform, ownerT, out var p, out var q, out var s);
        // The chain stops short of the owner's own scale, so it is applied here. With owner scale
        // 2, a child at (3, 0, 0) scaled 0.5 gets RelPosition (6, 0, 0) and RelScale 1.
        c.RelPosition = ownerScale * p;
        c.RelRotation = q;
        c.RelScale = ownerScale * s;
    }

    /// <summary>
    /// Climbs from t, applying scale, rotation and then translation at each level, and leaves out
    /// the owner's own transform. Without rotation, a point at (1, 0, 0) under a parent at (0, 5,
    /// 0) scaled 2 ends at (2, 5, 0). If t is the owner, the result is the identity.
    /// </summary>
    internal static void ChainToOwner(Transform t, Transform owner, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        scale = Vector3.One;
        for (; t != owner && t != null; t = t.Parent!)
        {
            position = t.LocalPosition + Vector3.Transform(t.LocalScale * position, t.LocalRotation);
            rotation = t.LocalRotation * rotation;
            scale = t.LocalScale * scale;
        }
    }

    /// <summary>A fresh Jitter shape for the collider: shapes are never shared, not even with a copy's original.</summary>
    private static RigidBodyShape BuildShape(Collider c)
    {
        var offset = c.RelPosition + Vector3.Transform(c.RelScale * c.Center, c.RelRotation);
        // The right-hand factor acts first: the shape is turned to its axis, then with its object.
        var rotation = c.RelRotation * c.AxisRotation;
        // The limit is on the squared length, so offsets under about 1e-7 count as none and the
        // shape needs no offset wrapper.
        if (offset.LengthSquared() < 1e-14f && IsIdentity(rotation)) return c.CreateShape(c.RelScale, owned: true);
        var inner = c.CreateShape(c.RelScale, owned: false);
        return new ColliderOffsetShape(c, inner, offset.ToJ(), JMatrix.CreateFromQuaternion(rotation.ToJ()));
    }

    /// <summary>
    /// W is not tested: a unit quaternion with X, Y and Z near zero has W near 1 or -1, and both
    /// mean no rotation.
    /// </summary>
    private static bool IsIdentity(Quaternion q) =>
        MathF.Abs(q.X) < 1e-7f && MathF.Abs(q.Y) < 1e-7f && MathF.Abs(q.Z) < 1e-7f;
}
