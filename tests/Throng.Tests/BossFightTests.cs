namespace Throng.Tests;

using System.Numerics;
using System.Text.RegularExpressions;
using Throng.Autoplay;
using Throng.Boss;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Scenes;

/// <summary>The boss: its blow on a real crowd in a headless world, and boss levels played to their end by the bot.</summary>
public class BossFightTests
{
    private const int StartHp = 100;

    /// <summary>A boss of <see cref="StartHp"/> at the origin, engaged with a player crowd of <paramref name="crowdSize"/>,
    /// <paramref name="inReach"/> of them around it and the rest far behind.</summary>
    private static (Boss Boss, Crowd Crowd) Fight(CrowdWorld world, BossSettings s, int crowdSize, int inReach, bool leader = false)
    {
        Saves.StartHPBoss.Value = StartHp;
        Saves.LastHPBoss.Value = StartHp;
        var boss = BossTemplates.BossCrowd(new SceneObject("Arena"), s).GetComponent<Boss>()!;
        var crowd = world.Crowd(new Vector3(0, 0, -30), crowdSize, leader: leader);
        world.Host.Step(2);
        Assert.Equal(crowdSize, crowd.CountHuman);
        var members = crowd.Humans;
        for (var i = 0; i < members.Count; i++)
        {
            // The leader (the first member) stands in reach like the others when there is one.
            var near = i < inReach;
            var a = MathF.Tau * i / Math.Max(1, inReach);
            members[i].Transform.Position = near
                ? new Vector3(MathF.Sin(a) * 2.2f, 0, MathF.Cos(a) * 2.2f)
                : new Vector3((i % 8) * 0.6f - 2, 0, -30 - i / 8 * 0.6f);
        }
        world.Host.Step();
        boss.Engage(crowd);
        return (boss, crowd);
    }

    /// <summary>The members the boss threw: off the player's layer, out of every crowd.</summary>
    private static List<Human> Thrown()
    {
        var thrown = new List<Human>();
        var all = new List<Human>();
        foreach (var root in SceneManager.ActiveScene.Roots)
        {
            all.Clear();
            root.GetComponentsInChildren(includeInactive: false, all);
            thrown.AddRange(all.Where(h => h is not Boss && h.SceneObject.Layer == Layers.NameToLayer(GameTags.NOT_PLAYER_CROWD)));
        }
        return thrown;
    }

    [Theory]
    // crowd, in reach, min kills, share of the crowd, throws, then per blow: struck, hit points it cost
    [InlineData(35, 35, 2, 0.1f, 1, 5, 5, 5, 5)]    // 2 + 10 % of 35 = 5 a blow; the list never runs empty
    [InlineData(3, 3, 3, 0f, 0, 3, 2, 0, 0)]        // all three struck: the one that empties the list is free
    [InlineData(3, 3, 2, 0f, 1, 2, 2, 1, 0)]        // two struck, the third waits for the next blow, which is free
    [InlineData(40, 4, 2, 0.25f, 2, 4, 3, 0, 0)]    // 12 a blow, only 4 in reach
    [InlineData(10, 0, 2, 0.1f, 1, 0, 0, 0, 0)]     // nobody in reach: nothing changes
    public void ABlowStrikesItsShareOfTheCrowd_ThrowsSome_AndCostsAHitPointForEachButTheLastInReach(
        int crowdSize, int inReach, int minKill, float share, int throws, int struck1, int cost1, int struck2, int cost2)
    {
        using var world = new CrowdWorld();
        var s = new BossSettings { MinKillPerHit = minKill, CountPercentKillFromCrowd = share, CountMinDropFall = throws, CountMaxDropFall = throws + 1 };
        var (boss, crowd) = Fight(world, s, crowdSize, inReach);
        var reported = new List<int>();
        boss.OnChangeCountHumans += reported.Add;

        boss.HitEvent();
        world.Host.Step(15); // the throws leave within 0.15 s
        Assert.Equal(crowdSize - struck1, crowd.CountHuman);
        Assert.Equal(StartHp - cost1, boss.Hp);
        Assert.Equal(boss.Hp, Saves.LastHPBoss.Value);
        Assert.Equal(Math.Min(throws, struck1), Thrown().Count);
        Assert.Equal([StartHp - cost1], reported);

        boss.HitEvent();
        world.Host.Step(15);
        Assert.Equal(crowdSize - struck1 - struck2, crowd.CountHuman);
        Assert.Equal(StartHp - cost1 - cost2, boss.Hp);
    }

    [Fact]
    public void TheLeaderIsStruckOnlyWhenLast_AndAStruckMemberNeverComesInReachAgain()
    {
        using var world = new CrowdWorld();
        var s = new BossSettings { MinKillPerHit = 1, CountPercentKillFromCrowd = 0, CountMinDropFall = 1, CountMaxDropFall = 2 };
        var (boss, crowd) = Fight(world, s, 3, 3, leader: true);
        var lead = crowd.Lead!;
        Assert.True(lead.ILead);

        boss.HitEvent();
        world.Host.Step(15);
        Assert.Equal(2, crowd.CountHuman);
        Assert.Contains(lead, crowd.Humans);
        // The thrown member, put back on the player's layer beside the boss, is not taken again.
        var thrown = Assert.Single(Thrown());
        thrown.SetLayerColliders(Layers.NameToLayer(GameTags.PLAYER));
        thrown.Transform.Position = new Vector3(0, 0, -1.8f);
        world.Host.Step();
        boss.UpdateOverlapHitHuman();
        Assert.DoesNotContain(thrown, boss.InReach);
        Assert.DoesNotContain(lead, boss.InReach);

        boss.HitEvent();
        world.Host.Step(15);
        Assert.Equal([lead], crowd.Humans);
        // Alone now, back beside the boss after the blows' push.
        lead.stateFight = true;
        lead.Transform.Position = new Vector3(0, 0, -2f);
        world.Host.Step();
        boss.HitEvent();
        world.Host.Step(15);
        Assert.False(lead.Exists() && crowd.Humans.Contains(lead));
    }

    private static readonly string BossLevels = GameFixture.RealConfigWith(
        "{ \"CurveCountChunks\": [[0, 0]], \"CurveCountObstaclesInChunk\": [[0, 0.5]], \"BossEachLevel\": 1, \"BossHP\": [[0, 60]] }");

    private static Action<string> Prefs(int levelsWon, int startCrowd) => dir => File.WriteAllText(Path.Combine(dir, "prefs.json"),
        $"{{ \"LEVEL_COMPLETE_SUM\": {levelsWon}, \"LEVEL_UPGRADE_HUMANS\": {startCrowd} }}");

    private static readonly Regex BossLine = new(@"^level \d+: (won|lost) .* finale=boss boss_hp=(\d+)->(\d+) crystals=\d+ panels=[-\d,]+ palette=\d+$");

    [Fact]
    public void ALostBossLevelIsReplayedFromTheSavedHitPoints_AndAWonOneMakesANewBoss()
    {
        using var game = new GameFixture(BossLevels, Prefs(0, 25));
        var output = new StringWriter();
        var bot = new Autoplay(5, output);
        game.Host.PointerScript = bot;
        SceneManager.LoadSceneNow(GameScenes.Loading);
        var savedAfterLoss = new List<int>();
        var gearAtEnd = new List<int>();
        var lost = 0;
        var ended = false;
        Assert.True(game.Host.RunUntil(() =>
        {
            // What the loss kept, read on the boss lose panel.
            if (game.CurrentPanel == (int)TypePanelID.LOSE_BOSS && savedAfterLoss.Count == lost)
            {
                savedAfterLoss.Add(Saves.LastHPBoss.Value);
                lost++;
            }
            // The gear the boss wore, as each level ends.
            var over = AutoplayScreen.IsWin((TypePanelID)game.CurrentPanel) || AutoplayScreen.IsLose((TypePanelID)game.CurrentPanel);
            if (over && !ended) gearAtEnd.Add(GameManager.LevelActive!.SceneObject.GetComponentInChildren<BossEquipment>()!.SelectIndex);
            ended = over;
            return bot.Finished;
        }, 5 * Autoplay.DefaultFrameCap));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).SkipLast(1)
            .Select(l => BossLine.Match(l.Trim())).ToList();
        Assert.All(lines, m => Assert.True(m.Success, m.Value));
        var results = lines.Select(m => (Won: m.Groups[1].Value == "won", Start: int.Parse(m.Groups[2].Value), End: int.Parse(m.Groups[3].Value))).ToList();
        var firstWin = results.FindIndex(r => r.Won);
        Assert.True(firstWin >= 1, string.Join("\n", lines.Select(l => l.Value)));
        Assert.Equal(60, results[0].Start);
        for (var i = 0; i < firstWin; i++)
        {
            // Each loss wounds the boss; the next try starts where it left off, as saved.
            Assert.InRange(results[i].End, 1, results[i].Start - 1);
            Assert.Equal(results[i].End, savedAfterLoss[i]);
            Assert.Equal(results[i].End, results[i + 1].Start);
        }
        Assert.Equal(0, results[firstWin].End);
        // A wounded boss comes back in the same gear.
        Assert.Single(gearAtEnd.Take(firstWin + 1).Distinct());
        if (firstWin + 1 < results.Count) Assert.Equal(60, results[firstWin + 1].Start);
    }

    [Theory]
    [InlineData(4, TypePanelID.WIN_BOSS)]
    [InlineData(3, TypePanelID.WIN_Reward)]
    public void AWonBossLevelPaysTheBossRewards_AndGoesToTheBossPanelOnlyAfterTheFourthWin(int levelsWon, TypePanelID panel)
    {
        using var game = new GameFixture(GameFixture.RealConfigWith(
            "{ \"CurveCountChunks\": [[0, 0]], \"CurveCountObstaclesInChunk\": [[0, 0.5]], \"BossEachLevel\": 1, \"BossHP\": [[0, 3]] }"), Prefs(levelsWon, 12));
        var output = new StringWriter();
        var bot = new Autoplay(1, output);
        game.Host.PointerScript = bot;
        SceneManager.LoadSceneNow(GameScenes.Loading);
        var seen = TypePanelID.NONE;
        var paid = (Coins: -1, Crystals: -1);
        var hpLeft = -1;
        Assert.True(game.Host.RunUntil(() =>
        {
            var open = (TypePanelID)game.CurrentPanel;
            if (seen == TypePanelID.NONE && AutoplayScreen.IsWin(open))
            {
                seen = open;
                paid = (LevelSession.Current.CashCoins, LevelSession.Current.CashDiamonds);
                hpLeft = Saves.LastHPBoss.Value;
            }
            return bot.Finished;
        }, 2 * Autoplay.DefaultFrameCap), output.ToString());
        Assert.Equal(panel, seen);
        Assert.Equal((GameConfig.EarnedToWinWithBoss, GameConfig.EarnedDiamondToWinWithBoss), paid);
        Assert.Equal(TypeWin.BOSS, LevelSession.Current.WinType);
        // The diamond panel pays the boss's coins too: nothing after it would.
        if (panel == TypePanelID.WIN_BOSS) Assert.Contains($" coins={GameConfig.EarnedToWinWithBoss} ", output.ToString());
        // Beaten: the next boss level makes a new boss.
        Assert.True(hpLeft <= 0, $"{hpLeft} hit points left");
    }

    /// <summary>A boss of <see cref="StartHp"/> waiting in its arena, no crowd in sight.</summary>
    private static Boss Idle(CrowdWorld world)
    {
        Saves.StartHPBoss.Value = StartHp;
        Saves.LastHPBoss.Value = StartHp;
        var boss = BossTemplates.BossCrowd(new SceneObject("Arena"), new BossSettings()).GetComponent<Boss>()!;
        world.Host.Step(2);
        return boss;
    }

    // The bar slid out over its six steps after the number already read 0, so a red sliver stayed beside the 0.
    [Fact]
    public void TheBarIsEmptyTheMomentItsNumberReadsZero_AndTheBossFallsWhenItsStepsAreDone()
    {
        using var world = new CrowdWorld();
        var boss = Idle(world);
        var bar = boss.GetComponentInChildren<HpPanel>(includeInactive: true)!;
        EventManager.EmitEvent(GameEventType.START_BOSS_FIGHT);
        bar.ChangeHP(40);
        world.Host.RunSeconds(1);
        Assert.Equal(0.4f, bar.Fill, 3);

        Assert.True(bar._barRenderer!.Enabled);
        bar.ChangeHP(0);
        Assert.Equal(("0", 0f), (bar.Text, bar.Fill));
        Assert.False(bar._barRenderer.Enabled);
        Assert.True(bar.Shown);
        Assert.False(bar.DidKill);
        world.Host.RunSeconds(1);
        Assert.True(bar.DidKill);
    }

    // The number over the boss's head floated at the horizon through the whole run.
    [Theory]
    [InlineData(250, false)]
    [InlineData(40, true)]
    public void TheBossesNumberShowsOnlyOnceTheArenaIsNear(float distance, bool shown)
    {
        using var world = new CrowdWorld();
        var boss = Idle(world);
        var cam = new SceneObject("Main Camera") { Tag = Engine.Render.Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 8.5f, -distance);
        cam.Transform.LookAt(boss.Transform.Position);
        var camera = cam.AddComponent<Engine.Render.Camera>();
        var number = boss.GetComponentInChildren<LabelText>(includeInactive: true)!.Text!;
        number.SetNumber(36);
        Assert.Equal(shown, number.TryProject(camera, out _, out _));
    }
}
