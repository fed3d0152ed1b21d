/*
 * Builds the prize screen's object tree in code and wires it to the components that run it. Build
 * lays out the fixed parts, then creates four suitcase templates and passes them, with the buttons
 * and the best prize pictures, to ScreenPrizeManager. Suitcase draws one case, calls Contents for
 * what pops out of it, and connects the given prize item to its pieces before attaching it.
 * Nothing is animated or paid here. Positions are canvas units with y growing downward, and later
 * siblings cover earlier ones.
 */
namespace Throng.Rewards;

using System.Numerics;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Kit;
using Throng.Sequences;
using static Throng.Screens.PanelKit;
using L = Throng.Screens.PanelKit;

/// <summary>
/// The prize screen. Top to bottom: the balances, the title, the best prize on offer, the hint, three suitcases in
/// a row (each with its free tag, later its video badge or its tick), the ways on.
/// </summary>
public static class PrizeLayout
{
    /// <summary>
    /// BestTop and LeaveTop are top edges, but RowTop is the middle of the suitcase row: the 460
    /// high row is placed 230 above it and spans 860 to 1320, between the hint ending at 760 and
    /// the buttons near 1440.
    /// </summary>
    private const float BestTop = 320, RowTop = 1090, LeaveTop = 1440;

    private static readonly Color CoinCase = Color.FromHex("#2FA7E0"), CrystalCase = Color.FromHex("#8A5CFF"), SkinCase = Color.FromHex("#FF8A2B");

    public static SceneObject Build()
    {
        var root = L.Root("PrizePanel", TypePanelID.PRIZE);
        var fade = root.AddComponent<CanvasGroup>();
        L.Balances(root.Transform);
        UiKit.Label("Title", root.Transform, "PRIZE_TITLE", 110, UiKit.Gold, Anchors.Top, new Vector2(960, 140), new Vector2(0, 180), outline: 8);

        var best = UiKit.Box("Best", root.Transform, Anchors.Top, new Vector2(620, 330), new Vector2(0, BestTop), UiKit.Card, 50);
        var bestFace = best.GetComponent<Image>()!;
        bestFace.RaycastTarget = false;
        L.Raised(bestFace);
        UiKit.Label("Caption", best.Transform, "PRIZE_BEST", 46, L.Muted, Anchors.Top, new Vector2(560, 64), new Vector2(0, 22)).WordWrap = false;
        var sky = UiKit.Disc("Sky", best.Transform, Anchors.Top, 230, new Vector2(0, 90), GiftArt.Sky);
        sky.BottomColor = GiftArt.SkyLow;
        // At 240 the figure is slightly larger than its 230 disc, so it reaches 5 units past the
        // edge on either side.
        var skin = UiKit.Box("Skin", sky.Transform, Anchors.Center, new Vector2(240, 240), Vector2.Zero, Color.White).GetComponent<Image>()!;
        skin.Shape = ImageShape.Circle;
        skin.RaycastTarget = false;
        var crystals = GiftArt.Hammer(sky.Transform, 150, Vector2.Zero);
        // The hammer shares the disc's centre with the skin picture, so it starts hidden; the
        // manager receives both and can show the one that fits the best prize.
        crystals.SetActive(false);

        UiKit.Label("Hint", root.Transform, "PRIZE_HINT", 52, Color.White, Anchors.Top, new Vector2(960, 80), new Vector2(0, 680), outline: 5).WordWrap = false;
        var content = UiKit.Node("Suitcases", root.Transform);
        UIRect.Of(content).Place(Anchors.Top, new Vector2(1000, 460), new Vector2(0, RowTop - 230));

        var noThanks = UiKit.Button("NoThanks", root.Transform, "NO_THANKS", Anchors.Top, new Vector2(520, 110), new Vector2(0, LeaveTop), UiKit.Ink.WithAlpha(0.55f));
        noThanks.SceneObject.AddComponent<NoThanksPrizeButton>();
        KeepsPlace(noThanks.SceneObject).SetActive(false);
        // This button shares its spot with "no, thanks": 1440 plus half of 110 and 1425 plus half
        // of 140 both give a centre of 1495. Both start hidden and both leave through
        // NoThanksPrizeButton, so showing them together would stack them.
        var next = UiKit.Button("Next", root.Transform, "CONTINUE", Anchors.Top, new Vector2(600, 140), new Vector2(0, LeaveTop - 15), UiKit.Go);
        var nextFace = next.GetComponent<Image>()!;
        nextFace.BottomColor = Color.Lerp(UiKit.Go, UiKit.Ink, 0.18f);
        L.Raised(nextFace);
        next.SceneObject.AddComponent<NoThanksPrizeButton>();
        KeepsPlace(next.SceneObject).SetActive(false);

        // The amounts are read from the settings while the screen is built and stored in the
        // items, so a later change to the settings does not reach templates already made.
        var s = RewardSettings.Current;
        var sequences = (BaseWinSequence)root.AddComponent(new BaseWinSequence { _screen = "Prize" });
        // The skin and the second crystal case carry the best reward flag. The skin item gets no
        // store settings here, so until it is given some its id is empty and its price is 0.
        root.AddComponent(new ScreenPrizeManager
        {
            _itemCoins = [Suitcase(new PrizeItemCoins { _cost = s.prizeCoins }, CoinCase, PrizeKind.Coins)],
            _itemDiamonds =
            [
                Suitcase(new PrizeItemDiamonds { _cost = s.prizeCrystals }, CrystalCase, PrizeKind.Crystals),
                Suitcase(new PrizeItemDiamonds { _cost = s.prizeCrystalsBest, _isBestReward = true }, CrystalCase, PrizeKind.Crystals),
            ],
            _itemSkins = [Suitcase(new PrizeItemSkin { _isBestReward = true }, SkinCase, PrizeKind.Skin)],
            _bestAwardContent = skin,
            _bestAwardCrystals = crystals,
            _noThankYouButton = noThanks.SceneObject,
            _nextButton = next.SceneObject,
            _content = content,
            _sequences = sequences,
            _fade = fade,
        });
        return root;
    }

    /// <summary>
    /// Picks the artwork in Contents and completes the template's name; it has to agree with the
    /// type of the item passed beside it.
    /// </summary>
    private enum PrizeKind { Coins, Crystals, Skin }

    /// <summary>
    /// A suitcase template: the case (body with straps, corners and a lock; the lid with its handle), the prize
    /// that pops out of it, the free tag, the video badge and the tick.
    /// </summary>
    private static SceneObject Suitcase(BasePrizeItem item, Color colour, PrizeKind kind)
    {
        var template = SceneObject.CreateTemplate("Suitcase" + kind);
        UIRect.Of(template).Place(Anchors.Center, new Vector2(310, 460));
        // The drawn pieces hang under this node, which the item receives as its root object, while
        // the item and the look sit one level higher on the template.
        var visible = UiKit.Node("Case", template.Transform);
        UIRect.Of(visible).Stretch();
        // The clear image draws nothing but gives the button a surface over the whole 310 by 460
        // case. The larger pieces drawn over it opt out of hit testing so that taps get through to
        // it.
        visible.AddComponent<Image>().Color = Color.Clear;
        visible.AddComponent<Button>();

        var glow = UiKit.Icon("Glow", visible.Transform, ImageShape.Star, 280, new Vector2(0, -200), UiKit.Gold.WithAlpha(0.35f));
        // One colour yields the whole case: 30% ink for the lower shade, 50% ink for the outline
        // and, further down, 15% white for the lid.
        var dark = Color.Lerp(colour, UiKit.Ink, 0.3f);
        var body = UiKit.Box("Body", visible.Transform, Anchors.Center, new Vector2(260, 180), new Vector2(0, 10), colour, 26);
        var bodyFace = body.GetComponent<Image>()!;
        bodyFace.BottomColor = dark;
        bodyFace.OutlineColor = Color.Lerp(colour, UiKit.Ink, 0.5f);
        bodyFace.OutlineWidth = 6;
        bodyFace.ShadowOffset = new Vector2(0, 10);
        bodyFace.ShadowColor = new Color(0, 0, 0, 80);
        bodyFace.ShadowSoftness = 0;
        bodyFace.RaycastTarget = false;
        // The lid repeats these straps at the same x positions, so they line up while the case is
        // closed.
        foreach (var x in new[] { -70f, 70f })
            Flat(UiKit.Box("Strap", body.Transform, Anchors.Center, new Vector2(26, 180), new Vector2(x, 0), Color.FromHex("#7A4A22")));
        // The body's half size is 130 by 90, so discs of 20 centred at 112 and 72 stay 8 units
        // inside its edges.
        foreach (var (x, y) in new[] { (-112f, -72f), (112f, -72f), (-112f, 72f), (112f, 72f) })
            UiKit.Disc("Corner", body.Transform, Anchors.Center, 20, new Vector2(x, y), Color.FromHex("#D7DEE8"));
        var plate = UiKit.Box("Lock", body.Transform, Anchors.Center, new Vector2(54, 44), new Vector2(0, -30), UiKit.Gold, 8);
        plate.GetComponent<Image>()!.BottomColor = Color.FromHex("#E0A800");
        Flat(plate);

        // The lid is 6 units wider than the body on either side and reaches from -132 to -68,
        // overlapping the body's top edge at -80 by 12, which leaves no gap. It is a sibling of
        // the body because SuitcaseLook is given the two separately.
        var lid = UiKit.Box("Lid", visible.Transform, Anchors.Center, new Vector2(272, 64), new Vector2(0, -100), Color.Lerp(colour, Color.White, 0.15f), 22);
        var lidFace = lid.GetComponent<Image>()!;
        lidFace.BottomColor = colour;
        lidFace.OutlineColor = bodyFace.OutlineColor;
        lidFace.OutlineWidth = 6;
        lidFace.RaycastTarget = false;
        foreach (var x in new[] { -70f, 70f })
            Flat(UiKit.Box("Strap", lid.Transform, Anchors.Center, new Vector2(26, 64), new Vector2(x, 0), Color.FromHex("#7A4A22")));

        // The handle rides on the lid, standing on its top edge.
        var handle = UiKit.Node("Handle", lid.Transform);
        // The 46 high handle starts 40 above the lid, so its feet sink 6 units into it and no gap
        // shows.
        UIRect.Of(handle).Place(Anchors.Top, new Vector2(110, 46), new Vector2(0, -40));
        var leather = Color.FromHex("#5B3A1E");
        Flat(UiKit.Box("Grip", handle.Transform, Anchors.Top, new Vector2(110, 18), Vector2.Zero, leather, 9));
        // The posts are as tall as the handle's node, so they run from the grip down into the lid.
        Flat(UiKit.Box("PostL", handle.Transform, Anchors.Left, new Vector2(18, 46), new Vector2(0, 0), leather, 6));
        Flat(UiKit.Box("PostR", handle.Transform, Anchors.Right, new Vector2(18, 46), new Vector2(0, 0), leather, 6));

        // Created after the body and lid, so the prize appears in front of them. The central pivot
        // makes scaling or turning work around its middle.
        var prize = UiKit.Node("Prize", visible.Transform);
        UIRect.Of(prize).Place(Anchors.Center, new Vector2(200, 200), new Vector2(0, -130));
        UIRect.Of(prize).Pivot = Anchors.Center;
        Contents(prize, item, kind);

        // The free tag and the button holder below are both centred at (0, 170). This method hides
        // neither; the item and the rewarded button get the references needed to switch between
        // them.
        var free = UiKit.Box("Free", visible.Transform, Anchors.Center, new Vector2(200, 80), new Vector2(0, 170), UiKit.Go, 40);
        free.GetComponent<Image>()!.BottomColor = Color.Lerp(UiKit.Go, UiKit.Ink, 0.2f);
        free.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label("Label", free.Transform, "PRIZE_FREE", 42, Color.White, Anchors.Center, new Vector2(180, 64), Vector2.Zero);

        var holder = UiKit.Node("Button", visible.Transform);
        UIRect.Of(holder).Place(Anchors.Center, new Vector2(240, 90), new Vector2(0, 170));
        var badge = UiKit.Box("Video", holder.Transform, Anchors.Center, new Vector2(240, 90), Vector2.Zero, L.Video, 45);
        badge.GetComponent<Image>()!.BottomColor = Color.Lerp(L.Video, UiKit.Ink, 0.2f);
        badge.AddComponent<Button>();
        // The offset of 48 is a 16 unit margin plus half of the 64 wide disc.
        var disc = L.Icon("VideoIcon", badge.Transform, ImageShape.Circle, 64, Anchors.Left, new Vector2(16 + 32, 0), Color.White);
        UiKit.PlayIcon(disc.Transform, 40, L.Video, Color.White);
        UiKit.Label("Label", badge.Transform, "PRIZE_OPEN_VIDEO", 40, Color.White, Anchors.Right, new Vector2(150, 70), new Vector2(-14, 0));
        // The two sprite fields take colours here, as the video colour is the same one used to
        // paint the badge.
        badge.AddComponent(new RewardedAdsAbilityControl { _adsIcon = disc.SceneObject, _spriteShowButton = L.Video, _spriteHideButton = L.Spent });
        var check = UiKit.Disc("Check", holder.Transform, Anchors.Center, 86, Vector2.Zero, UiKit.Go);
        check.OutlineColor = Color.White;
        check.OutlineWidth = 6;
        UiKit.Icon("Tick", check.Transform, ImageShape.Check, 56, Vector2.Zero, Color.White);
        // The tick is shared: this button holds it as its checker and the item holds it as its
        // post-open object, so a change to its visibility by one is seen by the other.
        var button = (SuitcaseRewardedButton)holder.AddComponent(new SuitcaseRewardedButton { _badge = badge, _checker = check.SceneObject });

        var look = (SuitcaseLook)template.AddComponent(new SuitcaseLook
        {
            _body = UIRect.Of(body),
            _lid = UIRect.Of(lid),
            _lidImage = lidFace,
            _prize = UIRect.Of(prize),
            _glow = glow.SceneObject,
        });
        // The references are set before the item is attached, so they are already there when its
        // component life begins.
        item._animatorMain = look;
        item._rootObject = visible;
        item._suitcaseRewarded = button;
        item._firstStateButton = free;
        item._buttonPostOpen = check.SceneObject;
        template.AddComponent(item);
        return template;
    }

    // What pops out: a coin or a hammer with the amount, or the skin's figure.
    private static void Contents(SceneObject prize, BasePrizeItem item, PrizeKind kind)
    {
        // The picture stays blank until PrizeItemSkin.Show copies in the store sprite. The cast
        // requires a PrizeItemSkin whenever the kind is Skin, which Build's pairing ensures.
        if (kind == PrizeKind.Skin)
        {
            var back = UiKit.Disc("Sky", prize.Transform, Anchors.Center, 190, Vector2.Zero, GiftArt.Sky);
            back.BottomColor = GiftArt.SkyLow;
            back.OutlineColor = Color.White;
            back.OutlineWidth = 6;
            var picture = UiKit.Box("Skin", prize.Transform, Anchors.Center, new Vector2(200, 200), Vector2.Zero, Color.White).GetComponent<Image>()!;
            picture.Shape = ImageShape.Circle;
            picture.RaycastTarget = false;
            ((PrizeItemSkin)item)._preview = picture;
            return;
        }
        if (kind == PrizeKind.Coins) L.Icon("Coin", prize.Transform, ImageShape.Coin, 130, Anchors.Center, new Vector2(0, -20), Color.White);
        else GiftArt.Hammer(prize.Transform, 120, new Vector2(0, -20));
        // The text starts empty, and PrizeItemAmount.Show writes the amount into it as plain
        // digits.
        var amount = UiKit.Label("Amount", prize.Transform, "", 64, Color.White, Anchors.Center, new Vector2(220, 80), new Vector2(0, 70), outline: 6);
        if (item is PrizeItemAmount held) held._text = amount;
    }

    /// <summary>
    /// Removes a decorative piece from hit testing so a tap on it reaches the case's button; the
    /// object must carry an Image.
    /// </summary>
    private static void Flat(SceneObject box) => box.GetComponent<Image>()!.RaycastTarget = false;
}
