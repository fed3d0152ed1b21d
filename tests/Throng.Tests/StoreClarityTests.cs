/*
 * Plays the store as a player would, in a game booted to its home screen, and checks the tips,
 * frames, colours and sounds that come back. Open brings up a store panel and returns its active
 * StoreController, and Tile finds a tile in it by id. Input takes effect only as the host
 * advances, so tests step or run the game between an action and its check. Advertising keeps
 * static state, so it is reset both before the fixture is built and after it is disposed.
 */
namespace Throng.Tests;

using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Store;

/// <summary>What the store tells a player: how a locked tile is unlocked, what the wheel gave, what is for sale.</summary>
public class StoreClarityTests : IDisposable
{
    private readonly GameFixture _game;

    public StoreClarityTests()
    {
        Advertising.ResetState();
        _game = new GameFixture().BootToHome();
        // The store's own interstitial would take the taps.
        Services.Get<GameTest>().isSkipPlaqueAd = true;
    }

    public void Dispose()
    {
        _game.Dispose();
        Advertising.ResetState();
    }

    /// <summary>
    /// Steps the game so the panel is up before it is searched, then takes the controller that is
    /// active, since another store panel's controller may be in the same tree. Fetch it again after
    /// reopening a panel.
    /// </summary>
    private StoreController Open(TypePanelID panel)
    {
        Services.Find<UI>()!.Open(panel);
        _game.Host.Step(3);
        return Services.Find<UI>()!.SceneObject.GetComponentsInChildren<StoreController>().First(c => c.SceneObject.ActiveInHierarchy);
    }

    private IStoreItem Tile(StoreController c, string id) => c.StoreItems.First(t => t.Settings.Id == id);

    /// <summary>
    /// The random unlock takes the cheapest tiles of a page first. Ninja, at 500, is among them and
    /// needs one line; Pirate, at 750, gets a second line saying that cheaper ones go before it.
    /// </summary>
    [Theory]
    [InlineData("en", "Ninja", "Random unlock: 500 coins")]
    [InlineData("en", "Pirate", "Random unlock: 750 coins\nCheaper ones on this page open first")]
    [InlineData("zh", "Pirate", "随机解锁：750 金币\n本页更便宜的先解锁")]
    public void ATapOnALockedCoinTileSaysWhatTheRandomUnlockAsksForIt(string language, string id, string tip)
    {
        Localization.SetLanguage(language);
        var c = Open(TypePanelID.STORE);
        Assert.Equal("", c._tip!.Shown);
        _game.Host.Tap(UIRect.Of(Tile(c, id).SceneObject).ScreenCenter);
        _game.Host.Step(2);
        Assert.Equal(tip, c._tip.Shown);
        // The tap only explains: the tile must stay locked. Three seconds later the tip has to be
        // gone again.
        Assert.True(Tile(c, id).IsLocked());
        _game.Host.RunSeconds(3);
        Assert.Equal("", c._tip.Shown);
    }

    [Fact]
    public void AVideoTileTappedWithoutAVideoSaysHowManyVideosAreLeft()
    {
        // Swapped in after the boot and before the store opens, so that the tap finds no video
        // ready. No video has been watched yet, so a tile that needs 3 still asks for all 3.
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(new RemoteAdConfig { VideosReady = false }));
        var c = Open(TypePanelID.STORE);
        var tile = c.StoreItems.First(t => t.IsLocked() && t.Settings.VideoAdsCount == 3);
        _game.Host.Tap(UIRect.Of(tile.SceneObject).ScreenCenter);
        _game.Host.Step(2);
        Assert.Equal("Watch 3 more videos to unlock it", c._tip!.Shown);
    }

    [Fact]
    public void TheRandomUnlockGoesWhenThePageSellsNothing_AndComesBackOnAPageThatDoes()
    {
        var c = Open(TypePanelID.STORE);
        var button = c.SceneObject.GetComponentInChildren<CustomOpenStoreItemButton>()!;
        Assert.True(button.IsShown);
        // Opens the tiles straight in the saves, so the button is told to refresh by hand on the
        // next line.
        foreach (var item in GameConfig.StorePageSettings.Pages[0].Items) Saves.StoreItem(item).IsLocked = false;
        button.UpdateInfo();
        Assert.False(button.IsShown);
        c._storeScrollSnap!.SnapToIndex(1);
        _game.Host.Step(30);
        Assert.True(button.IsShown);
    }

    [Fact]
    public void TheColourWheelGivesTheColourItStopsOn_ItsTileFramedAndOpen_AndPlaysItsSpinSound()
    {
        var c = Open(TypePanelID.STORE_COLORS);
        var wheel = c.SceneObject.GetComponentInChildren<ButtonRandomSkinColor>()!;
        wheel.OnClick();
        _game.Host.Step(2);
        Assert.True(wheel.IsSpinning);
        Assert.True(Services.Get<Throng.Sound.SoundManager>().soundDict[Throng.Sound.SoundNames.spin].source.IsPlaying);
        // The saved colour is read only once the wheel has stopped. The tile, its frame and the
        // reopened store must then all agree with that one id.
        Assert.True(_game.Host.RunUntil(() => !wheel.IsSpinning, 200));
        Assert.False(Services.Get<Throng.Sound.SoundManager>().soundDict[Throng.Sound.SoundNames.spin].source.IsPlaying);
        var id = Saves.SelectedStoreItemColor.Value;
        var given = Tile(c, id);
        Assert.False(given.IsLocked());
        Assert.True(given.IsSelected());
        // One frame only, on the colour the crowd will wear.
        var framed = c.StoreItems.Where(t => ((StoreItemComponent)t)._itemSelect!.ActiveSelf).Select(t => t.Settings.Id).ToList();
        Assert.Equal([id], framed);
        // Shown again, the store agrees.
        Services.Find<UI>()!.Open(TypePanelID.START);
        _game.Host.Step(3);
        // The store was left in between, so the controller is fetched again instead of reusing the
        // old one.
        c = Open(TypePanelID.STORE_COLORS);
        Assert.Equal([id], c.StoreItems.Where(t => ((StoreItemComponent)t)._itemSelect!.ActiveSelf).Select(t => t.Settings.Id).ToList());
        Assert.False(Tile(c, id).IsLocked());
    }

    [Fact]
    public void ALockedColourTileShowsItsColourUntinted_ItsStateIsInTheCardBehindIt()
    {
        var c = Open(TypePanelID.STORE_COLORS);
        foreach (var tile in c.StoreItems.Cast<StoreItemComponent>())
        {
            // Both lock overlays must be fully transparent (alpha 0), or they would tint the
            // colour the player is choosing.
            foreach (var veil in new[] { tile._itemLocked!, tile._itemLockedVideo! })
                Assert.Equal(0, veil.GetComponent<Image>()!.Color.A);
            // The order of the cases matters: a video tile that is already open must show the
            // owned face, so the lock is tested before the video count.
            var expected = !tile.IsLocked() ? tile._faceOwned : tile.Settings.VideoAdsCount > 0 ? tile._faceVideo : tile._faceLocked;
            Assert.Equal(expected, tile._face!.Color);
        }
    }
}
