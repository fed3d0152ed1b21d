namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Storage;
using Throng.Engine.UI;
using Throng.Finales;
using Throng.Finales.Cannon;
using Throng.Flow;
using Throng.Infrastructure;

/// <summary>The castle's record file, the bar's bonuses, the hits reported, and where cannon levels come.</summary>
public class CannonTowerTests : IDisposable
{
    private readonly CrowdWorld _world = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "throng-tower-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _lines = new();

    public CannonTowerTests()
    {
        Directory.CreateDirectory(_dir);
        DataFolder.Use(_dir);
        Log.LineWritten += _lines.Add;
        Saves.LevelUpgradeIncome.Value = 1;
    }

    public void Dispose()
    {
        Log.LineWritten -= _lines.Add;
        _world.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static readonly SceneObject Template = CastleTemplates.Castle("TestPyramid", new CannonSettings(), put => CastleTemplates.Pyramid(put, 4));

    private CastleTower Build()
    {
        var c = SceneObject.Instantiate(Template).GetComponent<CastleTower>()!;
        _world.Host.Step();
        return c;
    }

    [Fact]
    public void ACastleLeftStanding_IsSavedAndComesBack_KnockedDownBlocksLeftOut()
    {
        var c = Build();
        Assert.False(c.Restored);
        var total = c.Blocks.Count;
        c.StateUpdate();
        c.MarkBlockDown(c.Blocks[0].BlockTransform!.SceneObject.Name);
        c.MarkBlockDown(c.Blocks[1].BlockTransform!.SceneObject.Name);
        var standing = c.Blocks.Skip(2).Select(b => b.BlockTransform!.LocalPosition).ToList();
        SceneObject.Destroy(c.SceneObject);
        _world.Host.Step();
        Assert.True(Serializer.IsFileExist(CastleTower.RECORD));

        var again = Build();
        Assert.True(again.Restored);
        Assert.Equal(total - 2, again.Blocks.Count);
        Assert.Equal(standing, again.Blocks.Select(b => b.BlockTransform!.LocalPosition));
        Assert.Equal(1, again.Standing);
        // The rebuilt blocks are solid: a shot from above lands on the first of them.
        var top = again.Blocks[0].BlockTransform!.Position;
        Assert.True(Physics.Raycast(top + new Vector3(0, 20, 0), -Vector3.UnitY, out var hit, 40, 1 << Layers.NameToLayer("BLOCK")));
        Assert.Same(again.Blocks.Select(b => b.BlockTransform!.SceneObject).First(o => o == hit.Collider.SceneObject || o == hit.Collider.SceneObject.Transform.Parent?.SceneObject), hit.Collider.SceneObject);
        // Read once: a castle that is then cleared leaves no record behind.
        Assert.False(Serializer.IsFileExist(CastleTower.RECORD));
        again.StateBonus();
        SceneObject.Destroy(again.SceneObject);
        _world.Host.Step();
        Assert.False(Serializer.IsFileExist(CastleTower.RECORD));
        Assert.False(Build().Restored);
    }

    private CannonFinale CannonTile()
    {
        var tile = SceneObject.Instantiate(CannonTemplates.CannonTile(new CannonSettings())).GetComponent<CannonFinale>()!;
        _world.Host.Step(2);
        return tile;
    }

    // It came back as another castle's leftovers (the charge had moved the castle count on), measured against that
    // castle's volume: blocks outside it counted as knocked down on the first frame.
    [Fact]
    public void ACastleLeftStandingComesBackAsItselfOnTheNextCannonLevel_InItsOwnPlaceAndVolume()
    {
        Saves.CastleCount.Value = 2;
        var tile = CannonTile();
        var castle = tile.Castle!;
        Assert.Contains("TwinTowers", castle.SceneObject.Name);
        castle.StateUpdate();
        // The top of the castle is shot away; what stands is the two towers' feet and the gate.
        foreach (var b in castle.Blocks.Where(b => b.BlockTransform!.LocalPosition.Y >= 3).ToList())
            castle.MarkBlockDown(b.BlockTransform!.SceneObject.Name);
        var standing = castle.Blocks.Where(b => !b.IsDown).Select(b => b.BlockTransform!.Position).ToList();
        Saves.CastleCount.Value = 3; // the charge counted this castle as used
        SceneObject.Destroy(tile.SceneObject);
        _world.Host.Step();

        var again = CannonTile().Castle!;
        Assert.Contains("TwinTowers", again.SceneObject.Name);
        Assert.True(again.Restored);
        Assert.Equal(standing, again.Blocks.Select(b => b.BlockTransform!.Position));
        again.StateUpdate();
        _world.Host.Step(3);
        Assert.Equal(1, again.Standing);
        Assert.All(again.Blocks, b => Assert.False(b.IsDown));
    }

    // A record the build before this one wrote: its castle count had already moved on past the castle left standing.
    [Fact]
    public void ARecordWrittenAfterTheCountMovedOn_StillBringsBackItsOwnCastle()
    {
        var pyramid = SceneObject.Instantiate(CastleTemplates.Castles(new CannonSettings())[1]).GetComponent<CastleTower>()!;
        _world.Host.Step();
        pyramid.StateUpdate();
        pyramid.MarkBlockDown(pyramid.Blocks[0].BlockTransform!.SceneObject.Name);
        var standing = pyramid.Blocks.Count - 1;
        SceneObject.Destroy(pyramid.SceneObject);
        _world.Host.Step();
        Saves.CastleCount.Value = 2;

        var again = CannonTile().Castle!;
        Assert.Contains("Pyramid", again.SceneObject.Name);
        Assert.True(again.Restored);
        Assert.Equal(standing, again.Blocks.Count);
        Assert.Equal(1, Saves.CastleCount.Value);
    }

    [Fact]
    public void ARecordOfAnotherCastleIsOneLine_AndThisCastleIsBuiltAfresh()
    {
        var twin = SceneObject.Instantiate(CastleTemplates.Castles(new CannonSettings())[2]).GetComponent<CastleTower>()!;
        _world.Host.Step();
        twin.StateUpdate();
        twin.MarkBlockDown(twin.Blocks[0].BlockTransform!.SceneObject.Name);
        SceneObject.Destroy(twin.SceneObject);
        _world.Host.Step();
        Assert.True(Serializer.IsFileExist(CastleTower.RECORD));

        var keep = SceneObject.Instantiate(CastleTemplates.Castles(new CannonSettings())[0]).GetComponent<CastleTower>()!;
        _world.Host.Step();
        Assert.False(keep.Restored);
        Assert.Single(_lines, l => l.Contains("BlockTower.dat") && l.Contains("another castle"));
        Assert.Equal(keep._blocks.Count, keep.Blocks.Count);
    }

    [Fact]
    public void ABadRecordFile_IsOneLogLine_AndTheCastleIsBuiltAfresh()
    {
        File.WriteAllText(Serializer.PathOf(CastleTower.RECORD), "not a record");
        var c = Build();
        Assert.False(c.Restored);
        Assert.Equal(Template.GetComponent<CastleTower>()!._blocks.Count, c.Blocks.Count);
        Assert.Single(_lines, l => l.Contains("BlockTower.dat"));
        Assert.True(File.Exists(Serializer.PathOf(CastleTower.RECORD) + ".bad"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("another kind")]
    [InlineData("a block far off")]
    public void ARecordInTheCastlesPlaceThatIsNone_IsOneLogLine_AndTheCastleIsBuiltAfresh(string what)
    {
        var path = Serializer.PathOf(CastleTower.RECORD);
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "another kind": RecordFile.Save(path, new Throng.City.BuildingSaveData { CurrentPedestrian = 2, DateTimeCurrent = DateTime.UtcNow }); break;
            default:
                RecordFile.Save(path, new CastleRecord
                {
                    TransformBlocks = { new CastleBlockRecord { position = [0, 1e30f, 0], rotation = [1, 0, 0, 0], scale = [1, 1, 1] } },
                });
                break;
        }
        var c = Build();
        Assert.False(c.Restored);
        Assert.Equal(Template.GetComponent<CastleTower>()!._blocks.Count, c.Blocks.Count);
        SceneObject.Destroy(c.SceneObject); // leaving the level saves the castle, or would
        _world.Host.Step();
        Assert.Single(_lines, l => l.Contains("BlockTower.dat"));
        Assert.Equal(what == "folder", Directory.Exists(path));
        if (what != "folder") Assert.True(File.Exists(path + ".bad"));
    }

    private (CastleBar Bar, CastleMilestone[] Coins) Bar()
    {
        var obj = new SceneObject("Bar");
        obj.AddComponent<UIRect>();
        var coins = new[] { 0.3f, 0.6f }.Select(p =>
        {
            var coin = new SceneObject("Coin" + p, obj.Transform);
            coin.SetActive(false);
            return new CastleMilestone { CompleteCoin = coin, PercentComplete = p };
        }).ToArray();
        var bar = (CastleBar)obj.AddComponent(new CastleBar { _completeCoins = coins });
        _world.Host.Step();
        return (bar, coins);
    }

    [Fact]
    public void TheWholeCastleDownPaysOncePerOpening_AndEachMilestoneOnce()
    {
        Saves.CannonProgress.Value = 0;
        var (bar, coins) = Bar();
        Assert.Equal(CastleBar.BASE_COINS, LevelSession.Current.CashCoins);
        bar.CheckCoins(0.35f, pay: true);
        Assert.Equal(60, LevelSession.Current.CashCoins);
        for (var i = 0; i < 5; i++) bar.CheckCoins(1, pay: true);
        // Two milestones and the whole castle once, however often it is reported down.
        Assert.Equal(80, LevelSession.Current.CashCoins);
        Assert.All(coins, c => Assert.True(c.CompleteCoin!.ActiveSelf));

        bar.SceneObject.SetActive(false);
        Saves.CannonProgress.Value = 0.5f;
        bar.SceneObject.SetActive(true);
        // Reopened: the base again; the milestone already reached shows without paying.
        Assert.Equal(50, LevelSession.Current.CashCoins);
        Assert.True(coins[0].CompleteCoin!.ActiveSelf);
        Assert.False(coins[1].CompleteCoin!.ActiveSelf);
        bar.CheckCoins(1, pay: true);
        bar.CheckCoins(1, pay: true);
        Assert.Equal(70, LevelSession.Current.CashCoins);
    }

    // Into the frozen castle every shot is reported: a fast member thrown back within one physics step used to leave
    // no contact point at the step's end and went unreported (48 of 65), now the engine reports pairs begun in the step.
    [Fact]
    public void EveryProjectileFiredIntoTheFrozenCastle_IsReportedOnTheBlockItHits() => ShootEveryBlock(frozen: true);

    // At free blocks on the ground: fired members pass through each other, so none is turned aside by the one before.
    [Fact]
    public void EveryProjectileFiredAtFreeBlocks_IsReportedOnTheBlockItHits() => ShootEveryBlock(frozen: false);

    private void ShootEveryBlock(bool frozen)
    {
        // Dynamic members at full launch speed into blocks frozen in the castle, or standing free on the ground:
        // unlike a kinematic box driven into a packed crowd, each pair here has a moving dynamic body, and every hit
        // must be reported, none passing through.
        new SceneObject("Ground").AddComponent<BoxCollider>().Size = new Vector3(200, 0.2f, 200);
        var castle = SceneObject.Instantiate(CastleTemplates.Castle("Wall", new CannonSettings(), put =>
        {
            for (var row = 0; row < (frozen ? 5 : 1); row++)
            for (var x = -6; x <= 6; x++)
                put(0, new Vector3(x * (frozen ? 1 : 3f), row + 0.1f, 10));
        }));
        // The castle stays as it was built: each shot meets a block still in place.
        if (frozen) castle.GetComponent<BoxCollider>()!.Enabled = false;
        else
        {
            foreach (var rb in castle.GetComponentsInChildren<Rigidbody>()) rb.IsKinematic = false;
            // Free blocks are a castle that has fallen: the lighter solver of the fall must miss no hit either.
            var world = PhysicsWorld.Current!;
            world.SolverIterations = (CastleTower.FallingSolverIterations, CastleTower.FallingRelaxationIterations);
            world.AuxiliaryContactPoints = false;
        }
        var obj = new SceneObject("Cannon");
        obj.Transform.Position = new Vector3(0, 2.5f, -2);
        var launch = new SceneObject("Launch", obj.Transform);
        launch.Transform.LocalPosition = new Vector3(0, 0, 1);
        var cannon = (CannonLauncher)obj.AddComponent(new CannonLauncher
        {
            _projectile = CrowdTemplates.PlayerMember(), _launch = launch, _launchVelocity = new CannonSettings().LaunchVelocity,
            _maxPoolHuman = 200, _timeDuration = 0.02f, _timeDurationStart = 0,
            // A steady size, so the body flies exactly along the aimed line.
            _scaleProjectile = 1.5f, _minScaleProjectile = 1.5f,
        });
        _world.Host.Step(20);
        var blocks = castle.GetComponentsInChildren<CastleBlock>().ToList();
        foreach (var _ in blocks)
            cannon.Charge(SceneObject.Instantiate(CrowdTemplates.PlayerMember()).GetComponent<Human>()!);
        foreach (var block in blocks)
        {
            launch.Transform.LookAt(block.Transform.Position + new Vector3(0, 0.5f, 0));
            cannon.Shoot();
            _world.Host.Step(2);
        }
        _world.Host.RunSeconds(1.5f);
        Assert.Equal(blocks.Count, blocks.Sum(b => b.GetComponent<BlockImpact>()!.Hits));
        Assert.All(cannon.Pool, h => Assert.False(h.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AFallingCastleLightensTheSolver_AndGivesItBackWhenItGoes()
    {
        var castle = Build();
        var world = PhysicsWorld.Current!;
        var before = (world.SolverIterations, world.AuxiliaryContactPoints);
        var member = SceneObject.Instantiate(CrowdTemplates.PlayerMember());
        member.Transform.Position = castle.Transform.Position + new Vector3(0, 0.5f, 0);
        _world.Host.Step(3);
        Assert.Equal(((CastleTower.FallingSolverIterations, CastleTower.FallingRelaxationIterations), false),
            (world.SolverIterations, world.AuxiliaryContactPoints));
        SceneObject.Destroy(castle.SceneObject);
        _world.Host.Step();
        Assert.Equal(before, (world.SolverIterations, world.AuxiliaryContactPoints));
    }

    [Theory]
    [InlineData(5, 4, "0,0,0,C,B,0,0,0,C,B,0,0,0,C,B,0,0,0,C,B")]
    [InlineData(5, 0, "0,0,0,0,B,0,0,0,0,B")]
    [InlineData(0, 3, "0,0,C,0,0,C,0,0,C")]
    [InlineData(3, 1, "C,C,B,C,C,B")]
    public void CannonLevelsComeEveryFewOrdinaryLevels_AndTheBossKeepsItsPlace(int bossEach, int cannonEach, string expected)
    {
        new SceneObject("GameConfig").AddComponent(new GameConfig { _bossEachLevel = bossEach });
        CannonSettings.Use(new CannonSettings { EachOrdinaryLevel = cannonEach });
        var kinds = expected.Split(',').Select((_, won) => GameManager.LevelIsBoss(won) ? "B" : FinaleList.Cannon.Due(won) ? "C" : "0");
        Assert.Equal(expected, string.Join(",", kinds));
    }
}
