/*
 * Answers ray casts and sphere overlaps from Jitter's dynamic tree. Both entry points first turn
 * away unusable input, then call PrepareQuery, which builds whatever is still waiting and stores
 * the layer mask and trigger choice in fields. Accepts reads those fields, through the ray filter
 * or straight from the overlap loop, so one query must finish before the next begins on the same
 * world.
 */
namespace Throng.Engine.Physics;

using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Throng.Engine.Core;

// Ray casts and sphere overlaps against the shapes as they were placed at the last step (plus anything enabled or
// resized since, which is built first).
public sealed partial class PhysicsWorld
{
    private static readonly Comparison<Component> ById = static (x, y) => ((Collider)x).Id.CompareTo(((Collider)y).Id);

    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private int _queryMask;
    private bool _queryTriggers;

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers)
    {
        hit = default;
        var length = direction.Length();
        // The negated comparisons also turn away NaN, which fails every comparison; the sum is NaN
        // as soon as one coordinate is.
        if (!(length > 1e-12f) || !(maxDistance > 0f) || float.IsNaN(origin.X + origin.Y + origin.Z)) return false;
        var dir = direction / length;
        PrepareQuery(layerMask, includeTriggers);
        if (!_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost,
                out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not IColliderShape shape) return false;
        // dir has length 1, so lambda is a distance: from (0, 5, 0) straight down, a lambda of 4
        // gives the point (0, 1, 0).
        hit = new RaycastHit(origin + dir * lambda, normal.ToN(), lambda, shape.Owner);
        return true;
    }

    /// <summary>
    /// Appends to results without clearing it; the returned count and the sort cover just the
    /// entries added here.
    /// </summary>
    internal int OverlapSphere(Vector3 center, float radius, int layerMask, List<Component> results, bool includeTriggers)
    {
        var start = results.Count;
        if (!(radius >= 0f) || float.IsNaN(center.X + center.Y + center.Z)) return 0;
        PrepareQuery(layerMask, includeTriggers);
        var r = MathF.Max(radius, Collider.MinSize);
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(r), c + new JVector(r));
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(r);
        var identity = JQuaternion.Identity;
        foreach (var proxy in _candidates)
        {
            // The tree compares bounding boxes only. With radius 1 the box corner lies 1.73 from
            // the center, so a candidate there still has to pass the exact sphere test below.
            if (proxy is not RigidBodyShape shape || proxy is not IColliderShape owned || !Accepts(owned.Owner)) continue;
            var body = shape.RigidBody;
            if (body == null) continue;
            ref var data = ref body.Data;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in data.Orientation, in c, in data.Position))
                results.Add(owned.Owner);
        }
        _candidates.Clear();
        // The tree's order depends on its history; id order repeats between runs.
        CollectionsMarshal.AsSpan(results)[start..].Sort(ById);
        return results.Count - start;
    }

    private void PrepareQuery(int layerMask, bool includeTriggers)
    {
        FlushPending();
        if (_dirty.Count > 0) RebuildDirty();
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
    }

    /// <summary>
    /// A collider on layer 3 needs bit value 8 in the mask.
    /// </summary>
    private bool Accepts(Collider c) =>
        (_queryMask & (1 << c.LayerCache)) != 0 && (_queryTriggers || !c.IsTrigger) && !c.Destroyed && c.Attached != null;

    private bool RayAccepts(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accepts(s.Owner);

    // A ray starting inside a shape reports it at distance 0 with no normal; it is not a hit, as callers expect.
    private static bool RayKeeps(DynamicTree.RayCastResult result) => !(result.Lambda <= 0f && result.Normal.LengthSquared() == 0f);
}
