namespace Throng.Autoplay;

using Throng.Boss;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Flow;
using Throng.Track;
using Throng.Track.Obstacles;

/// <summary>
/// Where the bot wants its crowd: through the gate side that leaves the bigger crowd, in the lane an obstacle
/// leaves open, up the middle of a ramp, otherwise nowhere in particular; then clear of whatever kills just ahead.
/// It reads the track as a player sees it (labels, shapes).
/// </summary>
internal sealed class AutoplayPlanner
{
    private const float GateLookAhead = 22f;
    private const float ObstacleLookAhead = 14f;
    private const float LaneX = 2.1f;
    private const float ArenaLookAhead = 30f;

    private readonly List<Gate> _gates = new();
    private readonly List<Obstacle> _obstacles = new();
    private readonly List<BossFight> _arenas = new();
    private readonly AutoplayDangers _dangers = new();

    /// <summary>Takes in the level about to be played.</summary>
    public void Survey()
    {
        _gates.Clear();
        _obstacles.Clear();
        _arenas.Clear();
        var level = GameManager.LevelActive;
        if (!level.Exists()) return;
        level.SceneObject.GetComponentsInChildren(includeInactive: false, _gates);
        level.SceneObject.GetComponentsInChildren(includeInactive: false, _obstacles);
        level.SceneObject.GetComponentsInChildren(includeInactive: false, _arenas);
        _dangers.Survey(level.SceneObject);
    }

    /// <summary>The bot's timing: how late it reacts and how fast it can take the crowd across.</summary>
    public AutoplayDangers Dangers => _dangers;

    /// <summary>The x to steer to, or null when nothing ahead matters.</summary>
    public float? Target(Crowd crowd)
    {
        var wish = Wish(crowd);
        // What can kill over the next second comes first.
        return _dangers.SafestX(View(crowd), wish) ?? wish;
    }

    /// <summary>The crowd as it stands on the road: its members' spread, its speed.</summary>
    private static CrowdView View(Crowd crowd)
    {
        var p = crowd.Transform.Position;
        float minX = p.X, maxX = p.X, minZ = p.Z, maxZ = p.Z;
        var members = crowd.Humans;
        for (var i = 0; i < members.Count; i++)
        {
            var h = members[i];
            if (!h.Exists()) continue;
            var m = h.Transform.Position;
            minX = MathF.Min(minX, m.X);
            maxX = MathF.Max(maxX, m.X);
            minZ = MathF.Min(minZ, m.Z);
            maxZ = MathF.Max(maxZ, m.Z);
        }
        var centre = (minX + maxX) * 0.5f;
        var controller = crowd.GetComponent<Controller>();
        return new CrowdView
        {
            RootX = p.X,
            CentreX = centre,
            LeftReach = centre - minX,
            RightReach = maxX - centre,
            BackZ = minZ - 0.2f,
            FrontZ = maxZ + 0.2f,
            Speed = controller != null && controller.Running ? controller.SpeedZ : 0f,
        };
    }

    private float? Wish(Crowd crowd)
    {
        var p = crowd.Transform.Position;
        var count = crowd.CountHuman;
        Gate? gate = null;
        var gateZ = float.PositiveInfinity;
        foreach (var g in _gates)
        {
            if (!g.Exists() || g.CountGateSide == 0 || g.GatesSide[0].block) continue;
            var z = g.Transform.Position.Z;
            if (z + g.Length * 0.5f < p.Z || z - p.Z > GateLookAhead || z >= gateZ) continue;
            gate = g;
            gateZ = z;
        }
        Obstacle? obstacle = null;
        var obstacleZ = float.PositiveInfinity;
        foreach (var o in _obstacles)
        {
            if (!o.Exists() || o.InType == TypeSiteObstacle.NULL) continue;
            var z = o.Transform.Position.Z;
            if (z + o.Length < p.Z || z - p.Z > ObstacleLookAhead || z >= obstacleZ) continue;
            obstacle = o;
            obstacleZ = z;
        }
        if (obstacle is Ramp && obstacleZ < gateZ) return 0f;
        // The lane to be in when it comes; once inside, its parts themselves say where to go (a pair of rotors
        // wants the one lane, then the other, each in its time).
        if (obstacle != null && obstacleZ < gateZ) return obstacleZ <= p.Z ? null : LaneOf(obstacle.InType, p.X);
        if (gate != null) return BestSideX(gate, count);
        // The arena's gate ahead: straight down the middle into the fight, then let the fight happen.
        for (var i = 0; i < _arenas.Count; i++)
            if (_arenas[i].Exists() && _arenas[i].Transform.Position.Z - p.Z < ArenaLookAhead) return 0f;
        return null;
    }

    private static float BestSideX(Gate gate, int count)
    {
        var bestX = 0f;
        var best = long.MinValue;
        // Indexed: a foreach over the read-only list would box its enumerator on every frame a gate is ahead.
        var sides = gate.GatesSide;
        for (var i = 0; i < sides.Count; i++)
        {
            var side = sides[i];
            long after = side.IsMultiply ? (long)count * side.CoeffMultiplier : count + side.CountAdd;
            if (after <= best) continue;
            best = after;
            bestX = (side._coll != null ? side._coll.Transform.Position : side.Transform.Position).X;
        }
        return bestX;
    }

    private static float? LaneOf(TypeSiteObstacle side, float currentX) => side switch
    {
        TypeSiteObstacle.LEFT => -LaneX,
        TypeSiteObstacle.RIGHT => LaneX,
        TypeSiteObstacle.CENTER => 0f,
        _ => null,
    };
}
