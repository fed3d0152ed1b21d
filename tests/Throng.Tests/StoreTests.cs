/*
 * Covers the store's buying and paging rules: the random unlock sweep, the colour wheel, video
 * tiles, page snapping, the start menu badge, bad store entries and the autoplay bot. Most tests
 * boot a game with Home, fetch a live component with InStore, set the saves or the ledger
 * directly, and then run the host until an animation ends. Coins are checked through Saves and,
 * where a charge must happen once or not at all, through the ledger file too. A few tests call the
 * rule functions directly or play a whole bot run. Static advertising and runtime state is reset
 * around each test.
 */
namespace Throng.Tests;

using System.Text.Json;
using Throng.Ads;
using Throng.Boot;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Store;

public class StoreTests : IDisposable
{
    /// <summary>
    /// Stays null in tests that never boot a fixture, which is why Dispose checks for it.
    /// </summary>
    private GameFixture? _game;

    public StoreTests()
    {
        Log.Quiet = true;
        Advertising.ResetState();
    }

    public void Dispose()
    {
        _game?.Dispose();
        Advertising.ResetState();
        Runtime.Reset();
    }

    /// <summary>
    /// Sets the field that InStore and LedgerLines read, so a test has to call this before either
    /// of them.
    /// </summary>
    private GameFixture Home(string? config = null)
    {
        _game = new GameFixture(config).BootToHome();
        return _game;
    }

    /// <summary>
    /// Opens the panel, checks that it really is the current one, and returns the first active
    /// component of the wanted type. Hidden panels may hold the same type, hence the filter.
    /// </summary>
    private T InStore<T>(TypePanelID panel = TypePanelID.STORE) where T : Component
    {
        Services.Find<UI>()!.Open(panel);
        _game!.Host.Step(3);
        Assert.Equal((int)panel, _game.CurrentPanel);
        return Services.Find<UI>()!.SceneObject.GetComponentsInChildren<T>().First(c => c.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Each row has the page, the coins held, the tiles that may open and the coins left. With 760
    /// coins the 750 tile is affordable too, yet one of the 500 tiles must go, leaving 260. With
    /// 5000 on the second page just one tile at 1000 is bought, leaving 4000. With 499 nothing
    /// opens and nothing is charged.
    /// </summary>
    [Theory]
    [InlineData(0, 600, "Ninja,Knight,Viking", 100)]
    [InlineData(0, 760, "Ninja,Knight,Viking", 260)]
    [InlineData(1, 1200, "Clown,Builder", 200)]
    [InlineData(1, 5000, "Clown,Builder", 4000)]
    [InlineData(0, 499, "", 499)]
    public void Random_unlock_takes_one_of_the_cheapest_affordable_tiles_of_the_page(int page, int coins, string cheapest, int left)
    {
        Home();
        var button = InStore<CustomOpenStoreItemButton>();
        var controller = button._storeController!;
        Saves.SoftCurrency.Value = coins;
        controller._storeScrollSnap!.SnapToIndex(page);
        _game!.Host.Step(2);
        Assert.Equal(cheapest.Length > 0, button.IsActive);
        // The price is shown even when it cannot be paid: 499 coins on the first page still read
        // "500".
        Assert.Equal(page == 0 ? "500" : "1000", button._textPrice!.Value); // the page's own cheapest price

        // Called for the 499 row as well. This goes straight to the handler, so the handler itself
        // must refuse when the coins are short.
        button.OnClick();
        Assert.True(_game.Host.RunUntil(() => !button.IsRolling, 600));
        Assert.Equal(left, Saves.SoftCurrency.Value);
        // Tiles without a coin price are left out, or the skin that is open from the start would
        // count as bought.
        var unlocked = controller.StoreItems.Where(t => !t.IsLocked() && t.Settings.Price > 0).Select(t => t.Settings.Id).ToList();
        if (cheapest.Length == 0)
        {
            Assert.Empty(unlocked);
            return;
        }
        var id = Assert.Single(unlocked);
        Assert.Contains(id, cheapest.Split(','));
        Assert.Equal(id, Saves.SelectedStoreItem.Value);
        // The new skin replaces the old selection; two tiles must not be selected at once.
        Assert.Single(controller.StoreItems, t => t.IsSelected());
    }

    [Fact]
    public void The_sweep_lights_every_candidate_before_it_unlocks()
    {
        Home();
        var button = InStore<CustomOpenStoreItemButton>();
        // Enough for any tile on the page, so price rules none of them out.
        Saves.SoftCurrency.Value = 10_000;
        var candidates = button.Candidates();
        Assert.Equal(6, candidates.Count);
        button.OnClick();
        var lit = new HashSet<string>();
        // The current tile is read before each step so that the first one lit is not missed. With
        // six candidates the set can reach ten only if the sweep strays outside them, and the
        // comparison below would then fail.
        while (button.IsRolling && lit.Count < 10)
        {
            if (button.Current is { } c) lit.Add(c.Settings.Id);
            _game!.Host.Step(1);
        }
        Assert.Equal(candidates.Select(c => c.Settings.Id).ToHashSet(), lit);
        // Six tiles light up, but only one is paid for, at the page's lowest price of 500.
        Assert.Equal(10_000 - 500, Saves.SoftCurrency.Value);
    }

    [Fact]
    public void A_page_change_mid_sweep_keeps_it_the_only_sweep_so_a_second_tap_buys_nothing_more()
    {
        Home();
        var button = InStore<CustomOpenStoreItemButton>();
        var snap = button._storeController!._storeScrollSnap!;
        // The coins are set through the ledger, and the lines are counted afterwards, so that this
        // entry is skipped when the purchases are picked out below.
        Services.Get<CurrencyLedger>().Set(Currency.Coins, 1200, "test");
        var lines = LedgerLines().Count;
        snap.SnapToIndex(1);
        _game!.Host.Step(2);
        button.OnClick();
        _game.Host.Step(5);
        // The page changes under the sweep (arrows, the wheel): the button must not offer a second one.
        snap.SnapToIndex(0);
        _game.Host.Step(2);
        Assert.True(button.IsRolling);
        Assert.False(button.IsActive);
        // A second tap while the sweep is rolling, with another page showing. It must neither
        // start a sweep nor charge.
        button.OnClick();
        Assert.True(_game.Host.RunUntil(() => !button.IsRolling, 900));
        // Extra time after the sweep, so that a late second purchase would still show up in the
        // ledger.
        _game.Host.RunSeconds(3);
        // With 1,200 coins this bought two skins: one sweep per page, each charging.
        var bought = LedgerLines().Skip(lines).Where(l => l.Reason.StartsWith("random_unlock:", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(bought);
        // 1200 - 1000 = 200: the charge is the price of the page where the sweep began, although
        // the first page, at 500, is now showing.
        Assert.Equal((-1000L, 200), (line.Delta, Saves.SoftCurrency.Value));
    }

    [Fact]
    public void A_tile_opened_while_the_sweep_runs_is_not_charged_at_its_end()
    {
        Home();
        var button = InStore<CustomOpenStoreItemButton>();
        Services.Get<CurrencyLedger>().Set(Currency.Coins, 600, "test");
        // Taken before the tap. All of these tiles are opened below, so wherever the sweep stops,
        // it stops on an open one.
        var candidates = button.Candidates();
        button.OnClick();
        _game!.Host.Step(5);
        // Opened some other way meanwhile (a gift, a prize): the sweep ends on an open tile.
        foreach (var tile in candidates) Saves.StoreItem(tile.Settings).IsLocked = false;
        // The sweep must still come to an end even though there is nothing left for it to unlock.
        Assert.True(_game.Host.RunUntil(() => !button.IsRolling, 900));
        // Both records are checked: the balance is untouched, and the ledger has no unlock entry
        // that might have been paid back later.
        Assert.Equal(600, Saves.SoftCurrency.Value);
        Assert.DoesNotContain(LedgerLines(), l => l.Reason.StartsWith("random_unlock:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the file again on each call, so a test can compare the entries before and after a
    /// step.
    /// </summary>
    private List<LedgerLine> LedgerLines() => LedgerFile.ReadAll(Path.Combine(_game!.DataDir, LedgerFile.FileName));

    [Fact]
    public void A_store_visit_shows_one_interstitial_whichever_tabs_it_opens()
    {
        Home();
        // With both floors at 0, a second interstitial is held back only by the rule of one per
        // visit. Each tab then stays open for a full second, longer than the half second set for
        // the ad.
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(new RemoteAdConfig { InterstitialSeconds = 0.5f, InterstitialFloorSeconds = 0, InterstitialFloorLevels = 0 }));
        foreach (var tab in new[] { TypePanelID.STORE, TypePanelID.STORE_COLORS, TypePanelID.STORE, TypePanelID.STORE_COLORS })
        {
            Services.Find<UI>()!.Open(tab);
            _game!.Host.RunSeconds(1);
        }
        Assert.Equal(1, Advertising.InterstitialsShown);
        // Left and entered again: a new visit.
        Services.Find<UI>()!.Open(TypePanelID.START);
        _game!.Host.Step(2);
        Services.Find<UI>()!.Open(TypePanelID.STORE);
        _game.Host.RunSeconds(1);
        Assert.Equal(2, Advertising.InterstitialsShown);
    }

    [Fact]
    public void Video_item_unlocks_at_its_count_without_charging_its_price()
    {
        Home();
        // Called only to open the store; the button is looked up separately below.
        InStore<StoreController>();
        Saves.SoftCurrency.Value = 100;
        // Inactive objects are included because the tile's button need not be on show.
        var button = Services.Find<UI>()!.SceneObject.GetComponentsInChildren<VideoAdsComponentButton>(includeInactive: true)
            .First(b => b._storeItemComponent!.Settings.Id == "Robot");
        var tile = button._storeItemComponent!;
        tile.Settings.Price = 300; // a video item with a coin price too must still cost nothing
        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The label is read before each success, so it shows the videos watched so far: 0/3,
            // 1/3, 2/3. The lock is checked at the same point, so two videos must not be enough
            // and the third must open the tile.
            button.Refresh();
            shown.Add(button._videoCount!.Value);
            Assert.True(tile.IsLocked());
            button.Success();
        }
        Assert.Equal(["0/3", "1/3", "2/3"], shown);
        Assert.False(tile.IsLocked());
        Assert.Equal(100, Saves.SoftCurrency.Value);
    }

    [Fact]
    public void Colour_wheel_turns_three_times_free_then_for_a_video_and_wraps()
    {
        Home();
        var wheel = InStore<ButtonRandomSkinColor>(TypePanelID.STORE_COLORS);
        var order = wheel.Items.Select(i => i.Id).ToList();
        // The wheel goes through its items from cheapest to dearest, and the index in the saves
        // counts along this order.
        Assert.Equal(order, wheel.Items.OrderBy(i => i.Price).Select(i => i.Id));
        // Starts one before the last item so that three spins cross the end: with n items the
        // index goes from n-2 to n-1, 0 and 1, and the fourth spin lands on 2.
        Saves.SelectIndexRandomSkinColor.Value = order.Count - 2;

        void Spin()
        {
            wheel.OnClick();
            // Waits for the block to lift as well as for the spin to end, so that the next click
            // is not refused.
            Assert.True(_game!.Host.RunUntil(() => !wheel.IsSpinning && !wheel.IsBlocked, 600));
        }

        for (var i = 1; i <= 3; i++)
        {
            Spin();
            Assert.Equal(i, Saves.CountRandomSkinColor.Value);
        }
        Assert.Equal(order[1], Saves.SelectedStoreItemColor.Value); // last, then wrapped to the first, then the second
        Assert.True(wheel.NeedsVideo);

        // Lets the spin that needs a video go ahead without one being watched. That spin sets the
        // count of free turns back to 0.
        Services.Get<GameTest>().isSkipVideoAd = true;
        Spin();
        Assert.Equal(0, Saves.CountRandomSkinColor.Value);
        Assert.Equal(order[2], Saves.SelectedStoreItemColor.Value);
    }

    /// <summary>
    /// The cheapest coin skin costs 500, so the badge must change exactly between 499 and 500.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(499, false)]
    [InlineData(500, true)]
    [InlineData(100_000, true)]
    public void Start_menu_badge_shows_when_the_coins_buy_a_skin(int coins, bool shown)
    {
        Home();
        Saves.SoftCurrency.Value = coins;
        // One step gives the badge a chance to react to the new balance.
        _game!.Host.Step(1);
        var badge = Services.Find<UI>()!.SceneObject.GetComponentInChildren<BadgeNotificationStartGame>()!;
        Assert.Equal(shown, badge._badge!.ActiveSelf);
    }

    [Fact]
    public void Badge_goes_out_once_every_coin_skin_is_owned()
    {
        Home();
        Saves.SoftCurrency.Value = 100_000;
        foreach (var item in GameConfig.StorePageSettings.AllItems.Where(i => i.VideoAdsCount == 0)) Saves.StoreItem(item).IsLocked = false;
        // Asks the rule directly instead of the screen. Every tile still locked needs videos, so
        // even 100,000 coins have nothing left to buy.
        Assert.False(StoreRules.CanBuySomething(GameConfig.StorePageSettings, 100_000, Saves.StoreItem));
    }

    /// <summary>
    /// A negative pull moves on to later pages. Whole pages count in full, and the rest counts as
    /// one more page when it passes 5 %: -1.07 pages is one page and 7 %, so 2, while -1.03 leaves
    /// 3 % and gives 1. A flick adds the page even at 2 %.
    /// </summary>
    [Theory]
    [InlineData(-0.03f, false, 0)]   // 3 % of a page, slowly: back
    [InlineData(-0.06f, false, 1)]   // 6 %: the next page
    [InlineData(-1.07f, false, 2)]   // 1.07 pages: two (7 > 5)
    [InlineData(-1.03f, false, 1)]   // 1.03 pages: one
    [InlineData(-0.02f, true, 1)]    // a flick changes the page even for a short drag
    [InlineData(0.06f, false, -1)]   // the other way
    public void A_drag_snaps_to_the_page_it_was_pulled_to(float pages, bool flick, int step)
    {
        const float cell = 1000;
        // The result is not held to pages that exist: pulling the other way gives -1. Clamping at
        // the ends is checked on the live component in the next test.
        var target = StorePaging.DragTarget(pages * cell, 0, cell, 5, flick, pressX: 500, releaseX: 500 + pages * cell);
        Assert.Equal(step, target);
        // Only the first value differs: over the same 0.016, a move of 30 counts as a flick and a
        // move of 10 does not.
        Assert.True(StorePaging.IsFlick(-30, 0.016f, 1));
        Assert.False(StorePaging.IsFlick(-10, 0.016f, 1));
    }

    [Fact]
    public void Paging_clamps_at_the_ends_hides_the_arrows_and_the_keys_page_too()
    {
        Home();
        var snap = InStore<StoreScrollSnap>();
        var dots = Services.Find<UI>()!.SceneObject.GetComponentInChildren<DynamicPagesCounter>()!;
        Assert.False(snap._leftNavigationButton!.ActiveSelf);
        // Already on the first page, so this must change nothing. The two forward calls below
        // likewise end on index 1, the last page.
        snap.SnapToPrev();
        Assert.Equal(0, snap.CurrentIndex);
        snap.SnapToNext();
        snap.SnapToNext();
        Assert.Equal(1, snap.CurrentIndex);
        Assert.False(snap._rightNavigationButton!.ActiveSelf);
        Assert.True(snap._leftNavigationButton.ActiveSelf);
        Assert.True(dots.Pointers[1].IsActive() && !dots.Pointers[0].IsActive());
        // The index changes at once, but the content slides there over several steps, so its
        // position is checked only after the slide: one page of 1000 to the left.
        Assert.True(_game!.Host.RunUntil(() => !snap.IsLerping, 120));
        Assert.Equal(-1000, snap._content!.AnchoredPosition.X, 1);

        _game.Host.PressKey(Throng.Engine.Input.Key.Left);
        _game.Host.Step(2);
        Assert.Equal(0, snap.CurrentIndex);
        // The store's entry interstitial may still be up: the back key closes it first, then the store.
        if (Services.Find<IPublisherSdk>() is DesktopPublisherSdk { FullScreenShowing: true })
        {
            _game.Host.PressKey(Throng.Engine.Input.Key.Escape);
            _game.Host.Step(2);
            // The first press of the back key was used up by the ad, so the store must still be
            // open for the second one.
            Assert.Equal((int)TypePanelID.STORE, _game.CurrentPanel);
        }
        _game.Host.PressKey(Throng.Engine.Input.Key.Escape);
        _game.Host.Step(3);
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
    }

    /// <summary>
    /// Runs once with the back key and once with the close button. Either must lead to the start
    /// menu and not step back to the skins tab that was open before.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_colours_tab_leaves_the_store_for_where_it_was_opened_from(bool escape)
    {
        Home();
        // Keeps the store's interstitial away, as it would take the tap or the key press meant for
        // the store.
        Advertising.haveNoAD = true;
        InStore<StoreController>();
        _game!.TapButton("TabSTORE_COLORS");
        _game.Host.Step(3);
        Assert.Equal((int)TypePanelID.STORE_COLORS, _game.CurrentPanel);
        if (escape) _game.Host.PressKey(Throng.Engine.Input.Key.Escape);
        else _game.TapButton("Close");
        _game.Host.Step(3);
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
    }

    [Fact]
    public void Tapping_a_locked_tile_selects_nothing_and_an_unknown_id_is_one_line()
    {
        var game = Home();
        var controller = InStore<StoreController>();
        // Every tile has its figure's picture; headless it is never drawn and the tile keeps its plain disc.
        Assert.All(controller.StoreItems, t =>
        {
            var image = ((StoreItemComponent)t)._itemImage!;
            Assert.NotNull(image.Picture);
            Assert.False(image.Picture!.IsReady);
        });
        // A locked skin is refused and the old choice stays. The same call is made again below,
        // once the skin is open, and then goes through.
        controller.SelectItem("Ninja");
        Assert.Equal("Default", Saves.SelectedStoreItem.Value);
        controller.SelectItem("NoSuchSkin");
        Assert.Contains(game.Lines, l => l.Contains("Selected hole is empty"));
        Saves.StoreItem(GameConfig.StorePageSettings.AllItems.First(i => i.Id == "Ninja")).IsLocked = false;
        controller.SelectItem("Ninja");
        Assert.Equal("Ninja", Saves.SelectedStoreItem.Value);
        Assert.Single(controller.StoreItems, t => t.IsSelected());
    }

    /// <summary>
    /// Three faults: a negative price, a price on the default skin, and a key that is not accepted.
    /// Each must be reported with the path of the entry at fault.
    /// </summary>
    [Theory]
    [InlineData("{\"Id\": \"Ninja\", \"Price\": -5}", "StorePageSettings.Pages[0].Items[1]")]
    [InlineData("{\"Id\": \"Default\", \"Price\": 5}", "StorePageSettings.Pages[0].Items[1]")]
    [InlineData("{\"Id\": \"Ninja\", \"CanBeSell\": 1}", "StorePageSettings.Pages[0].Items[1]")]
    public void A_bad_store_entry_is_one_line_and_the_built_in_store_holds(string item, string key)
    {
        // The bad entry follows a good one, so it sits at index 1, and that is the index the
        // message has to name.
        var config = GameFixture.RealConfigWith(
            "{\"StorePageSettings\": {\"Pages\": [{\"Items\": [{\"Id\": \"Default\"}, " + item + "]}]}}");
        var game = new GameFixture(config);
        // Stored before the boot so that Dispose still reaches the fixture if booting throws.
        _game = game;
        game.BootToHome();
        var lines = game.Lines.Where(l => l.Contains("StorePageSettings")).ToList();
        Assert.Single(lines);
        Assert.Contains(key, lines[0]);
        // All 18 built-in items are back: one bad entry rejects the whole configured store, and
        // its valid first item is not kept on its own.
        Assert.Equal(18, GameConfig.StorePageSettings.AllItems.Count());
    }

    [Fact]
    public void The_bot_saves_for_a_skin_when_upgrades_would_eat_every_coin()
    {
        // Cheap upgrades take every coin, so the store's badge is never lit after them: only saving buys a skin.
        var lines = AutoplayTests.PlayHeadless(10, 3);
        var summary = lines.Last();
        // At least one skin must have been bought; a count of 0 does not match.
        Assert.Matches(" bought=[1-9] interstitials=\\d+$", summary);
    }

    [Fact]
    public void The_bot_with_spare_coins_buys_a_random_skin_and_plays_on_with_it()
    {
        // A folder name of its own for each run, so that earlier or parallel runs cannot leave
        // saves in it.
        var dir = Path.Combine(Path.GetTempPath(), "throng-shop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Upgrades past what the coins pay, so what is left is spare.
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            $"{{\"{Saves.SoftCurrencyKey}\": 560, \"LEVEL_UPGRADE_HUMANS\": 40, \"LEVEL_UPGRADE_INCOME\": 40}}");
        var output = new StringWriter();
        try
        {
            var args = new[] { "--headless", "--autoplay", "2", "--seed", "1", "--data-dir", dir };
            // Runs the whole game from its command line arguments with the output captured. The
            // last line that is not empty is the summary.
            Assert.Equal(0, GameBoot.Run(GameOptions.Parse(args, out _)!, output));
            var summary = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Last().Trim();
            // The second win brings the prize screen, whose third suitcase may give (and dress) one more skin.
            Assert.Matches(" skins=[23] ", summary + " ");
            Assert.Contains(" bought=1 interstitials=", summary);
            // A save from before the ledger: its coins open the ledger, and every line after adds up to the preferences.
            var ledger = LedgerFile.ReadAll(Path.Combine(dir, LedgerFile.FileName));
            // The first ledger entry has to be an opening balance equal to the coins in the old
            // save.
            Assert.Equal((560L, CurrencyLedger.OpeningReason), (ledger[0].Balance, ledger[0].Reason));
            Assert.True(LedgerFile.Verify(ledger, out var fault), fault);
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
            // A lock value of 0 means open. The seed decides which of the three cheapest skins was
            // bought, so any of them will do.
            var bought = new[] { "Ninja", "Knight", "Viking" }.Where(s => prefs.RootElement.GetProperty(s + StoreItemPrefs.LockedKey).GetInt32() == 0).ToList();
            Assert.NotEmpty(bought);
            var selected = prefs.RootElement.GetProperty(Saves.SelectedStoreItemKey).GetString();
            // The skin worn at the end may be the prize and not the one bought, so the test asks
            // only that it is open.
            Assert.Equal(0, prefs.RootElement.GetProperty(selected + StoreItemPrefs.LockedKey).GetInt32());
        }
        finally
        {
            // The runtime is reset and the preferences are moved to memory before the folder is
            // deleted, so nothing goes on using files in it.
            Runtime.Reset();
            Prefs.Store = PreferenceStore.InMemory();
            Directory.Delete(dir, true);
        }
    }
}
