/*
 * Checks how HumanCreator adds members: in batches spread over several steps, or in hexagon, line
 * and pyramid formations. Batch tests go through a crowd and watch its count, its change callback
 * and the end event. The shape tests either let a crowd fill itself to its target count or give a
 * bare creator a list of their own, and then compare positions. PyramidPlan works out row sizes
 * without any scene, so it is tested on plain numbers.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>Members created in batches and formations, and the cap of 300.</summary>
public class CrowdSpawnTests : IDisposable
{
    private readonly CrowdWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ABatchOf40ArrivesAs15_15_10_AndIsReportedOnceAtTheEnd()
    {
        var crowd = _world.Crowd(Vector3.Zero);
        _world.Host.Step();
        var reports = new List<int>();
        crowd.OnChangeCountHumans += reports.Add;
        var ends = _world.Listen(GameEventType.PLAYER_END_ADD);

        // The first 15 join within the call itself, making 1 + 15 = 16. Later steps bring 15 more,
        // then the remaining 10: 31 and 41.
        crowd.AddHumanBatch(40);
        Assert.Equal(16, crowd.CountHuman);
        var counts = new List<int> { crowd.CountHuman };
        // The limit on recorded counts ends the loop if the count keeps changing without an end
        // event.
        while (ends.Count == 0 && counts.Count < 30)
        {
            _world.Host.Step();
            if (crowd.CountHuman != counts[^1]) counts.Add(crowd.CountHuman);
        }
        Assert.Equal([16, 31, 41], counts);
        Assert.Equal([41], reports);
        Assert.Equal(41, Assert.Single(ends).Data);
        // New members run into the group: their target is the crowd itself.
        Assert.All(crowd.Humans, h => Assert.Same(crowd.Transform, h.Target));
    }

    [Theory]
    [InlineData(295, 20, 300)]
    [InlineData(290, 25, 300)]
    [InlineData(300, 20, 300)]
    [InlineData(10, -5, 10)]
    public void BatchesAreCappedAt300AndAlwaysReport(int start, int add, int expected)
    {
        var crowd = _world.Crowd(Vector3.Zero, targetCount: start);
        _world.Host.Step();
        Assert.Equal(start, crowd.CountHuman);
        var reports = new List<int>();
        crowd.OnChangeCountHumans += reports.Add;
        var ends = _world.Listen(GameEventType.PLAYER_END_ADD);

        // The request is cut to the room left: 295 + 20 adds 5, 300 + 20 adds 0, and -5 also adds
        // 0. Even when nobody joins, the count is reported once and the end event fires, so a
        // listener waiting for the end still hears it.
        crowd.AddHumanBatch(add);
        _world.Host.Step(10);
        Assert.Equal(expected, crowd.CountHuman);
        Assert.Equal([expected], reports);
        Assert.Single(ends);
        Assert.Equal(expected - start, crowd._creator!.LastAdd);
    }

    [Fact]
    public void ASecondBatchWhileOneRunsIsIgnoredEntirely()
    {
        var crowd = _world.Crowd(Vector3.Zero);
        _world.Host.Step();
        var secondCalled = false;
        crowd._creator!.AddHumanBatch(30, null);
        // No step has run, so the first batch is still under way. The refused call leaves LastAdd
        // at 30 and drops its callback, so a caller cannot count on hearing back. The total is 1 +
        // 30 = 31.
        crowd._creator.AddHumanBatch(50, () => secondCalled = true);
        Assert.Equal(30, crowd._creator.LastAdd);
        _world.Host.Step(10);
        Assert.Equal(31, crowd.CountHuman);
        Assert.False(secondCalled);
    }

    [Fact]
    public void ABatchStartedBeforeTheCrowdStartsContinuesOnTheCrowdsList()
    {
        var crowd = _world.Crowd(Vector3.Zero);
        // Like the level handing the player's crowd its upgrade members right after creating it.
        crowd.AddHumanBatch(40);
        _world.Host.Step(10);
        // The list and the hierarchy must agree; a batch that went on filling some other list
        // would leave Humans short.
        Assert.Equal(41, crowd.CountHuman);
        Assert.Equal(41, crowd.SceneObject.GetComponentsInChildren<Human>().Count);
    }

    [Fact]
    public void HexagonWalksRingsOnTheLatticeOfSpacingHalf()
    {
        var crowd = _world.Crowd(Vector3.Zero, targetCount: 8);
        _world.Host.Step();
        // Pairs are x and z. The first ring lies 0.5 from the centre, for example sqrt(0.25² +
        // 0.433²) = 0.5, and the first placed member takes the centre slot itself.
        float[,] expected = { { 0, 0 }, { 0.25f, -0.433f }, { 0.5f, 0 }, { 0.25f, 0.433f }, { -0.25f, 0.433f }, { -0.5f, 0 }, { -0.25f, -0.433f }, { 0, -0.866f } };
        // The template's own member stays at the origin; the formation adds the other seven after the centre slot.
        var placed = crowd.Humans.Skip(1).Select(h => h.Transform.LocalPosition).ToList();
        Assert.Equal(7, placed.Count);
        for (var i = 0; i < 7; i++)
        {
            Assert.Equal(expected[i, 0], placed[i].X, 3);
            Assert.Equal(expected[i, 1], placed[i].Z, 3);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(19, 19)]
    public void HexagonRingsHoldSixTimesTheirIndex(int n, int expectedDistinct)
    {
        var root = new SceneObject("Shape");
        var creator = root.AddComponent<HumanCreator>();
        creator._prefHuman = CrowdWorld.MemberTemplate();
        var list = new List<Human>();
        // The list and the empty callback take the place of a crowd, so the creator can be tested
        // alone.
        creator.Init(list, _ => { });
        creator.AddHumansShapeHexagon(n);
        Assert.Equal(n, list.Count);
        // Full shapes hold 1, 1 + 6 = 7 and 7 + 12 = 19 members. Rounding hides float noise, so
        // two members in one slot would lower the distinct count.
        var distinct = list.Select(h => (MathF.Round(h.Transform.LocalPosition.X, 2), MathF.Round(h.Transform.LocalPosition.Z, 2))).Distinct().Count();
        Assert.Equal(expectedDistinct, distinct);
        var ringOf = list.Select(h => MathF.Round(h.Transform.LocalPosition.Length() / 0.5f, 2)).ToList();
        Assert.Equal(0, ringOf[0]);
        if (n >= 7) Assert.All(ringOf.Skip(1).Take(6), r => Assert.Equal(1, r));
    }

    [Fact]
    public void LineAlternatesAcrossTheCentreLine()
    {
        var root = new SceneObject("Line");
        var creator = root.AddComponent<HumanCreator>();
        creator._prefHuman = CrowdWorld.MemberTemplate();
        var list = new List<Human>();
        creator.Init(list, _ => { });
        creator.AddHumansShapeLine(3);
        // Pairs step outward by 0.5, left side first: -0.5, 0.5, then -1.0.
        Assert.Equal([-0.5f, 0.5f, -1.0f], list.Select(h => h.Transform.Position.X));
    }

    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(3, new[] { 1, 1, 1 })]
    [InlineData(5, new[] { 1, 1, 1, 2 })]
    [InlineData(6, new[] { 1, 1, 2, 2 })]
    [InlineData(8, new[] { 1, 1, 2, 2, 2 })]
    public void PyramidRowsGrowByOneEveryTwoRowsWithTheLeftoverInFront(int members, int[] rows)
    {
        // With 5 members the full rows 1, 1, 2 use 4, and the one left over joins the single rows:
        // 1, 1, 1, 2. With 8, the rows 1, 1, 2, 2 use 6 and the leftover 2 makes another row of
        // two.
        Assert.Equal(rows, PyramidPlan.WithPartial(members, 1, 2));
        Assert.Equal(members, rows.Sum());
    }

    [Fact]
    public void ThePyramidIsBuiltUpwardFromItsApex()
    {
        var crowd = _world.Crowd(Vector3.Zero, targetCount: 6);
        _world.Host.Step();
        crowd.PullFormationLongPyramid();
        _world.Host.Step(120);
        // Sorting the heights keeps the check free of which member climbed to which row.
        var heights = crowd.Humans.Select(h => MathF.Round(h.Transform.Position.Y, 2)).OrderByDescending(y => y).ToList();
        // Rows 1, 1, 2, 2 from the top: heights 3, 2, 1, 1, 0, 0 rows of 0.9.
        Assert.Equal([2.7f, 1.8f, 0.9f, 0.9f, 0f, 0f], heights);
        Assert.All(crowd.Humans, h => Assert.Same(crowd.Transform, h.Transform.Parent));
        Assert.NotNull(crowd.Transform.Find(HumanCreator.ROOT_PYRAMID));
    }
}
