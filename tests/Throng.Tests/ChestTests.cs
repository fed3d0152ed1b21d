/*
 * Checks the chest rules on plain numbers and fake chests, then the chest screen in a booted game,
 * then the loading of store settings that hold a bad value. The screen tests go through
 * OpenChests, which boots a GameFixture, adds the won levels, clicks the chests button and hands
 * back the ChestController; what the chests pay is then compared with the saved coins or the
 * ledger file. Log, Advertising and Runtime are static state shared between tests, so the
 * constructor and Dispose set or reset them around each one.
 */
namespace Throng.Tests;

using Throng.Ads;
using Throng.Engine.Core;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Store;

public class ChestTests : IDisposable
{
    /// <summary>
    /// Stays null in the tests that boot no game, which is why Dispose calls it with a null check.
    /// </summary>
    private GameFixture? _game;

    public ChestTests()
    {
        Log.Quiet = true;
        Advertising.ResetState();
    }

    /// <summary>
    /// The test framework calls this after each test. The game goes first, then the static state it
    /// was using is reset.
    /// </summary>
    public void Dispose()
    {
        _game?.Dispose();
        Advertising.ResetState();
        Runtime.Reset();
    }

    /// <summary>
    /// The weights 1, 1, 2 add up to 4, so the shares end at 0.25, 0.5 and 1. An end belongs to the
    /// share it closes: 0.25 still draws entry 0 and 0.26 draws entry 1. At r = 1 the draw must
    /// give the last entry and not run past the list.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0)]
    [InlineData(0.25f, 0)]
    [InlineData(0.26f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.51f, 2)]
    [InlineData(1.0f, 2)]
    public void Each_entry_of_a_pool_the_last_included_draws_its_own_share(float r, int drawn) =>
        Assert.Equal(drawn, ChestRules.Draw([1, 1, 2], r));

    /// <summary>
    /// Index 0 takes 3 keys and index 1 takes 2; indexes 2 and 3 lie past the end of the list and
    /// keep its last value.
    /// </summary>
    [Fact]
    public void Key_batches_repeat_their_last_step() =>
        Assert.Equal([3, 2, 2, 2], Enumerable.Range(0, 4).Select(i => ChestRules.KeysOf([3, 2], i)));

    /// <summary>
    /// Carries just the cost and the lock that the rules decide by. SceneObject is null, so a rule
    /// run on it must not touch the scene.
    /// </summary>
    private sealed class FakeChest(int cost, bool locked = true) : IChestItem
    {
        public SceneObject SceneObject => null!;
        public event Action<IChestItem>? OnClicked { add { } remove { } }
        public int Cost => cost;
        public bool IsLocked { get; private set; } = locked;
        public void Unlock() => IsLocked = false;
        public bool IsAvailable() => true;
        public void Hide() { }
        public void Show() { }
    }

    [Theory]
    [InlineData(1, 0)]        // first batch: the best chest is held back, the first other closed one opens
    [InlineData(2, 2)]        // second batch: it opens
    public void The_most_valuable_chest_is_held_back_in_the_first_batch(int iteration, int opened)
    {
        var chests = new IChestItem[] { new FakeChest(50), new FakeChest(100, locked: false), new FakeChest(500), new FakeChest(50) };
        // The tap is on index 2, the chest worth 500. Iteration 1 is below premiumFromIteration,
        // so the tap is turned to index 0; iteration 2 reaches it, so the tapped chest itself
        // opens.
        Assert.Equal(opened, ChestRules.ToOpen(chests, 2, iteration, stepsLength: 3, premiumFromIteration: 2));
    }

    [Fact]
    public void The_best_chest_opens_in_any_batch_when_it_is_the_last_closed_one()
    {
        // Both cheaper chests are open, so there is no other closed one to turn the tap to, and
        // index 1 opens although iteration 1 is below 2.
        var chests = new IChestItem[] { new FakeChest(50, false), new FakeChest(500), new FakeChest(50, false) };
        Assert.Equal(1, ChestRules.ToOpen(chests, 1, 1, 3, 2));
    }

    private ChestController OpenChests()
    {
        _game = new GameFixture().BootToHome();
        Services.Find<UI>()!.Open(TypePanelID.STORE);
        _game.Host.Step(3);
        // Brings OpenChestsButton.WinsLeft down to 0, so it has to come before the click.
        Saves.LevelCompleteSum.Value += StoreSettings.Current.chestEveryWonLevels;
        var button = Services.Find<UI>()!.SceneObject.GetComponentInChildren<OpenChestsButton>()!;
        button.OnClick();
        _game.Host.Step(30);
        return Services.Find<UI>()!.SceneObject.GetComponentInChildren<ChestController>()!;
    }

    [Fact]
    public void Keys_open_chests_then_a_video_gives_the_next_batch_and_all_open_shows_continue()
    {
        var screen = OpenChests();
        var s = StoreSettings.Current;
        Assert.Equal(s.totalChestAmount, screen.Chests.Count);
        Assert.Equal(s.keysSteps[0], screen.KeysLeft);
        var coins = Saves.SoftCurrency.Value;

        // In the first batch a tap on the best chest opens another one, which takes its place.
        var best = screen.Chests[ChestRules.MostValuable(screen.Chests)];
        // The position is read before the click because the click changes the list: afterwards
        // best is still locked, while another chest, now open, stands at this index.
        var at = screen.Chests.ToList().IndexOf(best);
        screen.ChestClicked(best);
        Assert.True(best.IsLocked);
        Assert.False(screen.Chests[at].IsLocked);
        Assert.True(Saves.SoftCurrency.Value > coins);

        // With this set the add-keys button gives its keys within the call, so KeysLeft can be
        // checked straight after it.
        Services.Get<GameTest>().isSkipVideoAd = true;
        // Caps the loop at 40 rounds, so a tap that opens nothing ends in a failed assert below
        // and not in an endless test.
        var guard = 0;
        while (screen.Chests.Any(c => c.IsLocked) && guard++ < 40)
        {
            if (screen.KeysLeft == 0)
            {
                Assert.True(screen._addKeysButton!.SceneObject.ActiveSelf);
                Assert.False(screen._nextButton!.ActiveSelf);
                screen._addKeysButton.OnClicked();
                // Iteration counts from 1 while KeysOf takes an index from 0, hence the minus one.
                Assert.Equal(ChestRules.KeysOf(s.keysSteps, screen.Iteration - 1), screen.KeysLeft);
            }
            screen.ChestClicked(screen.Chests.First(c => c.IsLocked));
        }
        Assert.All(screen.Chests, c => Assert.False(c.IsLocked));
        Assert.True(screen._nextButton!.ActiveSelf);
        Assert.False(screen._addKeysButton!.SceneObject.ActiveSelf);

        // The chests are counted once: a tap on an open chest uses no key.
        screen.ChestClicked(screen.Chests[0]);
        Assert.Equal(0, screen.KeysLeft);
    }

    [Fact]
    public void Every_open_chest_pays_the_prize_it_shows_and_the_visits_keys_live_in_the_ledger_until_it_ends()
    {
        var screen = OpenChests();
        var ledger = Path.Combine(_game!.DataDir, LedgerFile.FileName);
        // The number of ledger lines before any chest opens; Skip(mark) later leaves just those
        // written during the visit.
        var mark = LedgerFile.ReadAll(ledger).Count;
        Assert.Equal(StoreSettings.Current.keysSteps[0], Services.Get<CurrencyLedger>().Keys);
        while (screen.KeysLeft > 0) screen.ChestClicked(screen.Chests.First(c => c.IsLocked));
        // A key the visit does not hold opens nothing.
        var closed = screen.Chests.First(c => c.IsLocked);
        screen.ChestClicked(closed);
        Assert.True(closed.IsLocked);

        // The prizes are parsed from the text on the open chests, so what the player sees is
        // compared with what the ledger recorded.
        var shown = screen.Chests.Where(c => !c.IsLocked).Sum(c => long.Parse(((ChestItem)c)._prize!.Value));
        var paid = LedgerFile.ReadAll(ledger).Skip(mark).ToList();
        Assert.All(paid, l => Assert.StartsWith("chest:", l.Reason));
        Assert.Equal(shown, paid.Sum(l => l.Delta));
        screen.Close();
        Assert.Equal(0, Services.Get<CurrencyLedger>().Keys);
    }

    [Fact]
    public void The_chest_button_waits_for_its_won_levels()
    {
        _game = new GameFixture().BootToHome();
        var every = StoreSettings.Current.chestEveryWonLevels;
        Assert.Equal(every, OpenChestsButton.WinsLeft);
        Saves.LevelCompleteSum.Value += every;
        Assert.Equal(0, OpenChestsButton.WinsLeft);
    }

    /// <summary>
    /// Objects found on both sides are merged key by key, and anything else, arrays included,
    /// replaces the old value whole. The patch {"chests": {"total": 0}} changes total and leaves
    /// the other keys of chests alone. The value is cloned because a JSON node can have only one
    /// parent.
    /// </summary>
    private static void Merge(System.Text.Json.Nodes.JsonObject into, System.Text.Json.Nodes.JsonObject patch)
    {
        foreach (var (key, value) in patch.ToList())
            if (value is System.Text.Json.Nodes.JsonObject o && into[key] is System.Text.Json.Nodes.JsonObject inner) Merge(inner, o);
            else into[key] = value?.DeepClone();
    }

    [Theory]
    [InlineData("{\"chests\": {\"standardPool\": [{\"id\": \"a\", \"coins\": 10, \"weight\": 0}]}}", "chests.standardPool[0]")]
    [InlineData("{\"chests\": {\"total\": 0}}", "chests.total")]
    [InlineData("{\"coinsForVideo\": -1}", "coinsForVideo")]
    public void A_bad_store_setting_is_one_line_and_its_default_holds(string json, string key)
    {
        var dir = Path.Combine(Path.GetTempPath(), "throng-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "store.json");
        // The shipped file with the bad value put in: the file is meant to hold every key.
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true };
        // The parser rejects comments and trailing commas by default, so the options are needed
        // for a settings file that may hold them.
        var shippedFile = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Throng.Engine.Render.Assets.PathOf("config/store.json")), documentOptions: options)!.AsObject();
        Merge(shippedFile, System.Text.Json.Nodes.JsonNode.Parse(json)!.AsObject());
        File.WriteAllText(path, shippedFile.ToJsonString());
        var lines = new List<string>();
        // Two delegates made from the same method of the same list are equal, so the -= in the
        // finally block does remove this handler.
        Log.LineWritten += lines.Add;
        try
        {
            var s = StoreSettings.Load(path);
            var bad = Assert.Single(lines, l => l.Contains(path));
            Assert.Contains(key, bad);
            // A fresh StoreSettings supplies the expected defaults, so no numbers are repeated
            // here.
            var shipped = new StoreSettings();
            Assert.Equal(shipped.totalChestAmount, s.totalChestAmount);
            Assert.Equal(shipped.coinsForVideo, s.coinsForVideo);
            Assert.Equal(shipped.standard, s.standard);
        }
        finally
        {
            Log.LineWritten -= lines.Add;
            Directory.Delete(dir, true);
        }
    }
}
