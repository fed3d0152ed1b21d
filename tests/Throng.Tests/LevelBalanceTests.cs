/*
 * Checks how a level picks gate values and sizes enemy crowds from the player crowd it expects.
 * Tests write gate records as short text, set the pools and curves through TrackKit.Config, and
 * build a level by hand from chunks with fake gates that keep the record they were given. They
 * then either call the planning methods directly or emit the events of a run and follow
 * ValuesTheoretical, the list of planned crowds, and IndexInitChunk, the current chunk. The
 * configuration has to be in place before the level is built, and tests that read the player's
 * size create that crowd first.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Infrastructure;
using Throng.Track;

/// <summary>Gate values and enemy sizes: the planned crowd, its band, the enemies it implies and the chunk-by-chunk plan.</summary>
public sealed class LevelBalanceTests : IDisposable
{
    private readonly CrowdWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reads sides split by '|', where a leading '+' adds and any other first character multiplies:
    /// "+5|x2" becomes ADD 5 and MULTIPLY 2. The rest of each side must be a whole number.
    /// </summary>
    private static DataGate Record(string text)
    {
        var sides = text.Split('|');
        return new DataGate(sides.Select(s => s[0] == '+' ? TypeMathSymbol.ADD : TypeMathSymbol.MULTIPLY), sides.Select(s => int.Parse(s[1..])));
    }

    /// <summary>
    /// Semicolons separate gates that are passed one after another, so "+5|x2;x3|+40" is two gates.
    /// </summary>
    private static DataGate[] Records(string text) => text.Split(';').Select(Record).ToArray();

    /// <summary>
    /// The second row goes 10 to 20, since x2 beats +5, and then to 60, where x3 and +40 tie. The
    /// last row shows that the better side wins when both add: 12, not 11.
    /// </summary>
    [Theory]
    [InlineData(10, "+5|x2", 20)]
    [InlineData(10, "+5|x2;x3|+40", 60)]
    [InlineData(10, "+7", 17)]
    [InlineData(10, "+2|+1", 12)]
    public void TheBetterSideDecidesThePlannedCrowd(int start, string records, int planned) =>
        Assert.Equal(planned, Level.Planned(start, Records(records)));

    [Fact]
    public void TwoSidedPoolsAreMirroredOnce()
    {
        // Each two-sided record gains a copy with its sides swapped, so one record becomes two.
        // The one-sided "+7" has nothing to swap and stays single.
        var cfg = TrackKit.Config(c =>
        {
            c._dataGatesTwo = [Record("+10|x2")];
            c._dataGatesOne = [Record("+7")];
        });
        Assert.Equal(["+10 | x2", "x2 | +10"], cfg._dataGatesTwo.Select(g => g.ToString()));
        Assert.Equal(["+10 | +5", "+5 | +10"], cfg._dataGatesFirstChunk.Select(g => g.ToString()));
        Assert.Equal(2, cfg._dataGatesDoubleTwo.Count);
        Assert.Single(cfg._dataGatesOne);
    }

    /// <summary>A level object with chunks made by hand: each string is the chunk's gate sides ("2", "21") and crowds.</summary>
    private Level BuildLevel(params (string Gates, int Crowds)[] chunks)
    {
        var obj = new SceneObject("Level");
        var level = obj.AddComponent<Level>();
        var list = new List<Chunk>();
        foreach (var (gates, crowds) in chunks)
        {
            var chunk = new SceneObject("Chunk", obj.Transform).AddComponent<Chunk>();
            // Each character is one gate and its digit the number of sides: "21" makes a two-sided
            // gate followed by a one-sided one. The fake gate's Given shows later whether the gate
            // was planned.
            var gateList = gates.Select(g => (Gate)new SceneObject("Gate", chunk.Transform).AddComponent(new TrackKit.FakeGate { Sides = g - '0' })).ToArray();
            var crowdList = new List<Crowd>();
            for (var i = 0; i < crowds; i++)
            {
                // Crowds stand 5 units apart from z = 20, so their order in the list is also their
                // order along the track. Parenting keeps the world position.
                var crowd = _world.Crowd(new Vector3(0, 0, 20 + 5 * i), player: false);
                crowd.Transform.SetParent(chunk.Transform, worldPositionStays: true);
                crowdList.Add(crowd);
            }
            chunk.InitChunk(gateList, crowdList.ToArray(), []);
            list.Add(chunk);
        }
        // Called only once the chunks hold their gates and crowds, because the level takes them
        // over here.
        level.GenerationCompleted(list);
        return level;
    }

    /// <summary>
    /// Registers the crowd as the session's player, where the level can find it, and steps the host
    /// once before the test goes on.
    /// </summary>
    private Crowd Player(int members)
    {
        var crowd = _world.Crowd(new Vector3(0, 0, -12), targetCount: members);
        LevelSession.Current.CrowdPlayer = crowd;
        _world.Host.Step();
        return crowd;
    }

    // The band is read at the player's chunk; when no draw lands in it, the smallest planned crowd wins.
    [Theory]
    [InlineData(55, 70, "+50", 60)]
    [InlineData(1000, 2000, "+5", 15)]
    public void GateValuesLandInTheBandOrFallBackToTheSmallestCrowd(int min, int max, string chosen, int planned)
    {
        // From a crowd of 10 the two records give 15 or 60. The band 55 to 70 admits only 60; the
        // band 1000 to 2000 admits neither, so the smaller 15 is taken.
        TrackKit.Config(c =>
        {
            c._dataGatesOne = [Record("+5"), Record("+50")];
            c._minPlayerSolder = Curve.Constant(min);
            c._maxPlayerSolder = Curve.Constant(max);
        });
        // Chunk 1 has a one-sided gate, so its record is drawn from the one-sided pool set above.
        var level = BuildLevel(("2", 1), ("1", 0));
        var records = level.PickUpDataGate(1, 10);
        Assert.Equal(chosen, records.Single()!.ToString());
        Assert.Equal(planned, level.ValuesTheoretical[^1]);
    }

    /// <summary>
    /// The rows fit members raised to the power of the coefficient, less SumValue, with a floor of
    /// 15. 100 to the power 0.9 is about 63.1, less 1 gives 62; 100 to the power 0.5 is 10, less 1
    /// gives 9, lifted to 15; 40 - 31 = 9 is lifted too.
    /// </summary>
    [Theory]
    [InlineData(40, 1f, 31, 15)]
    [InlineData(100, 1f, 31, 69)]
    [InlineData(100, 0.9f, 1, 62)]
    [InlineData(100, 0.5f, 1, 15)]
    public void ThePlanAfterAChunkDiscountsObstaclesAndEnemiesButNeverGoesBelow15(int members, float coeff, int sumValue, int expected)
    {
        TrackKit.Config();
        Player(members);
        var level = BuildLevel(("2", 0), ("2", 0));
        // Set by hand, so the result depends on these two numbers and not on obstacles or enemies
        // in the chunk.
        level.Chunks[0].SumCoeffDifficultyObstacles = coeff;
        level.Chunks[0].SumValue = sumValue;
        Assert.Equal(expected, level.GetDifferentAfterFight());
    }

    /// <summary>
    /// With difficulty 1 the two crowds split the 100 between them. With difficulty 100 both end at
    /// their minimum of 7.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(100f, 7)]
    public void EnemiesShareTheTotalInTrackOrderAndKeepTheirMinimum(float difficulty, int minimum)
    {
        TrackKit.Config();
        // The split is random, so several seeds are tried and the asserts give ranges, not exact
        // shares.
        for (var seed = 1; seed <= 5; seed++)
        {
            EngineRandom.Seed(seed);
            var level = BuildLevel(("2", 0), ("2", 2));
            var chunk = level.Chunks[1];
            foreach (var c in chunk._crowds)
            {
                c._difficulty = difficulty;
                c._minCountGenerateFromChunk = minimum;
            }
            chunk.InitDataCrowds(100);
            _world.Host.Step();
            // The chunk starts at 1 and adds the full 100 it was given. The figure is the same
            // when the crowds hold only 7 each, so it follows the plan and not the head count.
            Assert.Equal(101, chunk.SumValue);
            var counts = chunk._crowds.Select(c => c.CountHuman).ToArray();
            if (minimum > 1) Assert.Equal([minimum, minimum], counts);
            else
            {
                // Each share is truncated on its own.
                Assert.InRange(counts.Sum(), 99, 100);
                Assert.InRange(counts[0], 20, 80);
            }
            // Removes this seed's level and its crowds before the next one is built in the same
            // world.
            Destroy(level);
        }
    }

    private static void Destroy(Level level) => Runtime.DestroyImmediate(level.SceneObject);

    [Fact]
    public void OnlyAGateSidesAdditionPlansTheNextChunk_AndAShortChunksTriggerMovesOn()
    {
        TrackKit.Config(c => c._coeffEnemyDifficulty = Curve.Constant(1));
        Player(30);
        var level = BuildLevel(("2", 1), ("1", 0), ("2", 0));
        _world.Host.Step();

        // Chunk 0 is planned from the start crowd (upgrade + 1 = 2) and its enemy sized from that plan.
        Assert.Equal([12f], level.ValuesTheoretical);
        Assert.NotNull(((TrackKit.FakeGate)level.Chunks[0]._gates[0]).Given);
        Assert.Equal(12, level.Chunks[0]._crowds[0].CountHuman);

        // The start upgrade's batch is not a gate.
        EventManager.EmitEvent(GameEventType.PLAYER_END_ADD, 30);
        Assert.Single(level.ValuesTheoretical);

        // The pair counts only together and in this order: the gate action marks the following
        // addition as a gate's, and its end plans chunk 1.
        EventManager.EmitEvent(GameEventType.GATE_ACTION);
        EventManager.EmitEvent(GameEventType.PLAYER_END_ADD, 30);
        Assert.Equal(2, level.ValuesTheoretical.Count);
        Assert.NotNull(((TrackKit.FakeGate)level.Chunks[1]._gates[0]).Given);

        // Chunk 0 has a single enemy crowd, so one fallen crowd is enough to move on to chunk 1.
        EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY);
        Assert.Equal(1, level.IndexInitChunk);

        // The short chunk's gate was missed: its trigger alone plans the next chunk and moves on.
        EventManager.EmitEvent(GameEventType.SELECT_NEXT_DATAGATE);
        Assert.Equal(2, level.IndexInitChunk);
        Assert.Equal(3, level.ValuesTheoretical.Count);
        Assert.NotNull(((TrackKit.FakeGate)level.Chunks[2]._gates[0]).Given);
    }

    [Fact]
    public void AChunkEnteredWithoutAPlanIsPlannedFromTheCrowdThen()
    {
        // So wide a band admits the ordinary draws, which keeps the fallback to the smallest crowd
        // out of this test.
        TrackKit.Config(c =>
        {
            c._minPlayerSolder = Curve.Constant(0);
            c._maxPlayerSolder = Curve.Constant(1000);
        });
        Player(40);
        var level = BuildLevel(("2", 1), ("2", 2), ("2", 0));

        // The fight ends before any addition was reported (a batch still running, a side missed).
        EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY);
        Assert.Equal(1, level.IndexInitChunk);
        Assert.Equal(2, level.ValuesTheoretical.Count);
        // 40 members, no obstacles, nothing planned yet in chunk 1: the next gate plans from 39.
        Assert.Equal(Level.Planned(39, [((TrackKit.FakeGate)level.Chunks[1]._gates[0]).Given]), level.ValuesTheoretical[1]);
        // A chunk without sized enemies stands at 1, so anything above that shows InitDataCrowds
        // has run for it.
        Assert.True(level.Chunks[1].SumValue > 1, "the entered chunk's enemies were not sized");

        // Its two crowds must both fall before the level moves on.
        EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY);
        Assert.Equal(1, level.IndexInitChunk);
        EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY);
        Assert.Equal(2, level.IndexInitChunk);
    }
}
