namespace Throng.Autoplay;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Track;

/// <summary>
/// The bot's eye for danger: the blades, hammers and floors that kill and the holes that drop, where they are right
/// now just ahead of the crowd, and the x across the road to take: the one nearest where the bot wants to go that
/// keeps the crowd clear of all of them, else the one farthest from them.
/// </summary>
internal sealed class AutoplayDangers
{
    private const float Behind = 1.2f, Ahead = 6.5f;
    private const float RoadHalf = 3.0f, Step = 0.25f;
    private const float StayBonus = 0.15f;
    private const float SafeGap = 0.6f;             // metres between the crowd's edge and a part that count as clear
    private const float Unavoidable = 7f;           // a part this wide spans the road: steering cannot miss it

    private readonly List<Collider> _parts = new();
    private readonly List<KillerHuman> _killers = new();
    private readonly List<FloorKill> _floors = new();
    private readonly List<Pit> _pits = new();
    private readonly List<(float Min, float Max)> _near = new();

    public void Survey(SceneObject level)
    {
        _parts.Clear();
        level.GetComponentsInChildren(includeInactive: true, _killers);
        level.GetComponentsInChildren(includeInactive: true, _floors);
        level.GetComponentsInChildren(includeInactive: true, _pits);
        foreach (var k in _killers) AddColliders(k.SceneObject);
        foreach (var f in _floors) AddColliders(f.SceneObject);
        foreach (var p in _pits) AddColliders(p.SceneObject);
        _killers.Clear();
        _floors.Clear();
        _pits.Clear();
    }

    private void AddColliders(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c is Collider collider) _parts.Add(collider);
    }

    /// <summary>
    /// Where to steer a crowd of about <paramref name="halfWidth"/> that would go to <paramref name="wish"/> (null: stay),
    /// or null when nothing is near.
    /// </summary>
    public float? SafestX(Vector3 crowd, float halfWidth, float? wish)
    {
        _near.Clear();
        foreach (var c in _parts)
        {
            if (!c.Exists() || !c.SceneObject.ActiveInHierarchy || !c.Enabled) continue;
            Bounds(c, out var min, out var max);
            if (max.Z < crowd.Z - Behind || min.Z > crowd.Z + Ahead || min.Y > 1.6f) continue;
            // A ditch across the road is crossed where the tile says (a ramp), not dodged.
            if (max.X - min.X > Unavoidable) continue;
            _near.Add((min.X, max.X));
        }
        if (_near.Count == 0) return null;
        var bestX = crowd.X;
        var best = float.NegativeInfinity;
        var want = wish ?? crowd.X;
        var clearX = float.NaN;
        for (var x = -RoadHalf; x <= RoadHalf + 1e-3f; x += Step)
        {
            var clearance = float.PositiveInfinity;
            foreach (var (lo, hi) in _near)
            {
                // Distance from the crowd's edge to the part; negative when they overlap.
                var gap = x + halfWidth < lo ? lo - (x + halfWidth) : x - halfWidth > hi ? (x - halfWidth) - hi : -MathF.Min(hi - (x - halfWidth), (x + halfWidth) - lo);
                clearance = MathF.Min(clearance, gap);
            }
            if (clearance >= SafeGap && (float.IsNaN(clearX) || MathF.Abs(x - want) < MathF.Abs(clearX - want))) clearX = x;
            if (MathF.Abs(x - crowd.X) < Step) clearance += StayBonus;
            if (clearance > best)
            {
                best = clearance;
                bestX = x;
            }
        }
        return float.IsNaN(clearX) ? bestX : clearX;
    }

    private static void Bounds(Collider c, out Vector3 min, out Vector3 max)
    {
        var half = c switch
        {
            BoxCollider b => b.Size * 0.5f,
            SphereCollider s => new Vector3(s.Radius),
            CapsuleCollider k => k.Direction switch
            {
                0 => new Vector3(k.Height * 0.5f, k.Radius, k.Radius),
                2 => new Vector3(k.Radius, k.Radius, k.Height * 0.5f),
                _ => new Vector3(k.Radius, k.Height * 0.5f, k.Radius),
            },
            _ => new Vector3(0.5f),
        };
        var m = c.Transform.WorldMatrix;
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            var corner = c.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
    }
}
