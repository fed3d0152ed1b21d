namespace Throng.Engine.Physics;

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

/// <summary>
/// Jitter's two filters in one. Both run on worker threads during a step: they only read the layer matrix and
/// collider fields (written on the main thread between steps) and append trigger overlaps under a lock.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly object _gate = new();
    private readonly HashSet<(Collider, Collider)> _ignoredPairs = new();

    /// <summary>Bit j of entry i: layer i collides with layer j. Kept symmetric.</summary>
    public readonly int[] CollidesWith = new int[32];

    // Trigger overlaps found during the current step, in no particular order: claimed slot by slot without a lock;
    // only a step that finds more than the buffer holds takes the lock for the rest.
    private (Collider A, Collider B)[] _overlaps = new (Collider, Collider)[256];
    private int _overlapCount;
    private readonly List<(Collider A, Collider B)> _overflow = new();

    public CollisionFilter() => Array.Fill(CollidesWith, -1);

    public void SetLayerPair(int a, int b, bool collide)
    {
        if (collide)
        {
            CollidesWith[a] |= 1 << b;
            CollidesWith[b] |= 1 << a;
        }
        else
        {
            CollidesWith[a] &= ~(1 << b);
            CollidesWith[b] &= ~(1 << a);
        }
    }

    public bool LayersCollide(int a, int b) => (CollidesWith[a] & (1 << b)) != 0;

    public void SetIgnored(Collider a, Collider b, bool ignore)
    {
        if (ignore)
        {
            if (!_ignoredPairs.Add((a, b))) return;
            _ignoredPairs.Add((b, a));
            a.IgnoreCount++;
            b.IgnoreCount++;
        }
        else if (_ignoredPairs.Remove((a, b)))
        {
            _ignoredPairs.Remove((b, a));
            a.IgnoreCount--;
            b.IgnoreCount--;
        }
    }

    public bool IsIgnored(Collider a, Collider b) => a.IgnoreCount > 0 && b.IgnoreCount > 0 && _ignoredPairs.Contains((a, b));

    /// <summary>Forgets every ignored pair involving <paramref name="c"/> (it is being torn down).</summary>
    public void Forget(Collider c)
    {
        if (c.IgnoreCount == 0) return;
        foreach (var (a, b) in _ignoredPairs.ToArray())
            if (a == c) SetIgnored(a, b, false);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ColliderShape.OwnerOf(proxyA);
        var b = ColliderShape.OwnerOf(proxyB);
        if (a == null || b == null) return true;
        if ((CollidesWith[a.LayerCache] & (1 << b.LayerCache)) == 0) return false;
        return !IsIgnored(a, b);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        var a = ColliderShape.OwnerOf(shapeA);
        var b = ColliderShape.OwnerOf(shapeB);
        if (a == null || b == null || (!a.IsTrigger && !b.IsTrigger)) return true;
        var slot = Interlocked.Increment(ref _overlapCount) - 1;
        if (slot < _overlaps.Length) _overlaps[slot] = (a, b);
        else lock (_gate) _overflow.Add((a, b));
        return false;
    }

    /// <summary>After a step: moves this step's overlaps into <paramref name="into"/> and starts afresh.</summary>
    public void TakeOverlaps(List<(Collider A, Collider B)> into)
    {
        var n = Math.Min(_overlapCount, _overlaps.Length);
        for (var i = 0; i < n; i++)
        {
            into.Add(_overlaps[i]);
            _overlaps[i] = default;
        }
        if (_overflow.Count > 0)
        {
            into.AddRange(_overflow);
            _overflow.Clear();
            // Roomier next time, so the lock stays the exception.
            _overlaps = new (Collider, Collider)[Math.Max(_overlaps.Length * 2, into.Count * 2)];
        }
        _overlapCount = 0;
    }

    /// <summary>Drops overlaps a failed step left behind.</summary>
    public void ClearOverlaps()
    {
        if (_overlapCount == 0) return;
        Array.Clear(_overlaps);
        _overflow.Clear();
        _overlapCount = 0;
    }
}
