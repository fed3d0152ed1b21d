/*
 * Boots a game through GameFixture, sets enemy tiles on the active level and steps the host's
 * frames to watch fights, arrows and shield bands. BootWithPlayer has to come before PlaceTile and
 * Fire, since they need the active level and PlaceTile also steps the fixture. The health tests
 * and the test of ComesAt work without a boot, so Dispose allows for a missing fixture. Fire
 * launches a single arrow by hand, which frees the arrow tests from a shooter's timing.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Fights;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Track;

/// <summary>
/// Towers and archers on the real enemy tiles of a booted game: health and height, the waking and the end of the
/// volleys, the arrows, and which members each wake-up starts.
/// </summary>
public class TowerArcherTests : IDisposable
{
    private GameFixture? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// The last row shows that OnDead is not limited to one call: from 5, the blows 4, 3 and 1
    /// leave 1, 0 and 0, and the third raises it again at zero. Listeners have to bear repeats.
    /// </summary>
    [Theory]
    // healthMax, blows, health after, OnDead raised
    [InlineData(5, new[] { 2 }, new[] { 3 }, new[] { 0 })]
    [InlineData(5, new[] { 5 }, new[] { 0 }, new[] { 1 })]
    [InlineData(5, new[] { 9 }, new[] { 0 }, new[] { 1 })]
    [InlineData(5, new[] { 4, 3, 1 }, new[] { 1, 0, 0 }, new[] { 0, 1, 2 })]
    public void DamagePastZeroStopsAtZeroAndRaisesDeadOncePerCall(int max, int[] blows, int[] health, int[] dead)
    {
        var hs = new HealthSystem(max);
        var deaths = 0;
        var reported = new List<int>();
        hs.OnDead += (_, _) => deaths++;
        hs.OnHealthChanged += (_, e) => reported.Add(e.healthEnemy);
        for (var i = 0; i < blows.Length; i++)
        {
            hs.Damage(blows[i]);
            Assert.Equal(health[i], hs.health);
            Assert.Equal(dead[i], deaths);
            Assert.Equal(health[i], reported[^1]);
        }
    }

    /// <summary>
    /// From 4, damage of 3 leaves 1 and healing 2 gives 3, which is not full. Healing 5 more is cut
    /// to 4 and raises OnFullHealth once.
    /// </summary>
    [Fact]
    public void HealingStopsAtTheMaximumAndSaysSo()
    {
        var hs = new HealthSystem(4);
        var full = 0;
        hs.OnFullHealth += (_, _) => full++;
        hs.Damage(3);
        hs.Heal(2);
        Assert.Equal((3, 0), (hs.health, full));
        hs.Heal(5);
        Assert.Equal((4, 1), (hs.health, full));
        Assert.Equal(1f, hs.GetHealthPercent());
    }

    /// <summary>
    /// Puts a tile of the given kind on a new chunk so that its crowd, not the tile's origin,
    /// stands at z: with the crowd's local Z at 5, a z of 30 moves the tile to 25. For a tower the
    /// count becomes its health; for archers it is added to the one already there.
    /// </summary>
    private (Crowd enemy, SceneObject tile) PlaceTile(int kind, float z, int count)
    {
        var chunk = new SceneObject("Chunk", GameManager.LevelActive!.Transform);
        chunk.AddComponent<Chunk>();
        var tile = SceneObject.Instantiate(EnemyTiles.Templates()[kind], chunk.Transform);
        // A shield band carries a crowd of its own, which would take part in the fight and blur
        // what the test measures.
        foreach (var band in tile.GetComponentsInChildren<ShieldGroup>()) SceneObject.Destroy(band.SceneObject);
        var enemy = tile.GetComponentInChildren<Crowd>()!;
        tile.Transform.Position = new Vector3(0, 0, z - enemy.Transform.LocalPosition.Z);
        enemy.AddHumanFormation(count);
        _game!.Host.Step(2);
        return (enemy, tile);
    }

    /// <summary>
    /// The level starts with one member, so only members - 1 are added; the check after 20 frames
    /// confirms the number before a test builds on it.
    /// </summary>
    private Crowd BootWithPlayer(int members)
    {
        _game = new GameFixture().BootToHome();
        var player = LevelSession.Current.CrowdPlayer!;
        if (members > 1) player.AddHumanBatch(members - 1);
        _game.Host.Step(20);
        Assert.Equal(members, player.CountHuman);
        return player;
    }

    /// <summary>
    /// Counts only arrows under the active level, which is also where Fire puts its own.
    /// </summary>
    private static int Arrows() => GameManager.LevelActive!.SceneObject.GetComponentsInChildren<Arrow>().Count;

    [Theory]
    [InlineData(12, false)]
    [InlineData(3, true)]
    public void ATowerLosesHeightWithEveryBlowAndFallsOnTheLast(int health, bool low)
    {
        BootWithPlayer(1);
        var (enemy, _) = PlaceTile(EnemyTiles.TOWER, 30, health);
        var tower = enemy.GetComponentInChildren<HumanEnemyTower>()!;
        var settings = EnemyTileSettings.Current;
        var label = enemy.GetComponentInChildren<LabelTextTower>(includeInactive: true)!;
        var window = tower._windowTower!;
        Assert.Equal(health, tower.Health!.health);
        Assert.Equal(1, enemy.CountHuman);
        Assert.Equal(health.ToString(), label._text!.Value);
        // A low tower starts at the window's height and shrinks over its own health; the template's curve stays.
        var curve = tower._animationHeight;
        // The higher tower uses the shared curve object itself. The low one must get a curve of
        // its own, or fitting it to 3 health would alter the settings for other towers.
        if (low)
        {
            Assert.NotSame(settings.TowerHeight, curve);
            Assert.Equal(settings.MaxHeightWindow, tower.TargetHeight, 3);
            Assert.False(window.ActiveSelf);
        }
        else
        {
            Assert.Same(settings.TowerHeight, curve);
            Assert.Equal(settings.TowerHeight.Evaluate(health), tower.TargetHeight, 3);
            Assert.True(window.ActiveSelf);
        }

        var last = tower.TargetHeight;
        // Stops one blow short of the fall: a health of 12 takes 11 blows here and is left with 1.
        // Each blow takes one point.
        for (var blow = 1; blow < health; blow++)
        {
            tower.KillFight();
            var left = health - blow;
            Assert.Equal(left, tower.Health.health);
            Assert.False(tower.MarkForDestroy);
            Assert.Equal(curve.Evaluate(left), tower.TargetHeight, 3);
            Assert.True(tower.TargetHeight < last, $"blow {blow}: {tower.TargetHeight} not below {last}");
            // The window shows while the target height is at least MaxHeightWindow. A low tower
            // starts exactly at that height, yet its window stays hidden, hence the extra
            // condition.
            Assert.Equal(tower.TargetHeight >= settings.MaxHeightWindow && !low, window.ActiveSelf);
            Assert.Equal(left.ToString(), label._text!.Value);
            last = tower.TargetHeight;
        }
        // With a health of 1 the loop above would not run, so no blow could have started the
        // effect.
        Assert.True(tower.towerFX!.IsEmitting || health == 1);
        // The tower body follows its target over the frames.
        _game!.Host.Step(90);
        Assert.Equal(last, tower._tower!.Transform.LocalPosition.Y, 2);

        tower.KillFight();
        Assert.True(tower.MarkForDestroy);
        _game.Host.Step(3);
        Assert.Equal(0, enemy.CountHuman);
        // Further blows on a fallen tower change nothing.
        tower.KillFight();
        Assert.Equal(0, tower.Health.health);
    }

    [Theory]
    // planned share, health (the tile's minimum is 5)
    [InlineData(12, 12)]
    [InlineData(2, 5)]
    public void AChunkMakesItsPlannedShareTheTowersHealth(int total, int health)
    {
        BootWithPlayer(1);
        var holder = new SceneObject("Chunk", GameManager.LevelActive!.Transform);
        var chunk = holder.AddComponent<Chunk>();
        var tile = SceneObject.Instantiate(EnemyTiles.Templates()[EnemyTiles.TOWER], holder.Transform);
        tile.Transform.Position = new Vector3(0, 0, 40);
        var enemy = tile.GetComponentInChildren<Crowd>()!;
        // The tile's crowd is the only one handed over, so the planned total is not split among
        // several.
        chunk.InitChunk([], [enemy], []);
        chunk.InitDataCrowds(total);
        _game!.Host.Step(2);
        Assert.Equal(health, enemy.GetComponentInChildren<HumanEnemyTower>()!.Health!.health);
        Assert.Equal(1, enemy.CountHuman);
    }

    [Fact]
    public void ArchersShootUntilTheyAreDrawnIntoAMelee()
    {
        var player = BootWithPlayer(20);
        var (archers, tile) = PlaceTile(EnemyTiles.ARCHERS, 40, 5);
        var shooters = archers.SceneObject.GetComponentsInChildren<HumanEnemyArcher>();
        // The tile brings one archer and the formation adds five.
        Assert.Equal(6, shooters.Count);
        archers.InitArcherAttack(player);
        Assert.All(shooters, s => Assert.True(s.Shooting));
        // No frame has passed since the call, so each archer looses its first arrow at once.
        Assert.Equal(6, Arrows());
        Assert.All(shooters, s => Assert.Contains(s.TargetHuman!, player.Humans));

        archers.OnFirstContactWithEnemy();
        _game!.Host.Step(60 * 2);
        Assert.All(shooters, s => Assert.False(s.Shooting));
        // The first volley lands or expires; no other follows.
        Assert.True(Arrows() <= 6);
        // Four seconds' worth of frames at 60 a second in all, long enough for arrows still in the
        // air to be gone; a new volley would leave some here.
        _game.Host.Step(60 * 2);
        Assert.Equal(0, Arrows());
    }

    [Fact]
    public void ShootersStopWhenTheCrowdTheyShootAtIsEmpty()
    {
        BootWithPlayer(1);
        var (archers, _) = PlaceTile(EnemyTiles.ARCHERS, 40, 2);
        var (tower, _) = PlaceTile(EnemyTiles.TOWER, 60, 6);
        // A small crowd standing by, out of the arrows' way until the arrows reach it.
        var target = CrowdTemplates.EnemyCrowd(GameManager.LevelActive!.SceneObject, new Vector3(6, 0, 20), 3).GetComponent<Crowd>()!;
        _game!.Host.Step(2);
        Assert.Equal(3, target.CountHuman);
        archers.InitArcherAttack(target);
        tower.InitTowerAttack(target);
        // Both kinds derive from HumanEnemyShooter, so one list can follow the archers and the
        // tower together.
        var shooters = archers.SceneObject.GetComponentsInChildren<HumanEnemyShooter>();
        shooters.AddRange(tower.SceneObject.GetComponentsInChildren<HumanEnemyShooter>());
        Assert.All(shooters, s => Assert.True(s.Shooting));

        // Works on a copy, because killing members can change the Humans list while it is being
        // walked.
        foreach (var h in target.Humans.ToList()) h.Kill();
        _game.Host.Step(60 * 2);
        Assert.Equal(0, target.CountHuman);
        Assert.All(shooters, s => Assert.False(s.Shooting));
    }

    [Fact]
    public void EachWakeUpStartsOnlyItsOwnKindOfShooter()
    {
        var player = BootWithPlayer(10);
        var (archers, _) = PlaceTile(EnemyTiles.ARCHERS, 40, 2);
        var (towerCrowd, _) = PlaceTile(EnemyTiles.TOWER, 60, 6);
        // One crowd holding both kinds.
        var tower = towerCrowd.GetComponentInChildren<HumanEnemyTower>()!;
        // Under the archers' crowd the tower falls within reach of both wake-up calls; keeping the
        // world position leaves it standing where it was.
        tower.Transform.SetParent(archers.Transform, worldPositionStays: true);
        var bowmen = archers.SceneObject.GetComponentsInChildren<HumanEnemyArcher>();
        Assert.Equal(3, bowmen.Count);

        archers.InitTowerAttack(player);
        Assert.True(tower.Shooting);
        Assert.All(bowmen, b => Assert.False(b.Shooting));
        // Stopped by hand so that the next check can show that waking the archers does not start
        // the tower again.
        tower.StopCycle();

        archers.InitArcherAttack(player);
        Assert.False(tower.Shooting);
        Assert.All(bowmen, b => Assert.True(b.Shooting));
    }

    [Fact]
    public void TheWakingLineFiresOnceForThePlayersCrowd()
    {
        var player = BootWithPlayer(10);
        var (tower, tile) = PlaceTile(EnemyTiles.TOWER, 25, 6);
        var shooter = tower.GetComponentInChildren<HumanEnemyTower>()!;
        var line = tile.GetComponentInChildren<TowerTrigger>()!;
        // Checked before the run begins, so the shooting seen later must come from crossing the
        // line.
        Assert.False(shooter.Shooting);

        _game!.TapButton("TapArea");
        // RunUntil answers false when the condition has not come true within the given number of
        // frames, which turns a tower that never wakes into a failure and not a hang.
        Assert.True(_game.Host.RunUntil(() => shooter.Shooting, 60 * 3), "the tower never woke");
        Assert.Same(player, shooter.CrowdAttack);
        // With its collider off, the line cannot be crossed a second time.
        Assert.False(line._coll!.Enabled);
        Assert.True(_game.Host.RunUntil(() => Arrows() > 0, 60), "no arrow flew");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ASureArrowKillsAnyMemberButTheLeader(bool leader, bool dies)
    {
        var player = BootWithPlayer(6);
        var (tower, _) = PlaceTile(EnemyTiles.TOWER, 20, 6);
        var target = player.Humans[2];
        if (leader)
        {
            // The crowd's lead and the member's own flag are separate state, so both are set to
            // make this member the leader.
            player._lead = target;
            target.SetupLeader(true);
            Assert.True(target.ILead);
        }
        var arrow = Fire(tower.GetComponentInChildren<HumanEnemyTower>()!, target, player.Transform.Position + new Vector3(0, 3, 4));
        // Removes chance from the hit: an ordinary member must die, taking the crowd from 6 to 5,
        // while a leader survives the same arrow.
        arrow._percentToKillHuman = 1;
        Assert.True(_game!.Host.RunUntil(() => !arrow.Exists(), 60 * 3), "the arrow never landed");
        Assert.Equal(dies, target.MarkForDestroy);
        Assert.Equal(dies ? 5 : 6, player.CountHuman);
    }

    [Fact]
    public void AnArrowWhoseTargetDiedInFlightGoesOnTheNextStep()
    {
        var player = BootWithPlayer(4);
        var (tower, _) = PlaceTile(EnemyTiles.TOWER, 20, 6);
        var target = player.Humans[1];
        var arrow = Fire(tower.GetComponentInChildren<HumanEnemyTower>()!, target, player.Transform.Position + new Vector3(0, 5, 15));
        _game!.Host.Step(3);
        Assert.True(arrow.SceneObject.ActiveSelf);
        var before = arrow.Transform.Position;
        // The arrow starts 15 ahead of the crowd, so flying at its target means a falling Z.
        Assert.True(before.Z < player.Transform.Position.Z + 15, "the arrow did not fly towards its target");

        target.Kill();
        _game.Host.Step(2);
        Assert.False(arrow.SceneObject.ActiveSelf);
        // Only the member killed by the test is missing, so the arrow took nobody else on its way
        // out.
        Assert.Equal(3, player.CountHuman);
    }

    [Fact]
    public void ShieldBearersRunAheadTradeOneForOneAndStayBehind()
    {
        var player = BootWithPlayer(20);
        // Has to be set before the tile is made, because bands come only from their minimum level
        // on. PlaceTile is not used here, as it destroys the band.
        Saves.LevelCompleteSum.Value = EnemyTileSettings.Current.ShieldRequiredMinimumLevel;
        var chunk = new SceneObject("Chunk", GameManager.LevelActive!.Transform);
        chunk.AddComponent<Chunk>();
        var tile = SceneObject.Instantiate(EnemyTiles.Templates()[EnemyTiles.ARCHERS], chunk.Transform);
        // On the lead-in road, with the player's crowd moved back to meet it before the generated track.
        player.Transform.Position = new Vector3(0, 0, -55);
        tile.Transform.Position = new Vector3(0, 0, -40);
        var archers = tile.GetComponentInChildren<Crowd>()!;
        // Three archers for four bearers: at least one bearer is left over.
        archers.AddHumanFormation(2);
        var band = tile.GetComponentInChildren<ShieldGroup>()!;
        var bearers = band.GetComponent<Crowd>()!;
        _game!.Host.Step(2);
        // Taken before the fight, since the crowd is empty by the time the number is checked.
        var enemies = archers.CountHuman;
        Assert.Equal(4, bearers.CountHuman);
        // Archers that would spare their killer: a bearer still goes with the one it strikes.
        foreach (var h in archers.Humans) h._oppositeKill = false;
        // Arrows glance off a shield.
        var arrow = Fire(archers.GetComponentInChildren<HumanEnemyArcher>()!, bearers.Humans[0], bearers.Transform.Position + new Vector3(0, 2, 3));
        // Even an arrow that is sure to kill leaves all four bearers, so it is the shield that
        // saves them and not luck.
        arrow._percentToKillHuman = 1;
        Assert.True(_game.Host.RunUntil(() => !arrow.Exists(), 60 * 3));
        Assert.Equal(4, bearers.CountHuman);

        var gone = false;
        // Listening starts before the tap, so the event cannot be raised unheard.
        EventManager.StartListening(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, _ => gone = true);
        _game.TapButton("TapArea");
        Assert.True(_game.Host.RunUntil(() => gone, 60 * 10), "the archers were never beaten");
        _game.Host.Step(5);
        Assert.Equal(3, enemies);
        Assert.True(bearers.Exists());
        // Each strike costs one bearer and one archer, so three archers can take at most three of
        // the four bearers and at least one is left.
        var traded = 4 - bearers.CountHuman;
        Assert.InRange(traded, 1, 3);
        Assert.True(band.StoodDown);
        // Standing down ends the link to the player's crowd in two ways: the attachment is
        // switched off and each bearer moves to a layer outside that crowd.
        Assert.False(band.GetComponent<AttachedCrowd>()!.Enabled);
        Assert.All(bearers.Humans, h => Assert.Equal(Layers.NameToLayer(GameTags.NOT_PLAYER_CROWD), h.SceneObject.Layer));
        // Over the next 60 frames the player has to get more than 3 ahead of this point while the
        // bearers hold it to two decimals.
        var left = bearers.Transform.Position.Z;
        _game.Host.Step(60);
        Assert.True(player.Transform.Position.Z > left + 3, "the player's crowd did not run on past the bearers");
        Assert.Equal(left, bearers.Transform.Position.Z, 2);
    }

    /// <summary>
    /// The first band comes at the from level itself, whatever the spacing. After that the distance
    /// decides: 5 - 4 = 1 is no multiple of 3, but 7 - 4 = 3 is. Below the from level none comes,
    /// even with a spacing of 1.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 0, true)]
    [InlineData(4, 4, 3, true)]
    [InlineData(5, 4, 3, false)]
    [InlineData(7, 4, 3, true)]
    [InlineData(3, 4, 1, false)]
    public void BandsComeFromTheirLevelEveryFewLevels(int won, int from, int every, bool comes) =>
        Assert.Equal(comes, ShieldGroup.ComesAt(won, from, every));

    /// <summary>
    /// Copies the shooter's own arrow prefab, so no volley has to be running. The copy is placed
    /// before Init gives it a target, and the caller can still change its chance to kill before the
    /// next step.
    /// </summary>
    private static Arrow Fire(HumanEnemyShooter shooter, Human target, Vector3 from)
    {
        var obj = SceneObject.Instantiate(shooter._prefArrow!.SceneObject, GameManager.LevelActive!.Transform);
        obj.Transform.Position = from;
        var arrow = obj.GetComponent<Arrow>()!;
        arrow.Init(target);
        return arrow;
    }
}
