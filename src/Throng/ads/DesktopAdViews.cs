/*
 * Builds the scene objects for the desktop ads out of UiKit boxes and labels and keeps no state of
 * its own. DesktopAdOverlay calls one builder per ad, parents the result to its canvas and later
 * destroys it. The two full-screen builders return a DesktopAdScreen, whose countdown, bar and
 * close button the overlay then drives; the banner and the native cards return just their root
 * object. Offsets grow downwards, so a negative y lifts a piece from its parent's foot.
 */
namespace Throng.Ads;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Kit;

/// <summary>How the desktop stand-in draws its ads: plain cards in the game's look, so a tester sees what would show.</summary>
public static class DesktopAdViews
{
    /// <summary>
    /// The overlay also subtracts this from the canvas height to find where native ads must end, so
    /// a change moves their free band along with the strip.
    /// </summary>
    public const float BannerHeight = 120;

    /// <summary>
    /// The last number is alpha, 215 of 255, so the paused game stays faintly visible behind the
    /// card.
    /// </summary>
    private static readonly Color Backdrop = new(8, 12, 24, 215);
    private static readonly Color Night = Color.FromHex("#141C2B");
    private static readonly Color Violet = Color.FromHex("#7A4DFF");

    /// <summary>
    /// Only the view is made here: the overlay sets Seconds, Left and Done and hooks the close
    /// button before the first progress update, which divides by Seconds. IsVideo = true makes an
    /// early close end as Failed, without the reward.
    /// </summary>
    public static DesktopAdScreen Video(Transform parent, string placement)
    {
        var root = UiKit.Fill("VideoAd", parent, Backdrop);
        var card = UiKit.Box("Card", root.Transform, Anchors.Center, new Vector2(900, 1240), Vector2.Zero, Night, 48);
        Shadow(card);
        UiKit.Label("Title", card.Transform, "AD_VIDEO", 64, Color.White, Anchors.Top, new Vector2(600, 90), new Vector2(0, 60));
        var close = CloseButton(card.Transform, new Color(255, 255, 255, 60), Color.White);

        var screen = UiKit.Box("Screen", card.Transform, Anchors.Top, new Vector2(820, 520), new Vector2(0, 190), UiKit.Accent, 32);
        screen.GetComponent<Image>()!.BottomColor = Violet;
        var disc = UiKit.Box("Play", screen.Transform, Anchors.Center, new Vector2(190, 190), Vector2.Zero, Color.White);
        disc.GetComponent<Image>()!.Shape = ImageShape.Circle;
        UiKit.PlayIcon(disc.Transform, 130, UiKit.Accent, Color.White);

        var hint = UiKit.Label("Hint", card.Transform, "AD_VIDEO_HINT", 46, new Color(205, 214, 230), Anchors.Top, new Vector2(800, 130), new Vector2(0, 750));
        hint.WordWrap = true;

        // The face is clear, so only the gold outline shows, as a ring around the number.
        var ring = UiKit.Box("Countdown", card.Transform, Anchors.Top, new Vector2(170, 170), new Vector2(0, 900), Color.Clear);
        var ringImage = ring.GetComponent<Image>()!;
        ringImage.Shape = ImageShape.Circle;
        ringImage.OutlineColor = UiKit.Gold;
        ringImage.OutlineWidth = 10;
        // Starts blank; ShownSecond begins at -1, so the overlay's first progress update is sure
        // to write the number.
        var count = UiKit.Label("Seconds", ring.Transform, "", 88, Color.White, Anchors.Center, new Vector2(160, 130), Vector2.Zero);

        var bar = Bar(card.Transform, new Vector2(780, 24), new Vector2(0, -56), new Color(255, 255, 255, 50), UiKit.Gold);
        return new DesktopAdScreen { Placement = placement, IsVideo = true, Root = root, Countdown = count, Bar = bar, Close = close };
    }

    /// <summary>
    /// Built like the video, but with IsVideo = false, so closing it early still counts as Success.
    /// </summary>
    public static DesktopAdScreen Interstitial(Transform parent, string placement)
    {
        var root = UiKit.Fill("InterstitialAd", parent, Backdrop);
        var card = UiKit.Box("Card", root.Transform, Anchors.Center, new Vector2(820, 900), Vector2.Zero, UiKit.Card, 48);
        Shadow(card);
        UiKit.Label("Title", card.Transform, "AD_LABEL", 44, new Color(124, 135, 153), Anchors.Top, new Vector2(560, 70), new Vector2(0, 50));
        var close = CloseButton(card.Transform, new Color(30, 42, 58, 30), UiKit.Ink);

        var picture = UiKit.Box("Picture", card.Transform, Anchors.Top, new Vector2(720, 460), new Vector2(0, 160), UiKit.Warn, 32);
        picture.GetComponent<Image>()!.BottomColor = UiKit.Gold;
        Icon(picture.Transform, ImageShape.Star, Color.White, 240, Vector2.Zero);

        // Far wider than the video's counter because it holds a whole localized sentence, not a
        // bare number. Its foot is 110 above the card's, the bar's top 60 + 20 = 80, which leaves
        // 30 between them.
        var count = UiKit.Label("ClosesIn", card.Transform, "", 46, UiKit.Ink, Anchors.Bottom, new Vector2(700, 80), new Vector2(0, -110));
        var bar = Bar(card.Transform, new Vector2(700, 20), new Vector2(0, -60), new Color(30, 42, 58, 30), UiKit.Accent);
        return new DesktopAdScreen { Placement = placement, IsVideo = false, Root = root, Countdown = count, Bar = bar, Close = close };
    }

    public static SceneObject Banner(Transform parent)
    {
        var strip = UiKit.Box("BannerAd", parent, Anchors.Bottom, new Vector2(Canvas.ReferenceWidth, BannerHeight), Vector2.Zero, Color.FromHex("#26324A"));
        strip.GetComponent<Image>()!.BottomColor = Night;
        var badge = UiKit.Box("Badge", strip.Transform, Anchors.Left, new Vector2(84, 52), new Vector2(40, 0), UiKit.Gold, 12);
        // The text goes straight into Value, as the overlay does with the finished countdown text.
        UiKit.Label("Ad", badge.Transform, "", 34, UiKit.Ink, Anchors.Center, new Vector2(80, 48), Vector2.Zero).Value = "AD";
        UiKit.Label("Text", strip.Transform, "AD_BANNER", 44, Color.White, Anchors.Center, new Vector2(760, 80), new Vector2(30, 0));
        return strip;
    }

    /// <summary>The native message ad: a square card with a picture and an install pill.</summary>
    public static SceneObject Message(Transform parent, in Rect rect)
    {
        var card = Placed("MessageAd", parent, rect, UiKit.Card, rect.Width * 0.05f);
        Shadow(card);
        // One hundredth of the card's width, so the content shrinks with the card when the layout
        // makes it smaller. Heights use it too, which relies on the card being square: the picture
        // runs from 14 to 76, the pill from 82 to 96. At a width of 600, u is 6 and the picture is
        // 528 by 372.
        var u = rect.Width / 100f;
        UiKit.Label("Sponsored", card.Transform, "AD_SPONSORED", 5.5f * u, new Color(124, 135, 153), Anchors.Top, new Vector2(90 * u, 9 * u), new Vector2(0, 3 * u));
        var picture = UiKit.Box("Picture", card.Transform, Anchors.Top, new Vector2(88 * u, 62 * u), new Vector2(0, 14 * u), UiKit.Accent, 4 * u);
        picture.GetComponent<Image>()!.BottomColor = Violet;
        Icon(picture.Transform, ImageShape.Star, Color.White, 34 * u, Vector2.Zero);
        var install = UiKit.Box("Install", card.Transform, Anchors.Bottom, new Vector2(56 * u, 14 * u), new Vector2(0, -4 * u), UiKit.Go, 7 * u);
        UiKit.Label("Label", install.Transform, "AD_INSTALL", 7 * u, Color.White, Anchors.Center, new Vector2(52 * u, 12 * u), Vector2.Zero);
        return card;
    }

    /// <summary>The cross-promotion widget: a small tile pointing to more games.</summary>
    public static SceneObject CrossPromotion(Transform parent, in Rect rect)
    {
        var tile = Placed("CrossPromotion", parent, rect, Violet, MathF.Min(rect.Width, rect.Height) * 0.22f);
        tile.GetComponent<Image>()!.BottomColor = UiKit.Accent;
        Shadow(tile);
        // The shorter side sets the sizes, so a long tile does not get an oversized star. With s =
        // 200 on a square tile the star spans 30 to 130 from the top and the label 142 to 190.
        var s = MathF.Min(rect.Width, rect.Height);
        Icon(tile.Transform, ImageShape.Star, UiKit.Gold, s * 0.5f, new Vector2(0, -s * 0.1f));
        UiKit.Label("Label", tile.Transform, "AD_MORE_GAMES", s * 0.15f, Color.White, Anchors.Bottom, new Vector2(rect.Width * 0.92f, s * 0.24f), new Vector2(0, -s * 0.05f));
        return tile;
    }

    /// <summary>
    /// Takes the rect as canvas units from the top left corner, so the parent must span the whole
    /// canvas, as the overlay's root does.
    /// </summary>
    private static SceneObject Placed(string name, Transform parent, in Rect rect, Color color, float radius)
    {
        var obj = UiKit.Box(name, parent, Anchors.TopLeft, rect.Size, rect.Position, color, radius);
        return obj;
    }

    /// <summary>
    /// Returns the button without a handler; the overlay adds its own to Click.
    /// </summary>
    private static Button CloseButton(Transform card, Color face, Color cross)
    {
        var close = UiKit.Box("Close", card, Anchors.TopRight, new Vector2(104, 104), new Vector2(-28, 28), face);
        close.GetComponent<Image>()!.Shape = ImageShape.Circle;
        Icon(close.Transform, ImageShape.Cross, cross, 52, Vector2.Zero);
        return close.AddComponent<Button>();
    }

    /// <summary>
    /// The fill is as large as its track and grows through FillAmount, which the overlay raises
    /// from 0 towards 1: with 5 of 20 seconds left it is 0.75. A radius of half the height rounds
    /// the ends.
    /// </summary>
    private static Image Bar(Transform parent, Vector2 size, Vector2 position, Color back, Color fill)
    {
        var track = UiKit.Box("Bar", parent, Anchors.Bottom, size, position, back, size.Y * 0.5f);
        track.GetComponent<Image>()!.RaycastTarget = false;
        var bar = UiKit.Box("Fill", track.Transform, Anchors.Left, size, Vector2.Zero, fill, size.Y * 0.5f).GetComponent<Image>()!;
        bar.RaycastTarget = false;
        bar.FillAmount = 0;
        return bar;
    }

    /// <summary>
    /// Takes no raycasts, so a tap on the cross lands on the close button's disc beneath it.
    /// </summary>
    private static void Icon(Transform parent, ImageShape shape, Color color, float size, Vector2 offset)
    {
        var icon = UiKit.Box(shape.ToString(), parent, Anchors.Center, new Vector2(size, size), offset, color);
        var image = icon.GetComponent<Image>()!;
        image.Shape = shape;
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Needs an object that already has an Image. Offset and softness are fixed canvas units and do
    /// not shrink with a small card.
    /// </summary>
    private static void Shadow(SceneObject obj)
    {
        var image = obj.GetComponent<Image>()!;
        image.ShadowOffset = new Vector2(0, 14);
        image.ShadowColor = new Color(0, 0, 0, 90);
        image.ShadowSoftness = 36;
    }
}
