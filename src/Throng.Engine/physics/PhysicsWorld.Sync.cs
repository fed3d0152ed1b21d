/*
 * Carries poses between transforms and Jitter bodies, in both directions, once per step.
 * SyncFromTransforms runs before the step: static and kinematic bodies get velocities that take
 * them to their new pose, while dynamic ones are put there at once. Colliders whose scale or place
 * changed are only queued, and Step calls RebuildDirty straight afterwards to rebuild them.
 * WriteBack runs after the step, possibly on a pool thread while contacts are gathered, and copies
 * simulated poses out. MovedByCode and HasChanged link the two halves, so that neither takes the
 * other's work for its own.
 */
namespace Throng.Engine.Physics;

using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Throng.Engine.Core;

// Transforms and bodies: code moves go into the bodies before a step, simulated poses come back after it.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Inverse of the last parent used, kept so that siblings share one matrix inversion. It holds
    /// for that parent at that Version, and each write-back pass starts by dropping it.
    /// </summary>
    private Transform? _wbParent;
    private int _wbParentVersion;
    private Matrix4x4 _wbParentInverse;
    private Quaternion _wbParentRotationInverse;

    private void SyncFromTransforms(float dt)
    {
        var bodies = _bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            var body = pb.Body;
            var t = pb.Transform;
            var rb = pb.Component;
            var travelling = false;

            if (pb.MoveQueued && rb != null)
            {
                pb.MoveQueued = false;
                // A queued move may set only position or only rotation; the half left unset keeps
                // the body's present value.
                var pos = rb.HasMovePosition ? rb.MovePositionTarget : body.Position.ToN();
                var rot = rb.HasMoveRotation ? rb.MoveRotationTarget : body.Orientation.ToN();
                rb.HasMovePosition = rb.HasMoveRotation = false;
                if (body.MotionType == MotionType.Kinematic)
                {
                    Travel(body, pos, rot, dt);
                    travelling = true;
                }
                else Teleport(body, pos, rot);
            }

            var followed = false;
            if (t.HasChanged)
            {
                t.HasChanged = false;
                var scale = t.LossyScale;
                // A shape depends on its body's scale, so a change here queues every collider of
                // the body that is not queued yet.
                if (scale != pb.Scale)
                {
                    pb.Scale = scale;
                    foreach (var c in pb.Colliders)
                        if (!c.Dirty) QueueDirty(c);
                }
                var pos = t.Position;
                var rot = PhysicsBody.WorldRotation(t);
                if (!SamePose(body, pos, rot))
                {
                    if (rb == null || rb.IsKinematic)
                    {
                        // Moved by code: travel there during the step so whatever is in the way gets pushed.
                        if (body.MotionType == MotionType.Static) body.MotionType = MotionType.Kinematic;
                        Travel(body, pos, rot, dt);
                        followed = true;
                    }
                    else Teleport(body, pos, rot);
                }
            }
            // The velocity set by Travel was meant for one step. Without this reset, a body whose
            // target stopped moving would carry on past it.
            if (!followed && !travelling && pb.Coasting)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            pb.Coasting = followed || travelling;
            // Only a followed transform sets this. After a queued kinematic move the transform
            // still holds the old pose, so WriteBack has to update it.
            pb.MovedByCode = followed;

            if (pb.ChildColliders > 0) SyncChildColliders(pb);
        }
    }

    /// <summary>A child collider moved inside its body: rebuild its shape at the new place.</summary>
    private void SyncChildColliders(PhysicsBody pb)
    {
        var owner = pb.Transform;
        foreach (var c in pb.Colliders)
        {
            if (c.SceneObject == pb.Owner) continue;
            var ct = c.Transform;
            if (!ct.HasChanged) continue;
            ct.HasChanged = false;
            if (c.Dirty) continue;
            ChainToOwner(ct, owner, out var p, out var q, out var s);
            // RelPosition and RelScale include the owner's scale, so the fresh values are
            // multiplied by it before comparing. SyncFromTransforms has already refreshed pb.Scale
            // by now.
            var ownerScale = pb.Scale;
            if (ownerScale * p != c.RelPosition || q != c.RelRotation || ownerScale * s != c.RelScale) QueueDirty(c);
        }
    }

    private static bool SamePose(JRigidBody body, Vector3 pos, Quaternion rot)
    {
        var p = body.Position;
        var q = body.Orientation;
        const float e = 1e-6f;
        if (MathF.Abs(p.X - pos.X) > e || MathF.Abs(p.Y - pos.Y) > e || MathF.Abs(p.Z - pos.Z) > e) return false;
        // q and -q are the same rotation, so the target's sign is matched first: (0, 0, 0, 1) and
        // (0, 0, 0, -1) compare as equal.
        var sign = q.X * rot.X + q.Y * rot.Y + q.Z * rot.Z + q.W * rot.W < 0f ? -1f : 1f;
        return MathF.Abs(q.X - sign * rot.X) <= e && MathF.Abs(q.Y - sign * rot.Y) <= e
            && MathF.Abs(q.Z - sign * rot.Z) <= e && MathF.Abs(q.W - sign * rot.W) <= e;
    }

    /// <summary>
    /// Each of Jitter's pose setters re-inserts the body into the broad phase and clears its contacts: the position
    /// goes in unannounced and the orientation setter (or, unturned, the position setter) announces both at once.
    /// </summary>
    private static void Teleport(JRigidBody body, Vector3 pos, Quaternion rot)
    {
        var q = rot.ToJ();
        if (body.Orientation == q) body.Position = pos.ToJ();
        else
        {
            body.Data.Position = pos.ToJ();
            body.Orientation = q;
        }
    }

    /// <summary>Velocities that carry the body exactly to the target pose over one step.</summary>
    private static void Travel(JRigidBody body, Vector3 pos, Quaternion rot, float dt)
    {
        // Needs dt above zero, which Step checks. Moving 0.5 units in a step of 0.02 s gives a
        // speed of 25.
        body.Velocity = ((pos - body.Position.ToN()) / dt).ToJ();
        var delta = rot * Quaternion.Conjugate(body.Orientation.ToN());
        // A negative W means a turn of more than 180 degrees; negating takes the short way round,
        // so 270 degrees becomes 90 the other way.
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var sin = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        // With almost no turn there is no usable axis, and dividing by sin would blow up.
        if (sin < 1e-7f)
        {
            body.AngularVelocity = JVector.Zero;
            return;
        }
        // A quaternion holds the half angle. For a quarter turn sin and W are both 0.707, so Atan2
        // gives 0.785 and the angle is 1.571 radians, or 78.5 radians per second at a dt of 0.02.
        var angle = 2f * MathF.Atan2(sin, delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sin;
        body.AngularVelocity = (axis * (angle / dt)).ToJ();
    }

    private void WriteBack()
    {
        _wbParent = null;
        var bodies = _bodies;
        for (var i = 0; i < bodies.Count; i++)
            if (!bodies[i].Nested) WriteBack(bodies[i]);
        // Parents first, so a child's local pose is taken against its parent's new place.
        for (var i = 0; i < _nested.Count; i++) WriteBack(_nested[i]);
    }

    private void WriteBack(PhysicsBody pb)
    {
        // Bodies without a Rigidbody are not written back, and one that followed its transform is
        // skipped because the transform already holds the target pose.
        if (pb.Component == null || pb.MovedByCode) return;
        var body = pb.Body;
        if (!body.IsActive || body.MotionType == MotionType.Static) return;
        ref var data = ref body.Data;
        var pos = data.Position.ToN();
        var rot = data.Orientation.ToN();
        // Bodies that cannot turn (crowd members) keep their rotation: skipping it saves a second invalidation.
        var turned = rot != pb.WrittenRotation;
        pb.WrittenRotation = rot;
        var t = pb.Transform;
        var parent = t.Parent;
        if (parent == null)
        {
            t.LocalPosition = pos;
            if (turned) t.LocalRotation = rot;
        }
        else
        {
            if (parent != _wbParent || parent.Version != _wbParentVersion)
            {
                _wbParent = parent;
                _wbParentVersion = parent.Version;
                // A parent scaled to zero on some axis has no inverse; identity then stands in,
                // and the world position is stored as the local one.
                if (!Matrix4x4.Invert(parent.WorldMatrix, out _wbParentInverse)) _wbParentInverse = Matrix4x4.Identity;
                // For a unit quaternion the conjugate is the inverse.
                _wbParentRotationInverse = Quaternion.Conjugate(PhysicsBody.WorldRotation(parent));
                turned = true;
            }
            t.LocalPosition = Vector3.Transform(pos, _wbParentInverse);
            if (turned) t.LocalRotation = _wbParentRotationInverse * rot;
        }
        // The pose just written must not pass for a move by code, or the next SyncFromTransforms
        // would treat it as one.
        t.HasChanged = false;
    }
}
