/*
 * Checks where the desktop's native ad card is placed and that it then holds still while other
 * objects appear or vanish. Two tests boot the full game through GameFixture and open a panel; the
 * other three build a bare canvas with the nested Screen helper, ask the overlay for a card and
 * read its rectangle back through CardRect. The scene has to be built before Ask, because the card
 * is fitted around what it finds there. Screen works on the static Runtime, which its Dispose
 * resets.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Ads;
using Throng.Boot;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;

/// <summary>The desktop's native card goes only into free space and does not jump as a screen's buttons come and go.</summary>
public class NativeCardPlacementTests
{
    private static Rect CardRect() => UIRect.RectOf(GameFixture.FindActive("MessageAd") ?? throw new InvalidOperationException("no card on show"));

    [Fact]
    public void OnTheGiftBarPanelTheCardKeepsItsPlaceWhenContinueAppears_BelowTheGiftBlockAndTheButton()
    {
        using var game = new GameFixture();
        game.BootToHome();
        AD.Sdk = new DesktopPublisherSdk(new RemoteAdConfig { VideosReady = true });
        Saves.LevelCompleteSum.Value = 7;
        Saves.GiftProgress.Value = 50;
        UI.Instance!.Open(TypePanelID.WIN_SkinProgress);
        game.Host.Step(10);
        // The card has to be measured while Continue is still absent, or the comparison further
        // down would prove nothing.
        Assert.Null(GameFixture.FindActive("Continue"));
        var before = CardRect();
        Assert.True(game.Host.RunUntil(() => GameFixture.FindActive("Continue") != null, 600), "Continue never showed");
        game.Host.Step(30);
        Assert.Equal(before, CardRect());
        foreach (var name in new[] { "Gift", "Continue", "Title" })
        {
            var rect = UIRect.RectOf(GameFixture.FindActive(name)!);
            Assert.False(rect.Overlaps(before), $"the card {before} covers {name} {rect}");
        }
    }

    private sealed class Screen : IDisposable
    {
        public readonly DesktopAdOverlay Overlay;
        public readonly SceneObject Canvas;

        public Screen()
        {
            // The host is created for its effect on the static Runtime, so no reference to it is
            // kept.
            _ = new HeadlessHost(width: 540, height: 960);
            Log.Quiet = true;
            Canvas = new SceneObject("canvas");
            Canvas.AddComponent<Canvas>();
            Overlay = DesktopAdOverlay.Create();
        }

        public SceneObject Button(string name, float y, float height = 140)
        {
            var obj = new SceneObject(name, Canvas.Transform);
            obj.AddComponent<UIRect>().Place(Anchors.Top, new Vector2(600, height), new Vector2(0, y));
            obj.AddComponent<Image>().Color = Color.FromHex("#22A05E");
            obj.AddComponent<Button>();
            return obj;
        }

        /// <summary>
        /// Wishes for x 140 to 940 and y 1000 to 1800, after one frame over the objects just added.
        /// A button placed at y 1100 lies inside that wish and forces the card to give way.
        /// </summary>
        public void Ask()
        {
            Runtime.Frame(1f / 60f);
            Overlay.ShowNative(DesktopPublisherSdk.MessagePlacement, new Rect(140, 1000, 800, 800), crossPromotion: false);
        }

        public void RunSeconds(float seconds)
        {
            for (var t = 0f; t < seconds; t += 1f / 60f) Runtime.Frame(1f / 60f);
        }

        public void Dispose() => Runtime.Reset();
    }

    [Fact]
    public void ACardShrunkBelowAButtonStaysPutWhenTheButtonGoes_ItNeverGrowsIntoThePlaceJustTapped()
    {
        using var s = new Screen();
        var claim = s.Button("Claim", 1100);
        s.Ask();
        var placed = CardRect();
        // The button's lower edge is at 1100 + 140 = 1240, with y growing downward.
        Assert.True(placed.Y > 1240, $"{placed} should sit below the button");
        claim.SetActive(false);
        s.RunSeconds(1);
        Assert.Equal(placed, CardRect());
    }

    [Fact]
    public void AButtonThatShowsLateKeepsItsPlace_SoTheCardIsNeverWhereItIsAboutToAppear()
    {
        using var s = new Screen();
        var next = s.Button("Next", 1100);
        next.AddComponent(new AdKeepClear { ReserveWhileHidden = true });
        next.SetActive(false);
        s.Ask();
        var placed = CardRect();
        // Inflating by one less than the margin lets a card exactly one margin away pass, while a
        // closer one fails.
        Assert.False(placed.Inflate(DesktopAdLayout.Margin - 1).Overlaps(UIRect.RectOf(next)), $"{placed} lies where Next will show");
        next.SetActive(true);
        s.RunSeconds(1);
        Assert.Equal(placed, CardRect());
    }

    [Fact]
    public void ACardCoversNoTextOrPicture_AndTheScreenUnderAPopupsDimIsFreeSpace()
    {
        using var s = new Screen();
        var gift = new SceneObject("Gift", s.Canvas.Transform);
        // The picture spans y 300 to 1600, so just the last 200 of the wished height stay free.
        gift.AddComponent<UIRect>().Place(Anchors.Top, new Vector2(800, 1300), new Vector2(0, 300));
        gift.AddComponent<Image>().Color = Color.White;
        s.Ask();
        Assert.False(CardRect().Overlaps(UIRect.RectOf(gift)), "the card covers the picture");

        // A pop-up's dim over everything: what lies under it is not what the player looks at.
        var dim = new SceneObject("Dim", s.Canvas.Transform);
        dim.AddComponent<UIRect>().Stretch();
        dim.AddComponent<Image>().Color = new Color(0, 0, 0, 160);
        // Closing first makes the next request place the card anew instead of meeting one already
        // on show.
        s.Overlay.Close(DesktopPublisherSdk.MessagePlacement);
        s.Ask();
        // 800 is the full width asked for, so the picture under the dim no longer narrows the
        // card.
        Assert.Equal(800, CardRect().Width);
    }

    [Fact]
    public void PanelWinSkinUnlockOpensTheOfferOfAFullGiftBar()
    {
        using var game = new GameFixture();
        var options = GameOptions.Parse(new[] { "--panel", "WIN_SkinUnlock" }, out _)!;
        GameBoot.Stage(options);
        game.BootToHome();
        Assert.True(game.Host.RunUntil(() => game.CurrentPanel == (int)TypePanelID.WIN_SkinUnlock, 300), "the skin offer never opened");
        // The extra steps show that the offer stays open and is not replaced right after it
        // appears.
        game.Host.Step(30);
        Assert.Equal((int)TypePanelID.WIN_SkinUnlock, game.CurrentPanel);
        Assert.NotNull(GameFixture.FindActive("Unlock"));
    }
}
