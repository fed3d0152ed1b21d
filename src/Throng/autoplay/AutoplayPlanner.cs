namespace Throng.Autoplay;

using Throng.Boss;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Flow;
using Throng.Track;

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

    /// <summary>The x to steer to, or null when nothing ahead matters.</summary>
    public float? Target(Crowd crowd)
    {
        var wish = Wish(crowd);
        // What can kill right now comes first; a crowd of n is roughly sqrt(n) members across.
        return _dangers.SafestX(crowd.Transform.Position, 0.2f + 0.22f * MathF.Sqrt(crowd.CountHuman), wish) ?? wish;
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
            if (z + g.Lenght * 0.5f < p.Z || z - p.Z > GateLookAhead || z >= gateZ) continue;
            gate = g;
            gateZ = z;
        }
        Obstacle? obstacle = null;
        var obstacleZ = float.PositiveInfinity;
        foreach (var o in _obstacles)
        {
            if (!o.Exists() || o.InType == TypeSiteObstacle.NULL) continue;
            var z = o.Transform.Position.Z;
            if (z + o.Lenght < p.Z || z - p.Z > ObstacleLookAhead || z >= obstacleZ) continue;
            obstacle = o;
            obstacleZ = z;
        }
        if (obstacle is Ramp && obstacleZ < gateZ) return 0f;
        if (obstacle != null && obstacleZ < gateZ) return LaneOf(obstacle.Transform.Position.Z <= p.Z ? obstacle.OutType : obstacle.InType, p.X);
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
            long after = side.IsMultiply ? (long)count * side.CoeffMultiplay : count + side.CountAdd;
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
