namespace Throng.Track;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>
/// The level object's balance: each chunk gets its gate values and enemy sizes just before the player gets there,
/// so that taking the better side keeps the planned crowd inside a band, and the enemies follow from that plan.
/// </summary>
public sealed class Level : Component
{
    public const int MIN_PLANNED_START = 15;
    public const int COUNT_TRY_PICK = 100;

    public Vector3 FinishPosition;

    /// <summary>The name of the finale it ends on (set by its template; empty for a level with a plain finish).</summary>
    public string FinaleName = "";

    [NonSerialized] private List<Chunk> _chunks = new();
    [NonSerialized] private int _indexInitChunk;
    [NonSerialized] private readonly List<float> _valuesTheoretical = new();
    [NonSerialized] private int _countDidGrowCurrentChunk;
    [NonSerialized] private int _countDidFightCurrentChunk;
    // Only additions a gate side started count toward the chunk's gates (not the start upgrade or a re-created crowd).
    // A count, not a flag: the second gate of a chunk can be taken while the first one's batch still runs.
    [NonSerialized] private int _gateAddsPending;
    [NonSerialized] private bool _generated;
    [NonSerialized] private bool _listening;
    [NonSerialized] private EventListener[]? _handlers;

    public IReadOnlyList<Chunk> Chunks => _chunks;
    public int ChunkCount => _chunks.Count;
    public int IndexInitChunk => _indexInitChunk;
    public IReadOnlyList<float> ValuesTheoretical => _valuesTheoretical;
    public Chunk? CurrentChunk => _indexInitChunk < _chunks.Count ? _chunks[_indexInitChunk] : null;

    public static int CountCrowdPlayer => LevelSession.Current.CrowdPlayer.Exists() ? LevelSession.Current.CrowdPlayer.CountHuman : 0;

    protected override void Awake()
    {
        _handlers =
        [
            GameEvents.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY.With(CrowdEndedChunk),
            GameEvents.SELECT_NEXT_DATAGATE.With(OnThrough),
            GameEvents.PLAYER_END_ADD.With(OnEndAddPlayer),
            TrackEvents.GATE_ACTION.With(OnGateAction),
        ];
    }

    protected override void Start() => EventManager.Emit(TrackEvents.LEVEL_DID_LOAD, this);

    protected override void OnEnable()
    {
        if (_generated) Listen(true);
    }

    protected override void OnDisable() => Listen(false);

    private void Listen(bool on)
    {
        if (on == _listening || _handlers == null || !EventManager.Exists) return;
        _listening = on;
        if (on) EventManager.Listen(_handlers);
        else EventManager.Unlisten(_handlers);
    }

    public void GenerationCompleted(List<Chunk> chunks)
    {
        _chunks = chunks;
        _indexInitChunk = 0;
        _valuesTheoretical.Clear();
        _countDidGrowCurrentChunk = 0;
        _countDidFightCurrentChunk = 0;
        _gateAddsPending = 0;
        if (_chunks.Count > 0)
        {
            ApplyDataGate(0, Saves.LevelUpgradeHumans.Value + 1);
            ApplyNextDataCrowd();
        }
        _generated = true;
        if (IsActiveAndEnabled) Listen(true);
    }

    public void ApplyDataGate(int index, int assumeLastPlayerHuman)
    {
        // Each chunk is planned once, in order.
        if (index != _valuesTheoretical.Count || index >= _chunks.Count) return;
        _chunks[index].InitDataGates(PickUpDataGate(index, assumeLastPlayerHuman));
    }

    public void ApplyNextDataCrowd()
    {
        var chunk = _chunks[_indexInitChunk];
        chunk.InitDataCrowds(ConvertTheoreticalToPracticalEnemy(_valuesTheoretical[_indexInitChunk]));
    }

    public DataGate?[] PickUpDataGate(int index, int assumeLastPlayerHuman)
    {
        var chunk = _chunks[index];
        var gates = chunk.CountGates;
        var pools = new GatePools(gates);
        var point = _chunks.Count > 0 ? (float)_indexInitChunk / _chunks.Count : 0;
        var bandMax = (int)GameConfig.MaxPlayerSolder.Evaluate(point);
        var bandMin = (int)GameConfig.MinPlayerSolder.Evaluate(point);

        DataGate?[]? best = null;
        var bestCount = int.MaxValue;
        for (var attempt = 0; attempt < COUNT_TRY_PICK; attempt++)
        {
            pools.Refill();
            var drawn = new DataGate?[gates];
            for (var g = 0; g < gates; g++)
            {
                drawn[g] = pools.Draw(index == 0 ? pools.FirstChunk
                    : chunk.CountGateSide(g) == 1 ? pools.One
                    : gates == 1 ? pools.Two : pools.DoubleTwo);
                pools.Refill();
            }
            var c = Planned(assumeLastPlayerHuman, drawn);
            if (bandMin <= c && c <= bandMax)
            {
                _valuesTheoretical.Add(c);
                return drawn;
            }
            if (c < bestCount)
            {
                best = drawn;
                bestCount = c;
            }
        }
        // The attempt that planned the smallest crowd, not the one nearest the band.
        best ??= new DataGate?[gates];
        _valuesTheoretical.Add(Planned(assumeLastPlayerHuman, best));
        return best;
    }

    public static int Planned(int start, DataGate?[] records)
    {
        var c = start;
        for (var i = 0; i < records.Length; i++)
            if (records[i] != null) c = GetMaxValue(c, records[i]!);
        return c;
    }

    /// <summary>The better side's result; a one-sided record competes with 0.</summary>
    public static int GetMaxValue(int c, DataGate record)
    {
        var best = record.SideCount < 2 ? 0L : long.MinValue;
        for (var i = 0; i < record.SideCount; i++)
        {
            long v = record.symbols[i] == TypeMathSymbol.ADD ? (long)c + record.values[i] : (long)c * record.values[i];
            if (v > best) best = v;
        }
        return (int)Math.Clamp(best, int.MinValue, int.MaxValue);
    }

    public int ConvertTheoreticalToPracticalEnemy(float t)
    {
        var coeff = _chunks[_indexInitChunk].SumCoeffDifficultyObstacles;
        var v = MathF.Pow(t, coeff) * GameConfig.CoeffEnemyDifficulty.Evaluate(Saves.LevelCompleteSum.Value);
        return v >= int.MaxValue ? int.MaxValue : (int)v;
    }

    /// <summary>The planned start of the next chunk: the real crowd less what this chunk is expected to cost.</summary>
    public int GetDifferentAfterFight()
    {
        var chunk = _chunks[_indexInitChunk];
        var v = MathF.Pow(CountCrowdPlayer, chunk.SumCoeffDifficultyObstacles) - chunk.SumValue;
        return Math.Max(MIN_PLANNED_START, v >= int.MaxValue ? int.MaxValue : (int)v);
    }

    private void OnGateAction() => _gateAddsPending++;

    private void OnEndAddPlayer()
    {
        if (_gateAddsPending == 0) return;
        _gateAddsPending--;
        CountGrow();
    }

    private void CountGrow()
    {
        _countDidGrowCurrentChunk++;
        if (_indexInitChunk + 1 < _chunks.Count && _countDidGrowCurrentChunk == _chunks[_indexInitChunk].CountGates)
        {
            ApplyDataGate(_indexInitChunk + 1, GetDifferentAfterFight());
            _countDidFightCurrentChunk = 0;
        }
    }

    private void CrowdEndedChunk()
    {
        _countDidFightCurrentChunk++;
        if (_indexInitChunk >= _chunks.Count || _countDidFightCurrentChunk < _chunks[_indexInitChunk].CountCrowd) return;
        _countDidGrowCurrentChunk = 0;
        _countDidFightCurrentChunk = 0;
        _gateAddsPending = 0;
        _indexInitChunk++;
        if (_indexInitChunk >= _chunks.Count) return;
        // Gates passed without every addition reported (a missed side, a batch still running): plan from now.
        if (_valuesTheoretical.Count <= _indexInitChunk) ApplyDataGate(_indexInitChunk, GetDifferentAfterFight());
        if (_indexInitChunk < _valuesTheoretical.Count) ApplyNextDataCrowd();
    }

    private void OnThrough()
    {
        CountGrow();
        CrowdEndedChunk();
    }

    /// <summary>Working copies of the four pools; draws remove from the copies only.</summary>
    private sealed class GatePools(int gates)
    {
        public readonly List<DataGate> FirstChunk = new(), One = new(), Two = new(), DoubleTwo = new();

        public void Refill()
        {
            Refill(FirstChunk, GameConfig.DataGatesFirstChunk);
            Refill(One, GameConfig.DataGatesOne);
            Refill(Two, GameConfig.DataGatesTwo);
            Refill(DoubleTwo, GameConfig.DataGatesDoubleTwo);
        }

        private void Refill(List<DataGate> copy, List<DataGate> source)
        {
            if (copy.Count >= gates) return;
            copy.Clear();
            copy.AddRange(source);
        }

        public DataGate? Draw(List<DataGate> pool) => pool.Count == 0 ? null : GameConfig.GetRandomDataGateFromPool(pool);
    }
}
