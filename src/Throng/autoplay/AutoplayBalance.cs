namespace Throng.Autoplay;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Finales.Stairs;
using Throng.Flow;
using Throng.Track;

/// <summary>One chunk as the bot met it: the crowd it brought, what the level planned for it.</summary>
internal struct ChunkFigures
{
    /// <summary>The player's crowd at its biggest in the chunk: after its gates, as it meets the chunk's enemies.</summary>
    public int Crowd;
    /// <summary>The crowd the level planned after this chunk's gates.</summary>
    public float PlannedCrowd;
    /// <summary>The enemy members the level planned for the chunk; -1 when the chunk has no fight (the last one).</summary>
    public int PlannedEnemies;
}

/// <summary>Everything the balance report shows of one level played.</summary>
internal sealed class LevelFigures
{
    public int Played;
    /// <summary>The level's number as the game shows it (levels won before it, plus one).</summary>
    public int GameLevel;
    public bool Won;
    public string Finale = AutoplayReport.NoFinale;
    public int Chunks;
    public int CrowdStart, CrowdMax, CrowdFinale = -1, CrowdEnd;
    public int Step;
    public double Seconds;
    public int Coins, Crystals;
    public string? Note;
    public ChunkFigures[] ChunkFigures = [];
    /// <summary>The obstacles the crowd went through, in track order.</summary>
    public ObstacleEncounter[] Obstacles = [];
}

/// <summary>
/// Gathers the balance report's figures while the bot plays. The per-frame part only compares and stores into what
/// <see cref="Begin"/> allocated for the level.
/// </summary>
internal sealed class AutoplayBalance
{
    private readonly List<LevelFigures> _levels = new();
    private readonly AutoplayObstacles _obstacles = new();
    private LevelFigures? _current, _pending;
    private int _chunk = -1, _coinsAtStart, _crystalsAtStart, _beforeFinale;
    private bool _arrived;
    private StairFinale? _stairs;
    private Finish? _finish;

    public IReadOnlyList<LevelFigures> Levels => _levels;

    public void Begin(int gameLevel, int chunks, int crowd, string finale, int coins, int crystals)
    {
        var level = GameManager.LevelActive;
        _current = new LevelFigures
        {
            Played = _levels.Count + 1,
            GameLevel = gameLevel,
            Finale = finale,
            Chunks = chunks,
            CrowdStart = crowd,
            CrowdMax = crowd,
            ChunkFigures = new ChunkFigures[Math.Max(0, level.Exists() ? level.ChunkCount : 0)],
        };
        for (var i = 0; i < _current.ChunkFigures.Length; i++) _current.ChunkFigures[i].PlannedEnemies = -1;
        _chunk = -1;
        _arrived = false;
        _beforeFinale = crowd;
        _coinsAtStart = coins;
        _crystalsAtStart = crystals;
        _stairs = level.Exists() ? level.SceneObject.GetComponentInChildren<StairFinale>(includeInactive: true) : null;
        _finish = level.Exists() ? level.SceneObject.GetComponentInChildren<Finish>(includeInactive: true) : null;
        _obstacles.Begin(gameLevel);
    }

    /// <summary>Every frame of the run.</summary>
    public void See(int crowd)
    {
        var f = _current;
        if (f == null) return;
        if (crowd > f.CrowdMax) f.CrowdMax = crowd;
        var player = LevelSession.Current.CrowdPlayer;
        if (player.Exists()) _obstacles.See(player.Transform.Position.Z, crowd);
        var level = GameManager.LevelActive;
        if (!level.Exists()) return;
        var index = level.IndexInitChunk;
        if (index != _chunk && index < f.ChunkFigures.Length)
        {
            // The level has just sized this chunk's enemies from its plan: read the plan the same way.
            _chunk = index;
            ref var c = ref f.ChunkFigures[index];
            if (index < level.ValuesTheoretical.Count)
            {
                c.PlannedCrowd = level.ValuesTheoretical[index];
                if (level.Chunks[index].CountCrowd > 0) c.PlannedEnemies = level.ConvertTheoreticalToPracticalEnemy(c.PlannedCrowd);
            }
        }
        if (_chunk >= 0 && _chunk < f.ChunkFigures.Length && index == _chunk && crowd > f.ChunkFigures[_chunk].Crowd)
            f.ChunkFigures[_chunk].Crowd = crowd;
        // The crowd that reaches the finale: the count just before the stairs or the finish line took it.
        if (_arrived) return;
        _arrived = (_stairs != null && _stairs.DidArrive) || (_finish != null && _finish.DidFinish);
        if (_arrived) f.CrowdFinale = Math.Max(_beforeFinale, crowd);
        else _beforeFinale = crowd;
    }

    public void End(bool won, int crowdEnd, double seconds, int step, string? note)
    {
        var f = _current ?? new LevelFigures { Played = _levels.Count + 1, Note = note };
        f.Won = won;
        f.CrowdEnd = crowdEnd;
        f.Seconds = seconds;
        f.Step = step;
        f.Note = note;
        if (crowdEnd > f.CrowdMax) f.CrowdMax = crowdEnd;
        if (_current != null)
        {
            _obstacles.End(crowdEnd);
            f.Obstacles = _obstacles.Met.ToArray();
        }
        // A finish line wins on the frame it is crossed, before another frame is seen.
        if (won && !_arrived && _current != null) f.CrowdFinale = Math.Max(_beforeFinale, crowdEnd);
        _pending = f;
        _current = null;
    }

    /// <summary>What the ended level paid, once the next level has loaded (videos on its panels included).</summary>
    public void Flush(int coinsNow, int crystalsNow)
    {
        if (_pending == null) return;
        _pending.Coins = coinsNow - _coinsAtStart;
        _pending.Crystals = crystalsNow - _crystalsAtStart;
        _levels.Add(_pending);
        _pending = null;
    }
}
