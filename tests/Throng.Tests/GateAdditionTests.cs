namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Flow;
using Throng.Infrastructure;

/// <summary>The real level counting the additions of a two-gate chunk toward planning the next chunk.</summary>
public sealed class GateAdditionTests : IDisposable
{
    // Three long chunks of two gates each, nothing else on the road but the enemy crowds at their ends.
    private readonly GameFixture _game = new(GameFixture.RealConfigWith(
        "{ \"CurveCountChunks\": [[0, 3]], \"CountGenerateShortChunk\": [[0, 0]], \"ProbabilityDoubleGate\": [[0, 1]], " +
        "\"MaxGenerateGate\": [[0, 2]], \"CurveCountObstaclesInChunk\": [[0, 0]] }"));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheSecondGateTakenWhileTheFirstOnesBatchRuns_StillPlansTheNextChunkBeforeTheFight()
    {
        _game.BootToHome();
        var level = GameManager.LevelActive!;
        var player = LevelSession.Current.CrowdPlayer!;
        var gates = level.Chunks[0]._gates;
        Assert.Equal(2, gates.Length);
        Assert.Single(level.ValuesTheoretical);
        var heard = new List<string>();
        var batchRanAtSecondGate = false;
        EventManager.StartListening(GameEventType.GATE_ACTION, _ =>
        {
            heard.Add("gate");
            if (heard.Count(h => h == "gate") == 2) batchRanAtSecondGate = player._creator!.BatchRunning;
        });
        EventManager.StartListening(GameEventType.PLAYER_END_ADD, _ => heard.Add("added"));

        _game.TapButton("TapArea");
        Assert.True(_game.Host.RunUntil(() => heard.Contains("gate"), 60 * 20), "the crowd never reached the first gate");
        // Carried to the second gate as it stood at the first, the crowd takes it while the first batch still runs.
        player.Transform.Position += new Vector3(0, 0, gates[1].Transform.Position.Z - gates[0].Transform.Position.Z);
        Assert.True(_game.Host.RunUntil(() => heard.Count(h => h == "added") == 2, 60 * 5), string.Join(",", heard));

        Assert.True(batchRanAtSecondGate, "the first batch had ended before the second gate: nothing overlapped");
        Assert.Equal(["gate", "gate", "added", "added"], heard);
        Assert.Equal(0, level.IndexInitChunk);
        Assert.Equal(2, level.ValuesTheoretical.Count);
    }
}
