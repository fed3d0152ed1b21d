namespace Throng.Autoplay;

using Throng.Engine.Core;
using Throng.Flow;
using Throng.Track;

/// <summary>One obstacle as the crowd met it: how many went in, how many it took, what its designer data promised.</summary>
internal readonly record struct ObstacleEncounter(string Kind, int GameLevel, int Met, int Taken, float Promised)
{
    public float Share => Met > 0 ? (float)Taken / Met : 0f;

    /// <summary>
    /// The share a crowd of <paramref name="met"/> is expected to lose: the level plan takes a crowd of n past
    /// obstacles of difficulty c as n to the power c, so the promise is 1 - n^(c - 1).
    /// </summary>
    public static float PromisedShare(int met, float coeff) => met <= 1 ? 0f : 1f - MathF.Pow(met, coeff - 1f);
}

/// <summary>
/// Watches the level's obstacles go by: once the crowd is past one, what went in is what came out plus what its parts
/// took (members added while inside count as having gone in). The per-frame part only compares floats.
/// </summary>
internal sealed class AutoplayObstacles
{
    // Past the tile's end by this much the crowd's tail has left it, even for a big crowd.
    private const float ExitMargin = 4f;
    private const float EnterMargin = 1f;

    private readonly List<(Obstacle Tile, float Start, float End)> _ahead = new();
    private readonly List<ObstacleEncounter> _met = new();
    private int _next, _gameLevel;
    private float _lastZ = float.NegativeInfinity;

    public IReadOnlyList<ObstacleEncounter> Met => _met;

    public void Begin(int gameLevel)
    {
        _ahead.Clear();
        _met.Clear();
        _next = 0;
        _lastZ = float.NegativeInfinity;
        _gameLevel = gameLevel;
        var level = GameManager.LevelActive;
        if (!level.Exists()) return;
        foreach (var chunk in level.Chunks)
            foreach (var o in chunk._obstacles)
                if (o.Exists()) _ahead.Add((o, o.Transform.Position.Z, o.Transform.Position.Z + o.Length));
        _ahead.Sort((a, b) => a.Start.CompareTo(b.Start));
    }

    /// <summary>Every frame of the run, with the crowd's centre along the road and its size.</summary>
    public void See(float crowdZ, int count)
    {
        _lastZ = crowdZ;
        while (_next < _ahead.Count && crowdZ >= _ahead[_next].End + ExitMargin) Sample(_ahead[_next++], count);
    }

    /// <summary>The level is over: the obstacle the crowd was last seen inside counts with what is left of it.</summary>
    public void End(int count)
    {
        while (_next < _ahead.Count && _lastZ >= _ahead[_next].Start - EnterMargin) Sample(_ahead[_next++], count);
        _next = _ahead.Count;
    }

    private void Sample((Obstacle Tile, float Start, float End) o, int survivors)
    {
        if (!o.Tile.Exists()) return;
        var taken = o.Tile.MembersTaken;
        var met = taken + survivors;
        if (met <= 0) return;
        _met.Add(new ObstacleEncounter(o.Tile.SceneObject.Name, _gameLevel, met, taken, ObstacleEncounter.PromisedShare(met, o.Tile.CoeffDifficulty)));
    }
}
