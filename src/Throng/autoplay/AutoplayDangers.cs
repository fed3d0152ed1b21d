namespace Throng.Autoplay;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Track.Obstacles;

/// <summary>The player's crowd as the bot sees it: where its members are across and along the road, how fast it runs.</summary>
internal struct CrowdView
{
    public float RootX;
    /// <summary>The middle of the members across the road, and how far the outermost ones reach to either side of it.</summary>
    public float CentreX, LeftReach, RightReach;
    public float BackZ, FrontZ;
    /// <summary>Forward speed, 0 while it stands (a fight).</summary>
    public float Speed;
}

/// <summary>
/// The bot's eye for danger and its timing: the blades, hammers and floors that kill and the holes that drop, where
/// they will be over the next second as the crowd runs on (<see cref="AutoplayMotion"/>), and the way across the road
/// that keeps the crowd clear of them as it goes: it waits where it is safe and crosses when the way is open. Of the
/// clear ways it takes the one nearest where the bot wants to be; when none is clear, the one that touches least.
/// </summary>
internal sealed class AutoplayDangers
{
    private const float StepSeconds = 0.05f;
    private const int Steps = 20;                   // a second ahead: about one obstacle's length
    private const float Edge = 3.2f;                // the steering stops a crowd whose outermost member reaches this
    private const float Cell = 0.2f;
    private const int Cells = 35;                   // -3.4 .. 3.4
    private const float MemberRadius = 0.2f;
    private const float SafeGap = 0.35f;            // metres between the crowd's edge and a part that count as clear
    private const float Unavoidable = 7f;           // a part this wide spans the road: steering cannot miss it
    private const float MemberBottom = 0.3f, MemberTop = 0.7f;
    private const float ZReach = 4.5f;              // how far along the road a moving part may swing from where it is
    private const float DangerWeight = 10f, WishWeight = 0.5f, MoveWeight = 0.05f;

    private readonly AutoplayMotion _motion = new();
    private readonly List<AutoplayMotion.Part> _parts = new();
    private readonly List<(float Lo, float Hi)> _near = new();
    private readonly List<AutoplayMotion.Part> _close = new();
    private readonly int[] _stepStart = new int[Steps + 2];
    private readonly float[,] _cost = new float[Steps + 1, Cells];
    private readonly int[,] _from = new int[Steps + 1, Cells];
    private readonly List<KillerHuman> _killers = new();
    private readonly List<FloorKill> _floors = new();
    private readonly List<Pit> _pits = new();

    /// <summary>Seconds between seeing and the crowd starting to move, and how fast it can cross (metres a second).</summary>
    public float Lag { get; set; } = 0.1f;
    public float CrossSpeed { get; set; } = 6f;

    /// <summary>Takes in the level about to be played: every killing part and how it moves.</summary>
    public void Survey(SceneObject level)
    {
        _parts.Clear();
        _motion.Survey(level);
        level.GetComponentsInChildren(includeInactive: true, _killers);
        level.GetComponentsInChildren(includeInactive: true, _floors);
        level.GetComponentsInChildren(includeInactive: true, _pits);
        foreach (var k in _killers) AddColliders(k.SceneObject, level.Transform);
        foreach (var f in _floors) AddColliders(f.SceneObject, level.Transform);
        foreach (var p in _pits) AddColliders(p.SceneObject, level.Transform);
        _killers.Clear();
        _floors.Clear();
        _pits.Clear();
    }

    private void AddColliders(SceneObject obj, Transform level)
    {
        foreach (var c in obj.Components)
            if (c is Collider collider) _parts.Add(_motion.PartOf(collider, level));
    }

    /// <summary>
    /// Where to steer the crowd's root so the crowd keeps clear of what kills over the next second, heading for
    /// <paramref name="wish"/> (a root x; null: nowhere in particular); null when nothing dangerous is near.
    /// </summary>
    public float? SafestX(in CrowdView crowd, float? wish)
    {
        _motion.Update(crowd.FrontZ, crowd.Speed);
        if (!CollectDangers(crowd)) return null;
        var lo = -Edge + crowd.LeftReach;
        var hi = Edge - crowd.RightReach;
        if (lo > hi) lo = hi = (lo + hi) * 0.5f;
        var start = CellOf(Math.Clamp(crowd.CentreX, lo, hi));
        var reach = Math.Max(1, (int)MathF.Round(CrossSpeed * StepSeconds / Cell));
        var lagSteps = (int)MathF.Ceiling(Lag / StepSeconds);
        float? wishCentre = wish.HasValue ? wish.Value + (crowd.CentreX - crowd.RootX) : null;
        for (var j = 0; j < Cells; j++)
        {
            _cost[0, j] = j == start ? 0 : float.PositiveInfinity;
            _from[0, j] = j;
        }
        for (var k = 1; k <= Steps; k++)
        {
            var move = k <= lagSteps ? 0 : reach;
            for (var j = 0; j < Cells; j++)
            {
                var x = XOf(j);
                if (x < lo - Cell * 0.5f || x > hi + Cell * 0.5f)
                {
                    _cost[k, j] = float.PositiveInfinity;
                    _from[k, j] = j;
                    continue;
                }
                var best = float.PositiveInfinity;
                var bestFrom = j;
                for (var i = Math.Max(0, j - move); i <= Math.Min(Cells - 1, j + move); i++)
                {
                    var c = _cost[k - 1, i] + MoveWeight * Math.Abs(i - j);
                    if (c < best)
                    {
                        best = c;
                        bestFrom = i;
                    }
                }
                var here = Danger(k, x, crowd) + (wishCentre.HasValue ? WishWeight * MathF.Abs(x - wishCentre.Value) : 0f);
                _cost[k, j] = best + here;
                _from[k, j] = bestFrom;
            }
        }
        var end = 0;
        for (var j = 1; j < Cells; j++)
            if (_cost[Steps, j] < _cost[Steps, end]) end = j;
        // Follow the way back to a moment just ahead: where the crowd should be by then.
        var ahead = Math.Min(Steps, lagSteps + 3);
        var cell = end;
        for (var k = Steps; k > ahead; k--) cell = _from[k, cell];
        return crowd.RootX + (XOf(cell) - crowd.CentreX);
    }

    /// <summary>The killing parts surveyed, and where one of them will be <paramref name="tau"/> seconds from now.</summary>
    internal int PartCount => _parts.Count;

    internal Collider PartCollider(int index) => _parts[index].Collider;

    internal (Vector3 Min, Vector3 Max) PartBounds(int index, float tau)
    {
        Bounds(_parts[index].Collider, AutoplayMotion.WorldAt(_parts[index], tau), out var min, out var max);
        return (min, max);
    }

    internal (Vector3 Min, Vector3 Max) PartBoundsNow(int index)
    {
        var c = _parts[index].Collider;
        Bounds(c, c.Transform.WorldMatrix, out var min, out var max);
        return (min, max);
    }

    /// <summary>As once a frame before looking ahead: the crowd's front and speed set when waiting obstacles start.</summary>
    internal void SeeCrowd(float frontZ, float speed) => _motion.Update(frontZ, speed);

    private static float XOf(int cell) => (cell - (Cells - 1) / 2) * Cell;

    private static int CellOf(float x) => Math.Clamp((int)MathF.Round(x / Cell) + (Cells - 1) / 2, 0, Cells - 1);

    private float Danger(int step, float x, in CrowdView crowd)
    {
        var left = x - crowd.LeftReach - MemberRadius;
        var right = x + crowd.RightReach + MemberRadius;
        var sum = 0f;
        for (var i = _stepStart[step]; i < _stepStart[step + 1]; i++)
        {
            var (lo, hi) = _near[i];
            // Distance from the crowd's edge to the part; negative when they overlap.
            var gap = right < lo ? lo - right : left > hi ? left - hi : -MathF.Min(hi - left, right - lo);
            if (gap < SafeGap) sum += (SafeGap - gap) * DangerWeight;
        }
        return sum;
    }

    /// <summary>Across-the-road spans of the parts the crowd will be level with, step by step; false when there are none.</summary>
    private bool CollectDangers(in CrowdView crowd)
    {
        _near.Clear();
        _close.Clear();
        var far = crowd.FrontZ + crowd.Speed * StepSeconds * Steps;
        foreach (var part in _parts)
        {
            var c = part.Collider;
            if (!c.Exists() || !c.SceneObject.ActiveInHierarchy || !c.Enabled) continue;
            // Where the part is now, give or take how far it can swing along the road.
            var now = Vector3.Transform(c.Center, c.Transform.WorldMatrix).Z;
            var reach = ZReach + HalfSize(c).Length();
            if (now + reach >= crowd.BackZ && now - reach <= far) _close.Add(part);
        }
        for (var k = 0; k <= Steps; k++)
        {
            _stepStart[k] = _near.Count;
            if (k == 0) continue;
            var tau = k * StepSeconds;
            var back = crowd.BackZ + crowd.Speed * tau;
            var front = crowd.FrontZ + crowd.Speed * tau;
            foreach (var part in _close)
            {
                var c = part.Collider;
                if (part.GoneIn != null && tau >= part.GoneIn()) continue;
                // Only the slice of the part the members can run into: at their height, level with the crowd.
                if (!SliceX(c, AutoplayMotion.WorldAt(part, tau), back, front, out var lo, out var hi)) continue;
                // A ditch across the road is crossed where the tile says (a ramp), not dodged.
                if (hi - lo > Unavoidable) continue;
                _near.Add((lo, hi));
            }
        }
        _stepStart[Steps + 1] = _near.Count;
        return _near.Count > 0;
    }

    /// <summary>
    /// How far across the road the part reaches within the members' height and the crowd's stretch of road
    /// (<paramref name="z0"/> to <paramref name="z1"/>): exact for boxes and balls, so a bar lying across the road
    /// at an angle covers only where it is, not its whole bounding square.
    /// </summary>
    internal static bool SliceX(Collider c, in Matrix4x4 m, float z0, float z1, out float lo, out float hi)
    {
        const float y0 = MemberBottom, y1 = MemberTop;
        lo = float.PositiveInfinity;
        hi = float.NegativeInfinity;
        if (c is SphereCollider sphere)
        {
            var centre = Vector3.Transform(sphere.Center, m);
            var r = sphere.Radius * MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13);
            var dy = centre.Y < y0 ? y0 - centre.Y : centre.Y > y1 ? centre.Y - y1 : 0;
            var dz = centre.Z < z0 ? z0 - centre.Z : centre.Z > z1 ? centre.Z - z1 : 0;
            var left = r * r - dy * dy - dz * dz;
            if (left < 0) return false;
            var w = MathF.Sqrt(left);
            lo = centre.X - w;
            hi = centre.X + w;
            return true;
        }
        Bounds(c, m, out var min, out var max);
        if (max.Z < z0 || min.Z > z1 || max.Y < y0 || min.Y > y1) return false;
        var half = HalfSize(c);
        Span<Vector3> p = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
            p[i] = Vector3.Transform(c.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z), m);
        // Corners inside the slice.
        for (var i = 0; i < 8; i++)
            if (p[i].Y >= y0 && p[i].Y <= y1 && p[i].Z >= z0 && p[i].Z <= z1) Take(p[i].X, ref lo, ref hi);
        // Edges through a face of the slice.
        for (var i = 0; i < 8; i++)
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) != 0) continue;
                var a = p[i];
                var b = p[i | bit];
                Cross(a, b, a.Y, b.Y, y0, z0, z1, ref lo, ref hi, alongY: true);
                Cross(a, b, a.Y, b.Y, y1, z0, z1, ref lo, ref hi, alongY: true);
                Cross(a, b, a.Z, b.Z, z0, y0, y1, ref lo, ref hi, alongY: false);
                Cross(a, b, a.Z, b.Z, z1, y0, y1, ref lo, ref hi, alongY: false);
            }
        // The slice's four corner lines through the box.
        if (Matrix4x4.Invert(m, out var inv))
            for (var k = 0; k < 4; k++)
                ThroughBox(c.Center, half, inv, (k & 1) == 0 ? y0 : y1, (k & 2) == 0 ? z0 : z1, ref lo, ref hi);
        return lo <= hi;
    }

    private static void Take(float x, ref float lo, ref float hi)
    {
        if (x < lo) lo = x;
        if (x > hi) hi = x;
    }

    // Where edge a-b meets the plane (y or z) = at, if that point lies within the slice's other range.
    private static void Cross(Vector3 a, Vector3 b, float va, float vb, float at, float min, float max, ref float lo, ref float hi, bool alongY)
    {
        if ((va - at) * (vb - at) > 0 || va == vb) return;
        var p = Vector3.Lerp(a, b, (at - va) / (vb - va));
        var other = alongY ? p.Z : p.Y;
        if (other >= min && other <= max) Take(p.X, ref lo, ref hi);
    }

    // The line (x, y, z) for every x, in the box's own frame: where it enters and leaves the box.
    private static void ThroughBox(Vector3 centre, Vector3 half, in Matrix4x4 inv, float y, float z, ref float lo, ref float hi)
    {
        var origin = Vector3.Transform(new Vector3(0, y, z), inv) - centre;
        var dir = Vector3.TransformNormal(Vector3.UnitX, inv);
        float t0 = float.NegativeInfinity, t1 = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            var d = axis == 0 ? dir.X : axis == 1 ? dir.Y : dir.Z;
            var h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -h || o > h) return;
                continue;
            }
            var ta = (-h - o) / d;
            var tb = (h - o) / d;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return;
        }
        Take(t0, ref lo, ref hi);
        Take(t1, ref lo, ref hi);
    }

    private static Vector3 HalfSize(Collider c) => c switch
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

    private static void Bounds(Collider c, in Matrix4x4 m, out Vector3 min, out Vector3 max)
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
        if (c is SphereCollider)
        {
            // A ball is round whichever way it turns.
            var centre = Vector3.Transform(c.Center, m);
            var r = half.X * MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13);
            min = centre - new Vector3(r);
            max = centre + new Vector3(r);
            return;
        }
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
