namespace Throng.Tests;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Finales.Cannon;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Kit;
using Throng.Sound;

/// <summary>What the player sees and hears of the cannon finale: its panel, its scenery and its sounds, in the real game.</summary>
public class CannonScreenTests : IDisposable
{
    private readonly GameFixture _game = new GameFixture().BootToHome();

    public void Dispose() => _game.Dispose();

    private void OpenPanel()
    {
        Services.Find<UI>()!.Open(TypePanelID.CANNON);
        _game.Host.Step(2);
    }

    private static T Find<T>(string objectName) where T : Component =>
        GameFixture.FindActive(objectName)?.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"no {typeof(T).Name} under '{objectName}'");

    // Each coin used to restart the count with its 0.7 s delay: while the gold block paid a coin a shot the number
    // never moved.
    [Fact]
    public void TheCoinCounterRunsUpWhileCoinsKeepComing()
    {
        Saves.SoftCurrency.Value = 100;
        OpenPanel();
        var counter = Find<CannonCoinCounter>("Coins");
        var text = counter.text!;
        Assert.Equal("100", text.Value);
        var seen = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            CannonCoinCounter.UpgradeCoin!(2);
            _game.Host.RunSeconds(0.07f);
            seen.Add(int.Parse(text.Value));
        }
        // Past the first delay the number climbs with the shots, never backwards.
        Assert.True(seen[^1] > 140, $"after 2.8 s of coins the counter shows {seen[^1]}");
        Assert.Equal(seen.OrderBy(v => v), seen);
        _game.Host.RunSeconds(1);
        Assert.Equal("180", text.Value);
        // A single coin later still waits its delay before counting.
        CannonCoinCounter.UpgradeCoin!(10);
        _game.Host.RunSeconds(0.5f);
        Assert.Equal("180", text.Value);
        _game.Host.RunSeconds(1.2f);
        Assert.Equal("190", text.Value);
    }

    // The texts read +10, +20, +40 then +30: the whole castle was paid (and its text written) before the milestone
    // passed on the way, and it hung off the bar's right end.
    [Theory]
    [InlineData(1, "+10 +20 +30 +40", 90)]
    [InlineData(3, "+12 +24 +36 +48", 98)]
    public void TheBarsTextsRiseFromMilestoneToTheWholeCastle_AtItsEnd(int income, string texts, int cash)
    {
        Saves.LevelUpgradeIncome.Value = income;
        OpenPanel();
        var bar = Find<CastleBar>("CastleBar");
        bar.CheckCoins(1, pay: true);
        var shown = bar._completeCoins.Select(c => c.TextCompleteMoney!).Append(bar._fxMoneyText!).ToArray();
        Assert.All(shown, t => Assert.True(t.SceneObject.ActiveInHierarchy));
        Assert.Equal(texts, string.Join(" ", shown.Select(t => t.Value)));
        Assert.Equal(cash, LevelSession.Current.CashCoins);

        // Left to right under the bar, the last under its end and inside the screen.
        var track = UIRect.Of(bar.Transform.Find("Track")!.SceneObject).ScreenRect;
        var rects = shown.Select(t => UIRect.Of(t.SceneObject).ScreenRect).ToArray();
        for (var i = 1; i < rects.Length; i++) Assert.True(rects[i].Center.X > rects[i - 1].Center.X);
        Assert.All(rects, r => Assert.True(r.Y >= track.YMax - 1, $"{r} is not under the bar {track}"));
        Assert.Equal(track.XMax, rects[^1].Center.X, 1);
        Assert.True(rects[^1].XMax <= Engine.Core.Screen.Width, $"{rects[^1]} leaves the screen");
    }

    [Theory]
    [InlineData("[0.3, 0.6, 0.85]", "[5, 10, 20]", "+5 +15 +35")]
    [InlineData("[0.6, 0.3]", "[10, 10]", "+10 +20 +30")]   // not rising: the shipped milestones, one line
    [InlineData("[0.3, 0.6, 0.85]", "[10]", "+10 +20 +30")] // an amount short: 10 each, one line
    public void TheMilestonesAndTheirCoinsComeFromTheDesignerFile(string milestones, string coins, string texts)
    {
        var path = Path.Combine(_game.DataDir, "cannon.json");
        File.WriteAllText(path, $"{{ \"tower\": {{ \"milestones\": {milestones}, \"milestoneCoins\": {coins} }} }}");
        _game.Lines.Clear();
        var s = CannonSettings.Load(path);
        var bar = (CastleBar)new SceneObject("Bar").AddComponent(new CastleBar
        {
            _completeCoins = s.Milestones.Select((p, i) => new CastleMilestone
            {
                CompleteCoin = new SceneObject("Coin"),
                TextCompleteMoney = new SceneObject("Text").AddComponent<Text>(),
                PercentComplete = p,
                Coins = s.MilestoneCoins[i],
            }).ToArray(),
        });
        _game.Host.Step();
        Assert.Equal(texts, string.Join(" ", bar._completeCoins.Take(3).Select(c => c.TextCompleteMoney!.Value)));
        Assert.Equal(texts.StartsWith("+5") ? 0 : 1, _game.Lines.Count(l => l.Contains("cannon.json") && l.Contains("tower.milestone")));
    }

    [Fact]
    public void TheChargeCounterShowsAMemberInItsBall()
    {
        OpenPanel();
        var ball = GameFixture.FindActive("Ball")!;
        var figure = ball.Transform.Children.Select(c => c.SceneObject.GetComponent<Image>()).Where(i => i != null && i.Color.A > 0).ToList();
        // A head and a body, in a colour that stands out from the ball's.
        Assert.Equal(2, figure.Count);
        Assert.All(figure, i => Assert.NotEqual(ball.GetComponent<Image>()!.Color, i!.Color));
    }

    // The scenery read a palette index nothing ever set: the water was always the first palette's.
    [Theory]
    [InlineData(0, "WaterBlue")]
    [InlineData(1, "WaterViolet")]
    [InlineData(2, "OceanFx")]
    [InlineData(3, "OceanFx")]
    public void TheCannonsWaterFollowsThePalette(int palette, string shown)
    {
        PaletteManager.ForcedIndex = palette;
        Services.Find<PaletteManager>()!.SelectPalette();
        var tile = SceneObject.Instantiate(CannonTemplates.CannonTile());
        _game.Host.Step(2);
        string[] waters = ["WaterBlue", "WaterViolet", "OceanFx"];
        Assert.Equal([shown], waters.Where(w => tile.Transform.FindDeep(w)!.SceneObject.ActiveSelf));

        // A palette chosen after the tile is built is followed too.
        PaletteManager.ForcedIndex = palette == 0 ? 2 : 0;
        Services.Find<PaletteManager>()!.SelectPalette();
        Assert.Equal([palette == 0 ? "OceanFx" : "WaterBlue"], waters.Where(w => tile.Transform.FindDeep(w)!.SceneObject.ActiveSelf));
    }

    private static bool Playing(string path) =>
        Services.Get<SoundManager>().soundDict.TryGetValue(path, out var info) && info.source.IsPlaying;

    [Fact]
    public void TheFinaleIsHeard_ShotsKnocksAndCoins()
    {
        var tile = SceneObject.Instantiate(CannonTemplates.CannonTile());
        _game.Host.Step(2);
        var cannon = tile.GetComponentInChildren<CannonLauncher>()!;
        var member = SceneObject.Instantiate(CrowdTemplates.PlayerMember(), tile.Transform).GetComponent<Human>()!;
        _game.Host.Step();
        cannon.Charge(member);
        cannon.Charge(SceneObject.Instantiate(CrowdTemplates.PlayerMember(), tile.Transform).GetComponent<Human>()!);
        cannon.Shoot();
        Assert.True(Playing(SoundNames.cannon), "no shot heard");

        var block = tile.GetComponentInChildren<BlockImpact>()!;
        block.OnProjectile(cannon.Pool.Last(), block.Transform.Position);
        Assert.True(Playing(SoundNames.blockhit), "no knock heard");

        var gold = SceneObject.Instantiate(CastleTemplates.FinalBlock(CannonSettings.Current)).GetComponent<GoldBlock>()!;
        _game.Host.Step();
        SoundManager.StopSoundLoop(SoundNames.coin);
        cannon.Shoot();
        gold.Hit(cannon.Pool.Last(), gold.Transform.Position);
        Assert.True(Playing(SoundNames.coin), "no coin heard");
    }
}
