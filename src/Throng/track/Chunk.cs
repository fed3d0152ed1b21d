namespace Throng.Track;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>
/// One stretch of generated track: its gates, obstacles and enemy crowds in track order. The level gives it gate
/// values and enemy sizes just before the player gets there; a crowd inside a chunk is sized by the chunk.
/// </summary>
public class Chunk : Component, IPlansCrowds
{
    public const string CHUNK = "Chunk";

    public const float MIN_SHARE_CROWD = 0.2f;
    public const float MAX_SHARE_CROWD = 0.8f;

    public float SumCoeffDifficultyObstacles = 1;
    public int SumValue;
    public Gate[] _gates = [];
    internal Crowd[] _crowds = [];
    internal Obstacle[] _obstacles = [];

    [NonSerialized] private List<Human>? _scratch;

    public int CountGates => _gates.Length;
    public int CountCrowd => _crowds.Length;
    public int CountObstacle => _obstacles.Length;

    public int CountGateSide(int index) => _gates[index].CountGateSide;

    public void InitChunk(Gate[] gates, Crowd[] crowds, Obstacle[] obstacle)
    {
        _gates = gates;
        _crowds = crowds;
        _obstacles = obstacle;
        SumCoeffDifficultyObstacles = GetCoeffDifficultyObstacles();
        SumValue = 1;
    }

    /// <summary>Product of the obstacles' difficulty: below 1 they are expected to thin the crowd.</summary>
    public float GetCoeffDifficultyObstacles()
    {
        var product = 1f;
        for (var i = 0; i < _obstacles.Length; i++) product *= _obstacles[i].CoeffDifficulty;
        return product;
    }

    /// <summary>The last chunk ends in the finale, not in a fight: its crowds and its last tile go.</summary>
    public void DestroyCrowds()
    {
        for (var i = 0; i < _crowds.Length; i++)
            if (_crowds[i].Exists()) Destroy(_crowds[i].SceneObject);
        _crowds = [];
        SumValue = 0;
        var children = Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].SceneObject.IsDestroyed) continue;
            Destroy(children[i].SceneObject);
            break;
        }
    }

    /// <summary>Gate i gets record i; a missing record leaves its gate as it is.</summary>
    public void InitDataGates(DataGate?[] records)
    {
        var n = Math.Min(records.Length, _gates.Length);
        for (var i = 0; i < n; i++)
            if (records[i] != null && _gates[i].Exists()) _gates[i].Init(records[i]!);
    }

    /// <summary>Shares <paramref name="total"/> planned enemy members among the crowds in track order.</summary>
    public void InitDataCrowds(int total)
    {
        SumValue += total;
        var remaining = (float)total;
        for (var i = 0; i < _crowds.Length; i++)
        {
            float share;
            if (i < _crowds.Length - 1)
            {
                share = remaining * EngineRandom.Range(MIN_SHARE_CROWD, MAX_SHARE_CROWD);
                remaining -= share;
            }
            else share = remaining;
            var crowd = _crowds[i];
            if (!crowd.Exists()) continue;
            var count = Math.Max(crowd.MinCountGenerateFromChunk, Truncate(share / crowd.CoeffDifficulty));
            // The template's own member counts as one of them; a tower's count is its health, its member aside.
            crowd.AddHumanFormation(crowd.FormationOnStart == TypeFormationOnCreate.TOWER ? count : count - MembersOf(crowd));
        }
    }

    private static int Truncate(float v) => v >= int.MaxValue ? int.MaxValue : (int)v;

    private int MembersOf(Crowd crowd)
    {
        if (crowd.Started) return crowd.CountHuman;
        _scratch ??= new List<Human>();
        _scratch.Clear();
        crowd.SceneObject.GetComponentsInChildren(includeInactive: true, _scratch);
        return _scratch.Count;
    }
}
