/*
 * Exercises level generation twice over: on a small hand-built track, and on the templates of a
 * really booted game. TrackKit builds the templates, the level object and the settings, and also
 * holds the check that tiles meet end to end. Tests that need control keep the generator disabled
 * and call its steps themselves, forming the obstacle pools and opening an empty chunk before
 * obstacles are placed; the others let frames run it. The active obstacle pools are static and
 * outlive a level, so the fixture resets them around each test, while the carry-over tests rely on
 * them surviving from one level to the next.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Finales.Stairs;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Track;

/// <summary>Hand-made track templates: plain tiles, fake gates that record their values, tagged obstacles.</summary>
internal static class TrackKit
{
    /// <summary>
    /// Stands in for a real gate: the number of sides is a plain field and Init only keeps the
    /// values it is handed. Tests read the side count back to tell a long chunk (2) from a short
    /// one (1).
    /// </summary>
    public sealed class FakeGate : Gate
    {
        public int Sides = 2;
        public DataGate? Given;

        public override int CountGateSide => Sides;

        public override void Init(DataGate dataGate) => Given = dataGate;
    }

    /// <summary>
    /// The name matters beyond display: layout checks compare object names, and the obstacle tests
    /// drop everything called "Road" or lacking an Obstacle component.
    /// </summary>
    public static SceneObject Road(string name = "Road")
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<Road>();
        return t;
    }

    /// <summary>
    /// One side gives "GateOne" and any other count "GateTwo"; the expected layouts spell out these
    /// names.
    /// </summary>
    public static SceneObject Gate(int sides)
    {
        var t = SceneObject.CreateTemplate(sides == 1 ? "GateOne" : "GateTwo");
        t.AddComponent(new FakeGate { Sides = sides });
        return t;
    }

    /// <summary>
    /// By default an obstacle is 10 long, has no entry or exit side and puts a single copy into its
    /// family's pool. The tag names the family, while the name tells templates of one family apart.
    /// </summary>
    public static SceneObject Obstacle(string name, string tag, float length = 10, TypeSiteObstacle inSite = TypeSiteObstacle.NULL,
        TypeSiteObstacle outSite = TypeSiteObstacle.NULL, int copies = 1, float coeff = 1)
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent(new Obstacle
        {
            _tag = tag, _length = length, _inTypeSite = inSite, _outTypeSite = outSite, _countGenerateInPool = copies, _coeffDifficulty = coeff,
        });
        return t;
    }

    /// <summary>
    /// The enemy crowd stands halfway along the tile, at z 5 for the default length of 10.
    /// </summary>
    public static SceneObject EnemyTile(float length = 10, int requiredLevel = 0)
    {
        var t = SceneObject.CreateTemplate("EnemyTile");
        t.AddComponent(new BaseTile { _length = length, _requiredMinimumLevel = requiredLevel });
        CrowdTemplates.EnemyCrowd(t, new Vector3(0, 0, length / 2), 1);
        return t;
    }

    /// <summary>A level object (generator and balance) built from the kit; disabled generators wait to be driven.</summary>
    public static LevelGenerator Level(bool run, Action<LevelGenerator>? tweak = null)
    {
        var root = SceneObject.CreateTemplate("Level");
        var holder = SceneObject.CreateTemplate("PlayerHolder");
        var generator = new LevelGenerator
        {
            _prefTileEmptyRoad = Road(),
            _prefTileGateOne = [Gate(1)],
            _prefTileGateTwo = Gate(2),
            _prefTileEnemy = [EnemyTile(), EnemyTile(), EnemyTile()],
            _playerCrowd = CrowdTemplates.PlayerCrowd(holder),
            _lastTitle = Road("Finale"),
            _prefTileTriggerSelectNextDataGate = Road("Trigger"),
            _minLengthTitleForLong = 12,
        };
        // Runs after the defaults are set and before the generator joins the template, so a test
        // can replace any of them, even with an empty list.
        tweak?.Invoke(generator);
        root.AddComponent(generator);
        root.AddComponent<Level>();
        // Must come before Instantiate: the copy then starts out disabled when run is false, and
        // no frame generates a track behind the back of a test that calls the steps itself.
        generator.Enabled = run;
        return SceneObject.Instantiate(root).GetComponent<LevelGenerator>()!;
    }

    /// <summary>Designer settings for one test: every curve constant unless given.</summary>
    public static GameConfig Config(Action<GameConfig>? tweak = null)
    {
        // Zero curves switch off obstacles, short chunks and double gates, so a test turns on just
        // what it examines and the layout stays predictable.
        var cfg = new GameConfig
        {
            _curveCountObstaclesInChunk = Curve.Constant(0),
            _countGenerateShortChunk = Curve.Constant(0),
            _probabilityDoubleGate = Curve.Constant(0),
            _maxGenerateCrowd = Curve.Constant(1),
            _dataGatesFirstChunk = [Gate2(TypeMathSymbol.ADD, 10, TypeMathSymbol.ADD, 5)],
            _dataGatesOne = [new DataGate([TypeMathSymbol.ADD], [5])],
            _dataGatesTwo = [Gate2(TypeMathSymbol.ADD, 20, TypeMathSymbol.MULTIPLY, 2)],
            _dataGatesDoubleTwo = [Gate2(TypeMathSymbol.ADD, 10, TypeMathSymbol.MULTIPLY, 2)],
        };
        tweak?.Invoke(cfg);
        return (GameConfig)new SceneObject("GameConfig").AddComponent(cfg);
    }

    /// <summary>
    /// Pairs each symbol with the value beside it: Gate2(ADD, 10, MULTIPLY, 2) has ADD 10 on side 0
    /// and MULTIPLY 2 on side 1.
    /// </summary>
    public static DataGate Gate2(TypeMathSymbol s0, int v0, TypeMathSymbol s1, int v1) => new([s0, s1], [v0, v1]);

    /// <summary>
    /// Destroyed children are left out, so a tile the generator has removed neither shows up in a
    /// layout nor counts as an overlap.
    /// </summary>
    public static List<SceneObject> Live(Transform parent)
    {
        var list = new List<SceneObject>();
        foreach (var c in parent.Children)
            if (!c.SceneObject.IsDestroyed) list.Add(c.SceneObject);
        return list;
    }

    /// <summary>Every tile begins where the one before it ends: no gap and no overlap from lead-in to finale.</summary>
    public static void AssertContiguous(LevelGenerator generator)
    {
        // Tiles lie at two depths: lead-in and finale directly under the generator, the rest
        // inside chunks. Both are gathered into one list in world coordinates so that the seams
        // between chunks are checked as well.
        var tiles = new List<(float Z, float Length, string Name)>();
        foreach (var obj in Live(generator.Transform))
        {
            if (obj.GetComponent<Chunk>() != null)
            {
                foreach (var child in Live(obj.Transform))
                {
                    // An object without a tile component of its own may still hold a crowd; the
                    // tile is then looked for on that crowd's parent. Finding neither fails the
                    // test, since an unmeasured object would hide a gap.
                    var tile = child.GetComponent<ITile>() ?? child.GetComponentInChildren<Crowd>()?.Transform.Parent?.SceneObject.GetComponent<ITile>();
                    Assert.True(tile != null, $"'{child.Name}' in a chunk is not a tile");
                    tiles.Add((child.Transform.Position.Z, tile.Length, child.Name));
                }
            }
            else if (obj.GetComponent<ITile>() is { } tile && obj.GetComponent<Crowd>() == null)
                tiles.Add((obj.Transform.Position.Z, tile.Length, obj.Name));
        }
        // Hierarchy order need not be track order, and the loop below compares neighbours only.
        tiles.Sort((a, b) => a.Z.CompareTo(b.Z));
        // The lead-in roads are 10 long each and lie before the origin, so the first tile starts
        // at minus ten times their number.
        Assert.Equal(-LevelGenerator.COUNT_BEFORE_ROAD_GENERATION * 10f, tiles[0].Z, 3);
        // A tile at 0 with length 10 must be followed by one at 10, give or take 0.001. A start at
        // 9 would be an overlap and one at 11 a gap; both fail with the two names and positions.
        for (var i = 1; i < tiles.Count; i++)
            Assert.True(MathF.Abs(tiles[i - 1].Z + tiles[i - 1].Length - tiles[i].Z) < 1e-3f,
                $"'{tiles[i - 1].Name}' at {tiles[i - 1].Z} (+{tiles[i - 1].Length}) then '{tiles[i].Name}' at {tiles[i].Z}");
    }
}

/// <summary>
/// Tests the generator on kit templates. The test framework builds a new instance for each case, so
/// the constructor and Dispose frame every one of them.
/// </summary>
public sealed class LevelGeneratorTests : IDisposable
{
    private readonly CrowdWorld _world = new();

    /// <summary>
    /// The pools are static and would otherwise arrive filled by an earlier test. The weights are
    /// picked for easy sums: a family starts at 10, loses 6 when drawn, and gains 2 while it rests
    /// below 10.
    /// </summary>
    public LevelGeneratorTests()
    {
        LevelGenerator.ResetActivePools();
        new SceneObject("ConfigObstacles").AddComponent(new ConfigObstacles
        {
            _defaultWeightForObstacles = 10, _reduceWeightForObstaclesAfterGeneration = 6, _minWeightToGrow = 10, _deltaObstacleGrow = 2,
        });
    }

    public void Dispose()
    {
        LevelGenerator.ResetActivePools();
        _world.Dispose();
    }

    // L long, S short. Short chunks all follow chunk 0; there are always countChunks long ones.
    [Theory]
    [InlineData(0, 3, "L")]
    [InlineData(1, 3, "L")]
    [InlineData(2, 3, "LL")]
    [InlineData(3, 2, "LSSLL")]
    [InlineData(5, 3, "LSSSLLLL")]
    public void ChunksComeInOrderAndTheLastOneHasNoFight(int countChunks, int countShort, string expected)
    {
        // The half gives a fractional curve value whose whole part is still the wanted count: 3.5
        // truncates to 3.
        TrackKit.Config(c => c._curveCountChunks = Curve.Constant(countChunks + 0.5f));
        var generator = TrackKit.Level(run: false);
        // Asking for 5 and 3 gives one long chunk, three short ones and four more long ones, eight
        // in all. A count of 0 still yields one chunk, and with counts up to 2 the requested short
        // chunks do not appear.
        generator.Generate(countChunks, countShort);
        _world.Host.Step();

        // The first gate's side count reveals the kind of chunk. The cast holds because the gates
        // here come from the kit.
        var kinds = string.Concat(generator.Chunks.Select(c => ((TrackKit.FakeGate)c._gates[0]).Sides == 1 ? "S" : "L"));
        Assert.Equal(expected, kinds);
        // Without obstacles a long chunk is gate, road, two roads for the obstacles, road, enemy; a short one is
        // gate, road, trigger, road. The last chunk lost its enemy tile.
        for (var i = 0; i < generator.ChunkCount; i++)
        {
            var chunk = generator.Chunks[i];
            var layout = string.Join(" ", TrackKit.Live(chunk.Transform).Select(o => o.Name));
            var last = i == generator.ChunkCount - 1;
            if (kinds[i] == 'S') Assert.Equal("GateOne Road Trigger Road", layout);
            else Assert.Equal(last ? "GateTwo Road Road Road Road" : "GateTwo Road Road Road Road EnemyTile", layout);
            // A fight needs a long chunk that is not the last, so a track of a single chunk has no
            // crowd at all.
            Assert.Equal(kinds[i] == 'L' && !last ? 1 : 0, chunk.CountCrowd);
        }
        Assert.Equal(0, generator.LastChunk!.SumValue);
        TrackKit.AssertContiguous(generator);
        // The player's crowd waits 12 units before the origin, where chunk 0 begins.
        Assert.Equal(new Vector3(0, 0, -12), LevelSession.Current.CrowdPlayer!.Transform.Position);
    }

    [Fact]
    public void MissingTemplatesAreSkippedAndTheTrackStillRuns()
    {
        TrackKit.Config(c => c._curveCountChunks = Curve.Constant(3));
        // The generator is enabled here, so the track has to come from its own frame updates
        // instead of a direct Generate call.
        var generator = TrackKit.Level(run: true, g =>
        {
            g._prefTileGateOne = [];
            // Differs from the empty lists around it: this template exists but carries no Gate
            // component, so a check for null alone would not catch it.
            g._prefTileGateTwo = SceneObject.CreateTemplate("NotAGate");
            g._prefTileEnemy = [];
            g._obstacles = [];
        });
        _world.Host.Step(2);
        Assert.Equal(3, generator.ChunkCount);
        Assert.All(generator.Chunks, c => Assert.Equal((0, 0), (c.CountGates, c.CountCrowd)));
        TrackKit.AssertContiguous(generator);
        Assert.Equal(3, generator.GetComponent<Level>()!.ChunkCount);
    }

    [Theory]
    [InlineData("upgrade")]
    [InlineData("skin")]
    [InlineData("colour")]
    public void AChangedStartUpgradeOrSkinRecreatesThePlayersCrowd(string what)
    {
        TrackKit.Config(c => c._curveCountChunks = Curve.Constant(1));
        var generator = TrackKit.Level(run: true);
        _world.Host.Step(2);
        var first = LevelSession.Current.CrowdPlayer!;
        // Both calls produce a value not seen before, by adding 1 or appending a letter, so a
        // listener that is still attached would have something to react to the second time.
        void Change()
        {
            if (what == "upgrade") Saves.LevelUpgradeHumans.Add(1);
            else if (what == "skin") Saves.SelectedStoreItem.Value += "x";
            else Saves.SelectedStoreItemColor.Value += "x";
        }

        Change();
        // The replacement is looked for one frame after the change, not straight after it.
        _world.Host.Step();
        var second = LevelSession.Current.CrowdPlayer!;
        Assert.False(first.Exists());
        Assert.True(second.Exists() && second != first);
        Assert.Equal(new Vector3(0, 0, -12), second.Transform.Position);

        // A level that is gone no longer listens.
        Runtime.DestroyImmediate(generator.SceneObject);
        // Cleared first, so that a crowd created by a leftover listener would show up as a value
        // that is no longer null.
        LevelSession.Current.CrowdPlayer = null;
        Change();
        Assert.Null(LevelSession.Current.CrowdPlayer);
    }

    [Fact]
    public void ScriptedObstaclesCarryTheirIndexAcrossChunks()
    {
        var list = new List<SceneObject> { TrackKit.Obstacle("A", "x"), TrackKit.Obstacle("B", "x"), TrackKit.Obstacle("C", "x") };
        var generator = TrackKit.Level(run: false);
        var seen = new List<string>();
        // The index runs on through the list and wraps at its end: 0 and 1 give AB, 2 and 0 give
        // CA, then 1 gives B. Restarting for each chunk would give AB, AB, A.
        foreach (var count in new[] { 2, 2, 1 })
        {
            // The placing call takes no chunk, so this one has to be opened first; the obstacles
            // are then expected inside it.
            var chunk = generator.CreateEmptyChunk();
            generator.GenerateObstaclesScripted(list, count, countEmpty: 2);
            seen.Add(string.Concat(TrackKit.Live(chunk.Transform).Where(o => o.Name != "Road").Select(o => o.Name)));
        }
        Assert.Equal(["AB", "CA", "B"], seen);
    }

    [Fact]
    public void TwoFamiliesBecomeActiveAndTheirWeightsRest()
    {
        // Family A has two templates with 2 and 0 copies, B has 3 copies and C has 1, so the size
        // of a pool shows which copies were counted.
        var generator = TrackKit.Level(run: false, g => g._obstacles =
        [
            TrackKit.Obstacle("A1", "A", copies: 2), TrackKit.Obstacle("A0", "A", copies: 0),
            TrackKit.Obstacle("B1", "B", copies: 3), TrackKit.Obstacle("C1", "C"),
        ]);
        generator.ToFormPoolsObstacles();

        Assert.Equal(["A", "B", "C"], LevelGenerator.HasTags);
        var active = LevelGenerator.SelectedActivePools;
        Assert.Equal(2, active.Count);
        foreach (var pool in active)
        {
            // A template with no copies adds nothing to its family's pool.
            var expected = pool.Tag switch { "A" => 2, "B" => 3, _ => 1 };
            Assert.Equal(expected, pool.Items.Count);
        }
        // Each pick costs 6; the first one grew back by 2 when the second was picked.
        Assert.Equal([6f, 4f], active.Select(p => Prefs.GetFloat(ConfigObstacles.KEY + p.Tag, -1)));
        var resting = LevelGenerator.HasTags.Single(t => active.All(p => p.Tag != t));
        // The resting family was at the growth threshold: it stays.
        Assert.Equal(10f, ConfigObstacles.GetWeight(resting));

        // Six obstacles are more than any two of these families hold together (2 + 3 at most), so
        // placing must go on after the pools run empty and still use active families only.
        var chunk = generator.CreateEmptyChunk();
        generator.GenerateObstaclesInChunkTag(6, countEmpty: 2);
        var placed = chunk.SceneObject.GetComponentsInChildren<Obstacle>().Select(o => o._tag).ToList();
        Assert.Equal(6, placed.Count);
        Assert.All(placed, t => Assert.Contains(active, p => p.Tag == t));
    }

    [Fact]
    public void WeightsAtZeroStayAndRestingOnesGrowOnlyBelowTheThreshold()
    {
        var generator = TrackKit.Level(run: false, g => g._obstacles =
            [TrackKit.Obstacle("A", "A"), TrackKit.Obstacle("B", "B"), TrackKit.Obstacle("C", "C"), TrackKit.Obstacle("D", "D")]);
        generator.ToFormPoolsObstacles();
        // Set after the pools are formed, because forming them draws two families and changes
        // their weights.
        foreach (var (tag, w) in new[] { ("A", 0f), ("B", 5f), ("C", 10f), ("D", 20f) }) ConfigObstacles.SetWeight(tag, w);

        var tags = new[] { "A", "B", "C", "D" };
        // A is the drawn family and already at 0, so it stays there instead of going to -6. B
        // grows from 5 to 7, while C at the threshold of 10 and D above it are left alone.
        LevelGenerator.UpdateWeightGeneratedTags("A");
        Assert.Equal([0f, 7f, 10f, 20f], tags.Select(ConfigObstacles.GetWeight));
        // Now D pays, 20 - 6 = 14, and A may grow again, from 0 to 2. B goes from 7 to 9 and C
        // stays at 10.
        LevelGenerator.UpdateWeightGeneratedTags("D");
        Assert.Equal([2f, 9f, 10f, 14f], tags.Select(ConfigObstacles.GetWeight));
        // The stored key is written out in full, so a changed prefix, under which saved weights
        // would no longer be found, fails here.
        Assert.Equal(14f, Prefs.GetFloat("ConfigObstacleD"));
    }

    [Fact]
    public void ASingleFamilyIsDrawnAlone()
    {
        // With one family there is no second to draw, and 5 obstacles from 2 copies means it has
        // to serve again after it is used up.
        var generator = TrackKit.Level(run: false, g => g._obstacles = [TrackKit.Obstacle("A", "A", copies: 2)]);
        generator.ToFormPoolsObstacles();
        Assert.Single(LevelGenerator.SelectedActivePools);
        var chunk = generator.CreateEmptyChunk();
        generator.GenerateObstaclesInChunkTag(5, countEmpty: 2);
        Assert.Equal(5, chunk.SceneObject.GetComponentsInChildren<Obstacle>().Count);
    }

    [Fact]
    public void ActiveFamiliesCarryOverAndASpentOneMakesRoom()
    {
        var obstacles = new[] { TrackKit.Obstacle("A", "A"), TrackKit.Obstacle("B", "B"), TrackKit.Obstacle("C", "C") };
        var first = TrackKit.Level(run: false, g => g._obstacles = obstacles);
        first.ToFormPoolsObstacles();
        // Copied to a list at once, since the static pools change as obstacles are placed and as
        // the next level forms its own.
        var before = LevelGenerator.SelectedActivePools.Select(p => p.Tag).ToList();
        first.CreateEmptyChunk();
        // One obstacle uses up one family's single copy.
        first.GenerateObstaclesInChunkTag(1, countEmpty: 2);
        // Single also asserts that exactly one family ran empty: each holds one copy and one
        // obstacle was placed.
        var spent = LevelGenerator.SelectedActivePools.Single(p => p.Items.Count == 0).Tag;
        // So that only its removal, not the weighted draw, decides whether it stays.
        ConfigObstacles.SetWeight(spent, 0);

        // A second generator over the same templates plays the next level. It finds the pools the
        // first one left, keeps the unspent family and draws a replacement for the other.
        var next = TrackKit.Level(run: false, g => g._obstacles = obstacles);
        next.ToFormPoolsObstacles();
        var after = LevelGenerator.SelectedActivePools.Select(p => p.Tag).ToList();
        Assert.Equal(2, after.Count);
        Assert.DoesNotContain(spent, after);
        Assert.Contains(before.Single(t => t != spent), after);
    }

    /// <summary>
    /// Each row gives the pool, the number of obstacles, the neighbour pairs that must not occur
    /// under any seed, and the runs that must occur under at least one. A pool entry is a
    /// one-letter name, a colon, and either a length or the entry and exit sides.
    /// </summary>
    public static TheoryData<string, int, string[], string[]> Rules => new()
    {
        // Leaving on a side and entering on the same side twice in a row is re-drawn; a NULL entry never is.
        { "X:LEFT>LEFT Y:RIGHT>RIGHT N:NULL>NULL", 6, ["XX", "YY"], ["NN"] },
        // Long after long is re-drawn while retries remain; with only long ones, they run out and all are placed.
        { "L:long S:short", 6, ["LL"], [] },
        { "L:long", 4, [], ["LLLL"] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void TagModeRedrawsBadNeighboursWhileRetriesRemain(string pool, int count, string[] never, string[] seenSomewhere)
    {
        // The kit's limit for a long tile is 12, so 20 counts as long and 5 as short. Fifty copies
        // keep the pool from running out, so the draws are shaped by the neighbour rule and not by
        // a lack of templates.
        var templates = pool.Split(' ').Select(spec =>
        {
            var name = spec[..1];
            var rule = spec[2..];
            if (rule is "long" or "short") return TrackKit.Obstacle(name, "T", length: rule == "long" ? 20 : 5, copies: 50);
            var sides = rule.Split('>').Select(Enum.Parse<TypeSiteObstacle>).ToArray();
            return TrackKit.Obstacle(name, "T", 5, sides[0], sides[1], copies: 50);
        }).ToArray();
        var all = new List<string>();
        // One draw could avoid a bad pair by luck. Twenty fixed seeds make that unlikely and keep
        // a failure repeatable.
        for (var seed = 1; seed <= 20; seed++)
        {
            EngineRandom.Seed(seed);
            // Without this the pools of the previous seed would carry over and the seeds would not
            // be independent.
            LevelGenerator.ResetActivePools();
            var generator = TrackKit.Level(run: false, g => g._obstacles = templates);
            generator.ToFormPoolsObstacles();
            var chunk = generator.CreateEmptyChunk();
            generator.GenerateObstaclesInChunkTag(count, countEmpty: 2);
            // Names are one letter each and joined in child order, so letters side by side are
            // neighbours on the track. The length check after it shows that a re-draw does not
            // cost an obstacle.
            var names = string.Concat(TrackKit.Live(chunk.Transform).Where(o => o.GetComponent<Obstacle>() != null).Select(o => o.Name));
            Assert.Equal(count, names.Length);
            all.Add(names);
        }
        foreach (var bad in never) Assert.DoesNotContain(all, s => s.Contains(bad));
        foreach (var good in seenSomewhere) Assert.Contains(all, s => s.Contains(good));
    }
}

/// <summary>The real game's templates on a real boot.</summary>
public sealed class GeneratedLevelTests
{
    [Fact]
    public void TheGameGeneratesAPlayableLevel()
    {
        using var game = new GameFixture().BootToHome();
        var level = GameManager.LevelActive!;
        var generator = level.GetComponent<LevelGenerator>()!;

        // Only long chunks are counted, recognised by a two-sided first gate, as short ones come
        // on top of the curve's number. The curve is read at 0, for the first level, and
        // truncated.
        Assert.Equal((int)GameConfig.CurveCountChunks.Evaluate(0), generator.Chunks.Count(c => c.CountGateSide(0) == 2));
        Assert.Equal(generator.ChunkCount, level.ChunkCount);
        TrackKit.AssertContiguous(generator);
        Assert.True(level.FinishPosition.Z > generator.LastChunk!.Transform.Position.Z);
        Assert.Equal(-12, LevelSession.Current.CrowdPlayer!.Transform.Position.Z, 3);
        Assert.Same(level, LevelSession.Current.CrowdPlayer.GetComponentInParent<Level>());

        // Chunk 0 has its values and its enemies; the last chunk ends in the finale without a fight.
        var first = generator.Chunks[0];
        Assert.All(first._gates, g => Assert.NotNull(g.DataGate));
        Assert.NotEmpty(first._crowds);
        Assert.All(first._crowds, c => Assert.True(c.CountHuman >= c.MinCountGenerateFromChunk, $"{c.CountHuman} members"));
        Assert.Empty(generator.LastChunk._crowds);
        Assert.Single(level.ValuesTheoretical);
        // An ordinary level ends on the staircase.
        Assert.NotNull(generator.SceneObject.GetComponentInChildren<StairFinale>());
    }

    // What the next level starts from: each active family and the templates it has left, and every family's weight.
    private static (List<(string Tag, List<Obstacle> Left)> Active, Dictionary<string, float> Weights) PoolState() =>
        (LevelGenerator.SelectedActivePools.Select(p => (p.Tag, p.Items.ToList())).ToList(),
            LevelGenerator.HasTags.ToDictionary(t => t, ConfigObstacles.GetWeight));

    [Fact]
    public void ActiveFamiliesCarryOverIntoAndOutOfABossLevel()
    {
        using var game = new GameFixture().BootToHome();
        var manager = Services.Find<GameManager>()!;
        // Level 4 won: the next one is the boss level, the one after it ordinary again.
        Saves.LevelCompleteSum.Value = GameConfig.BossEachLevel - 2;
        // The first round goes from an ordinary level into the boss level, the second from there
        // back to an ordinary one.
        foreach (var boss in new[] { true, false })
        {
            // PoolState copies the lists and the weights, so they still describe the old level
            // after the new one has changed the static pools.
            var (before, weights) = PoolState();
            Assert.Equal(2, before.Count);
            manager.DebugNextLevel();
            game.Host.Step(2);
            Assert.Equal(boss, GameManager.LevelIsBoss(Saves.LevelCompleteSum.Value));
            var after = LevelGenerator.SelectedActivePools;
            // A family that has templates left stays active with them, whichever kind of level comes next.
            // (the new level has placed some of them since: what it holds now is part of what was left).
            foreach (var (tag, left) in before.Where(p => p.Left.Count > 0))
            {
                var now = after.Single(p => p.Tag == tag).Items;
                // Remove takes out one entry per match, so repeats count too: if two copies of a
                // template were left over, a third in the new pool fails.
                Assert.All(now, item => Assert.True(left.Remove(item), $"'{item.SceneObject.Name}' of {tag} was not left over"));
            }
            // Only a spent family makes room for a new draw, and only a draw changes the weights.
            if (before.All(p => p.Left.Count > 0)) Assert.Equal(weights, PoolState().Weights);
        }
    }

    [Fact]
    public void NoTwoMaterialsOrMeshesOfTheTrackLookAlike()
    {
        // The renderer batches by mesh and material object: a look-alike copy splits a batch for nothing.
        using var game = new GameFixture().BootToHome();
        // Every tile either level kind can lay, shown or not, and what the running level shows.
        var templates = Services.Find<GameManager>()!._levels.Select(l => l.Template.GetComponent<LevelGenerator>()!).SelectMany(g =>
            new[] { g._prefTileEmptyRoad, g._prefTileGateTwo, g._playerCrowd, g._lastTitle, g._prefEnvironment, g._prefTileTriggerSelectNextDataGate, g._prefTileBonusGate }
                .Concat(g._prefTileGateOne).Concat(g._prefTileEnemy).Concat(g._obstacles).OfType<SceneObject>());
        // Inactive parts are included because a look-alike on a hidden tile splits a batch as soon
        // as that tile is shown.
        var renderers = templates.SelectMany(t => t.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .Concat(RenderWorld.Renderers).Where(r => r.Mesh != null && r.Material != null).ToList();

        // Distinct first reduces the list to separate objects, so a material shared by many
        // renderers counts once. A group of two or more is then different objects with the same
        // look.
        var materials = renderers.Select(r => r.Material!).Distinct()
            .GroupBy(m => (m.Albedo, m.Unlit, m.DoubleSided, m.Alpha, m.FlashGlobal)).Where(g => g.Count() > 1)
            .Select(g => "materials " + string.Join(", ", g.Select(m => m.Name)));
        // Name and counts sort out most meshes cheaply; only within such a group are the vertices
        // and indices compared, each mesh against the first.
        var meshes = renderers.Select(r => r.Mesh!).Distinct()
            .GroupBy(m => (m.Name, m.VertexCount, m.TriangleCount)).Where(g => g.Count() > 1)
            .Where(g => g.Skip(1).Any(m => m.Vertices.SequenceEqual(g.First().Vertices) && m.Indices.SequenceEqual(g.First().Indices)))
            .Select(g => $"{g.Count()} meshes {g.Key.Name}");
        // Both lists are joined into one check, so a failure names every duplicate at once.
        Assert.Empty(materials.Concat(meshes));
    }
}
