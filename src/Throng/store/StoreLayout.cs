/*
 * Builds the store panels, the chest screen and the start menu's store button from code, as object
 * trees with their components already wired. Store lays a panel out from top to bottom and links
 * the pieces on the way: the paging view comes first, the controller takes it, and the buttons
 * below take the controller. StoreController later clones the tile template for each item, so a
 * tile's look is set here and its state in Init. Siblings added later draw over earlier ones,
 * which several methods rely on. In the offsets used here, positive y points down.
 */
namespace Throng.Store;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Kit;
using Throng.Screens;
using static Throng.Screens.PanelKit;

/// <summary>The two store screens (skins, colours): tabs, the paging tile view with its dots and arrows, the buttons.</summary>
public static class StoreLayout
{
    /// <summary>
    /// The view ends at 420 + 1060 = 1480, and the dots, buttons and tip are placed from that foot.
    /// One page holds three columns and three rows of Cell: 3 * 320 = 960 of the 1000 width and 3 *
    /// 350 = 1050 of the 1060 height, so there is little room to enlarge Cell alone.
    /// </summary>
    internal const float PageWidth = 1000, ViewHeight = 1060, ViewTop = 420;
    internal static readonly Vector2 Cell = new(320, 350);
    internal static readonly Color Back = Color.FromHex("#2B3A67");
    internal static readonly Color Tile = Color.FromHex("#F4F6FB");
    internal static readonly Color Video = Color.FromHex("#8A5CFF");
    internal static Color Muted => Palette.Muted;

    /// <summary>
    /// The kind picks the tile component, the lit tab, and whether the middle button below the
    /// tiles is the colour wheel or the chests.
    /// </summary>
    internal static SceneObject Store(TypePanelID id, StoreKind kind)
    {
        var template = SceneObject.CreateTemplate(kind == StoreKind.Colors ? "StoreColorsPanel" : "StorePanel");
        UIRect.Of(template).Stretch();
        template.AddComponent(new DestroyablePanel { _panelID = (int)id });
        var back = UiKit.Fill("Back", template.Transform, StoreLayout.Back);
        back.GetComponent<Image>()!.BottomColor = Color.Lerp(StoreLayout.Back, UiKit.Ink, 0.4f);
        var top = TopBar(template.Transform);
        Coins(top.Transform);
        var close = UiKit.Box("Close", top.Transform, Anchors.TopLeft, new Vector2(110, 110), new Vector2(36, 50), UiKit.Warn, 55);
        UiKit.Icon("X", close.Transform, ImageShape.Cross, 60, Vector2.Zero, Color.White);
        close.AddComponent<Button>();
        close.AddComponent<CloseStoreButton>();
        UiKit.Label("Title", template.Transform, "STORE", 96, Color.White, Anchors.Top, new Vector2(700, 130), new Vector2(0, 190), outline: 6);

        // Tabs between the two stores: the one shown is lit.
        Tab(template.Transform, "STORE_SKINS", -230, kind == StoreKind.Skins, TypePanelID.STORE);
        Tab(template.Transform, "STORE_COLORS", 230, kind == StoreKind.Colors, TypePanelID.STORE_COLORS);

        var view = UiKit.Box("View", template.Transform, Anchors.Top, new Vector2(StoreLayout.PageWidth, StoreLayout.ViewHeight),
            new Vector2(0, StoreLayout.ViewTop), Color.White.WithAlpha(0.08f), 40);
        // Both axes are off, so this view is here to clip: pages lie side by side in the content
        // and the neighbours would otherwise show outside the frame. Moving between pages is left
        // to StoreScrollSnap.
        view.AddComponent(new ScrollView { Horizontal = false, Vertical = false, ClipContent = true });
        var content = UiKit.Node("Content", view.Transform);
        // Anchored at the left edge because StoreController places page p at p * PageWidth from
        // there. One page wide for now; Initialize widens it to the page count, so three pages
        // make 3000.
        var contentRect = UIRect.Of(content).Place(new Vector2(0, 0.5f), new Vector2(StoreLayout.PageWidth, StoreLayout.ViewHeight));
        // The arrows and the snap refer to each other: the snap needs the arrow objects when it is
        // created, and StorePageArrow needs the snap, so the arrows' components are added
        // afterwards.
        var left = Arrow(template.Transform, "Prev", -1);
        var right = Arrow(template.Transform, "Next", 1);
        var snap = (StoreScrollSnap)view.AddComponent(new StoreScrollSnap { _content = contentRect, _cellWidth = StoreLayout.PageWidth, _leftNavigationButton = left, _rightNavigationButton = right });
        left.AddComponent<Button>();
        left.AddComponent(new StorePageArrow { _snap = snap, _step = -1 });
        right.AddComponent<Button>();
        right.AddComponent(new StorePageArrow { _snap = snap, _step = 1 });

        var controller = (StoreController)template.AddComponent(new StoreController
        {
            _kind = kind,
            _content = contentRect,
            _storeScrollSnap = snap,
            _storeItemComponent = TileTemplate(kind),
            _cellSize = StoreLayout.Cell,
            _pageWidth = StoreLayout.PageWidth,
        });

        var dots = UiKit.Node("Dots", template.Transform);
        UIRect.Of(dots).Place(Anchors.Top, new Vector2(400, 50), new Vector2(0, StoreLayout.ViewTop + StoreLayout.ViewHeight + 30));
        dots.AddComponent(new DynamicPagesCounter { _storeScrollSnap = snap, _storeController = controller });

        // The row starts at 1480 + 110 = 1590 and has three slots around the centre line: random
        // unlock from -500 to -70, wheel or chests from -50 to 160, and the video coins from 195
        // to 495. Widening one button means moving its neighbours.
        const float buttonsTop = StoreLayout.ViewTop + StoreLayout.ViewHeight + 110;
        RandomUnlock(template.Transform, controller, buttonsTop);
        if (kind == StoreKind.Colors) ColorWheel(template.Transform, buttonsTop, controller);
        controller._addCoinsButton = AddCoins(template.Transform, buttonsTop);
        // The tip is 150 high and starts 150 above the view's foot, from 1330 to 1480. Being added
        // after the view, it lies over the lowest tiles.
        controller._tip = Tip(template.Transform, StoreLayout.ViewTop + StoreLayout.ViewHeight - 150);
        // The chest screen goes last, so it covers the store.
        if (kind == StoreKind.Skins) ChestsButton(template.Transform, buttonsTop)._chestScreen = ChestScreen(template.Transform);
        return template;
    }

    /// <summary>The start menu's store button, under the coins, with a badge when the coins can buy a skin.</summary>
    internal static void StoreButton(Transform top)
    {
        var obj = UiKit.Box("StoreButton", top, Anchors.TopRight, new Vector2(150, 150), new Vector2(-36, 170), UiKit.Accent, 40);
        var face = obj.GetComponent<Image>()!;
        face.BottomColor = Color.Lerp(UiKit.Accent, UiKit.Ink, 0.25f);
        face.OutlineColor = Color.White;
        face.OutlineWidth = 5;
        obj.AddComponent<Button>();
        obj.AddComponent(new OpenStoreButton { _panel = TypePanelID.STORE });
        UiKit.Icon("Star", obj.Transform, ImageShape.Star, 80, new Vector2(0, -14), Color.White);
        UiKit.Label("Label", obj.Transform, "STORE", 34, Color.White, Anchors.Bottom, new Vector2(140, 44), new Vector2(0, -8), outline: 3);
        var badge = UiKit.Disc("Badge", obj.Transform, Anchors.TopRight, 46, new Vector2(10, -10), UiKit.Warn);
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 4;
        UiKit.Label("Mark", badge.Transform, "", 34, Color.White, Anchors.Center, new Vector2(40, 40), Vector2.Zero).Value = "!";
        obj.AddComponent(new BadgeNotificationStartGame { _badge = badge.SceneObject });
    }

    /// <summary>
    /// The lit tab gets no OpenStoreButton, so tapping it does not open its own panel again. At x
    /// of -230 and 230 with a width of 420, the pair leaves a gap of 40.
    /// </summary>
    private static void Tab(Transform parent, string key, float x, bool lit, TypePanelID opens)
    {
        var tab = UiKit.Button("Tab" + key, parent, key, Anchors.Top, new Vector2(420, 110), new Vector2(x, 290), lit ? UiKit.Go : UiKit.Dim);
        if (!lit) tab.SceneObject.AddComponent(new OpenStoreButton { _panel = opens });
    }

    private static SceneObject Arrow(Transform parent, string name, int side)
    {
        // In the margin beside the outer tiles (three cells of the page's width), so an arrow never covers a tile.
        var outer = StoreLayout.Cell.X * 1.5f - 12;
        // outer is 468: one and a half cells less half of the 24 gap between tiles, the edge of
        // the outermost tile. The arrow takes what is left up to the canvas edge, less 4 on each
        // side, and at most 64. A reference width of 1080, for instance, would give 540 - 468 - 8
        // = 64.
        var width = MathF.Min(64, Canvas.ReferenceWidth / 2 - outer - 8);
        var arrow = UiKit.Box(name, parent, Anchors.Top, new Vector2(width, 160), new Vector2(side * (outer + 4 + width / 2), StoreLayout.ViewTop + StoreLayout.ViewHeight * 0.5f - 80), UiKit.Ink.WithAlpha(0.55f), 24);
        var icon = UiKit.Icon("Chevron", arrow.Transform, ImageShape.Chevron, 56, Vector2.Zero, Color.White);
        icon.Rotation = side < 0 ? 180 : 0;
        return arrow;
    }

    /// <summary>One tile: card, picture, price or video count, lock veil, selection ring, sweep frame, unlock burst.</summary>
    private static SceneObject TileTemplate(StoreKind kind)
    {
        // Children are added from back to front. The two frames come first and are larger than the
        // card, by 18 and 11 on each side, so just their rims show once the card covers them; a
        // swept tile that is also selected shows gold outside green.
        var tile = SceneObject.CreateTemplate("Tile");
        UIRect.Of(tile).Place(Anchors.Center, StoreLayout.Cell - new Vector2(24, 24));
        var size = StoreLayout.Cell - new Vector2(24, 24);
        var highlight = UiKit.Box("HighLight", tile.Transform, Anchors.Center, size + new Vector2(36, 36), Vector2.Zero, UiKit.Gold, 44);
        highlight.GetComponent<Image>()!.RaycastTarget = false;
        var select = UiKit.Box("Selected", tile.Transform, Anchors.Center, size + new Vector2(22, 22), Vector2.Zero, UiKit.Go, 40);
        select.AddComponent(new SafeColor { _normal = UiKit.Go, _safe = SafeColors.Chosen });
        select.GetComponent<Image>()!.RaycastTarget = false;
        // The root's own image is the target for taps on the tile; the frames, face and picture
        // laid over it give up RaycastTarget so that they do not catch them.
        var card = tile.AddComponent<Image>();
        card.Color = StoreLayout.Tile;
        card.CornerRadius = 32;
        // A root image draws beneath its children, so it could not hide the middle of the frames;
        // this second card, added after them, does. It is also the one that Face recolours, not
        // the root.
        var face = UiKit.Box("Card", tile.Transform, Anchors.Center, size, Vector2.Zero, StoreLayout.Tile, 32).GetComponent<Image>()!;
        face.RaycastTarget = false;
        face.BottomColor = Color.FromHex("#DCE2EE");
        var picture = UiKit.Box("Picture", tile.Transform, Anchors.Center, new Vector2(250, 250), new Vector2(0, -18), Color.Clear).GetComponent<Image>()!;
        picture.RaycastTarget = false;
        picture.Color = Color.White;
        picture.Shape = ImageShape.Circle;
        UiKit.Icon("Check", select.Transform, ImageShape.Check, 64, new Vector2(size.X * 0.5f - 30, -size.Y * 0.5f + 30), Color.White);

        // The lock marks lie over the picture without tinting it: a colour's tile shows the colour the road will.
        var locked = UiKit.Box("Locked", tile.Transform, Anchors.Center, size, Vector2.Zero, Color.Clear, 32);
        locked.GetComponent<Image>()!.RaycastTarget = false;
        // 44 in from the top left corner, at (-104, -119) from the centre. Both lock marks use it,
        // so the lock sits in the same place on coin and video tiles.
        var corner = new Vector2(-size.X * 0.5f + 44, -size.Y * 0.5f + 44);
        UiKit.Icon("Lock", locked.Transform, ImageShape.Lock, 60, corner, Color.White);
        var pill = UiKit.Box("PricePill", locked.Transform, Anchors.Bottom, new Vector2(230, 72), new Vector2(0, -18), UiKit.Ink.WithAlpha(0.85f), 36);
        pill.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Icon("Coin", pill.Transform, ImageShape.Coin, 52, new Vector2(-72, 0), Color.White);
        var price = UiKit.Label("Price", pill.Transform, "", 46, Color.White, Anchors.Center, new Vector2(140, 60), new Vector2(28, 0));

        var video = UiKit.Box("LockedVideo", tile.Transform, Anchors.Center, size, Vector2.Zero, Color.Clear, 32);
        // The video mark has a Button of its own and, unlike Locked, does not give up
        // RaycastTarget. It spans the card, so while it shows it takes the tap in place of the
        // tile.
        video.AddComponent<Button>();
        var videoPill = UiKit.Box("VideoPill", video.Transform, Anchors.Bottom, new Vector2(230, 72), new Vector2(0, -18), StoreLayout.Video, 36);
        videoPill.GetComponent<Image>()!.RaycastTarget = false;
        var disc = UiKit.Disc("Play", videoPill.Transform, Anchors.Left, 56, new Vector2(12, 0), Color.White);
        UiKit.PlayIcon(disc.Transform, 34, StoreLayout.Video, Color.White);
        var count = UiKit.Label("Count", videoPill.Transform, "", 44, Color.White, Anchors.Center, new Vector2(140, 60), new Vector2(28, 0));
        UiKit.Icon("Lock", video.Transform, ImageShape.Lock, 60, corner, Color.White);

        // Like the other marks, it is left active in the template; Init switches it off before the
        // tile is used, and ShowUnlock turns it on.
        var burst = UiKit.Icon("Unlocked", tile.Transform, ImageShape.Star, 150, new Vector2(0, -40), UiKit.Gold.WithAlpha(0.8f));
        burst.SceneObject.AddComponent<UnlockBurst>();

        // Has to be on the tile before the component below, whose Awake looks the Button up once
        // and would leave the tile deaf to taps if it found none.
        tile.AddComponent<Button>();
        StoreItemComponent component = kind == StoreKind.Colors ? new StoreItemComponentColor() : new StoreItemComponent();
        component._itemImage = picture;
        component._itemSelect = select;
        component._itemLocked = locked;
        component._itemLockedVideo = video;
        component._highLighted = highlight;
        component._unlockEffect = burst.SceneObject;
        component._price = price;
        component._face = face;
        component._faceOwned = StoreLayout.Tile;
        component._faceLocked = Color.FromHex("#C9CFDA");
        component._faceVideo = Color.FromHex("#D8CCFF");
        tile.AddComponent(component);
        video.AddComponent(new VideoAdsComponentButton { _storeItemComponent = component, _videoCount = count });
        return tile;
    }

    private static void RandomUnlock(Transform parent, StoreController controller, float top)
    {
        var obj = UiKit.Box("RandomUnlock", parent, Anchors.Top, new Vector2(430, 150), new Vector2(-285, top), UiKit.Go, 75);
        obj.GetComponent<Image>()!.BottomColor = Color.Lerp(UiKit.Go, UiKit.Ink, 0.2f);
        obj.AddComponent<Button>();
        var caption = UiKit.Label("Caption", obj.Transform, "STORE_RANDOM", 44, Color.White, Anchors.Top, new Vector2(390, 60), new Vector2(0, 14));
        var coin = UiKit.Icon("Coin", obj.Transform, ImageShape.Coin, 56, new Vector2(-60, 28), Color.White);
        var price = UiKit.Label("Price", obj.Transform, "", 56, Color.White, Anchors.Center, new Vector2(200, 70), new Vector2(40, 28));
        var fx = UiKit.Icon("Fx", obj.Transform, ImageShape.Star, 70, new Vector2(190, -60), UiKit.Gold);
        // Lets the button vanish by alpha while its object stays active. Deactivating it would run
        // OnDisable, which drops the coin and page subscriptions, and it could not come back when
        // the player turns to a page with something to sell.
        var group = obj.AddComponent<CanvasGroup>();
        obj.AddComponent(new CustomOpenStoreItemButton { _storeController = controller, _textPrice = price, _textCaption = caption, _starImage = coin, _buttonFx = fx.SceneObject, _group = group });
    }

    /// <summary>The line that says how a tapped locked tile is unlocked, over the foot of the tiles.</summary>
    private static StoreTip Tip(Transform parent, float top)
    {
        var pill = UiKit.Box("Tip", parent, Anchors.Top, new Vector2(900, 150), new Vector2(0, top), UiKit.Ink.WithAlpha(0.94f), 40);
        pill.GetComponent<Image>()!.RaycastTarget = false;
        var text = UiKit.Label("Text", pill.Transform, "", 44, Color.White, Anchors.Center, new Vector2(850, 130), Vector2.Zero);
        text.WordWrap = true;
        var group = pill.AddComponent<CanvasGroup>();
        // Together with the pill's own RaycastTarget this lets taps through to the tiles
        // underneath while the tip is showing.
        group.BlocksRaycasts = false;
        return (StoreTip)pill.AddComponent(new StoreTip { _text = text, _group = group });
    }

    private static void ColorWheel(Transform parent, float top, StoreController controller)
    {
        var obj = UiKit.Box("ColorWheel", parent, Anchors.Top, new Vector2(210, 150), new Vector2(55, top), UiKit.Accent, 40);
        obj.GetComponent<Image>()!.BottomColor = Color.Lerp(UiKit.Accent, UiKit.Ink, 0.2f);
        obj.AddComponent<Button>();
        var wheel = UiKit.Disc("Wheel", obj.Transform, Anchors.Top, 96, new Vector2(0, 8), Color.White);
        // Ten slots of 36 degrees around the hub, as the wheel turns one slot per spin.
        string[] hues = ["#FF5A5A", "#FF7A3D", "#F2D43D", "#9BE03D", "#3DA55C", "#2EC4A6", "#5CD0FF", "#3D8BFF", "#8E5CE6", "#FF5C9A"];
        for (var i = 0; i < hues.Length; i++)
        {
            // Slot 0 is at the top and the rest follow clockwise, because x uses the sine and y
            // the negated cosine with y pointing down. Slot 1, at 36 degrees, lands near (18,
            // -25). At radius 31 a slot of 28 reaches 45, just inside the wheel's 48.
            var a = i * MathF.Tau / hues.Length;
            UiKit.Disc("Slot" + i, wheel.Transform, Anchors.Center, 28, new Vector2(MathF.Sin(a) * 31, -MathF.Cos(a) * 31), Color.FromHex(hues[i]));
        }
        UiKit.Label("Caption", obj.Transform, "STORE_WHEEL", 32, Color.White, Anchors.Bottom, new Vector2(196, 44), new Vector2(0, -6), outline: 3);
        var ads = UiKit.Disc("Ads", obj.Transform, Anchors.TopRight, 60, new Vector2(10, -10), StoreLayout.Video);
        UiKit.PlayIcon(ads.Transform, 40, Color.White, StoreLayout.Video);
        obj.AddComponent(new ButtonRandomSkinColor { _colorWheel = wheel, _imageAds = ads.SceneObject, _storeController = controller });
    }

    private static SceneObject AddCoins(Transform parent, float top)
    {
        var obj = UiKit.Box("AddCoins", parent, Anchors.Top, new Vector2(300, 150), new Vector2(345, top), StoreLayout.Video, 75);
        obj.AddComponent<Button>();
        var disc = UiKit.Disc("Play", obj.Transform, Anchors.Left, 80, new Vector2(20, 0), Color.White);
        UiKit.PlayIcon(disc.Transform, 46, StoreLayout.Video, Color.White);
        UiKit.Icon("Coin", obj.Transform, ImageShape.Coin, 50, new Vector2(-10, 0), Color.White);
        var text = UiKit.Label("Amount", obj.Transform, "", 48, Color.White, Anchors.Right, new Vector2(120, 70), new Vector2(-16, 0));
        // The burst gets a node of its own over the same rectangle instead of hanging under the
        // button. StoreController.Update switches the button off when no video is ready, and a
        // child would disappear with it in the middle of the effect.
        var fx = UiKit.Node("AddCoinsFx", parent);
        UIRect.Of(fx).Place(Anchors.Top, new Vector2(300, 150), new Vector2(345, top));
        var burst = CoinBurst.Create("Burst", fx.Transform);
        obj.AddComponent(new AddCurrencyButton { _text = text, _softCurrencyAmount = StoreSettings.Current.coinsForVideo, _fxCoin = burst });
        return obj;
    }

    /// <summary>
    /// Returns the component because Store assigns _chestScreen to it, and until then a click does
    /// nothing. In that assignment C# evaluates this call on the left before ChestScreen on the
    /// right, so the button is added first and the screen ends up on top.
    /// </summary>
    private static OpenChestsButton ChestsButton(Transform parent, float top)
    {
        var obj = UiKit.Box("Chests", parent, Anchors.Top, new Vector2(210, 150), new Vector2(55, top), UiKit.Gold, 40);
        obj.GetComponent<Image>()!.BottomColor = Color.Lerp(UiKit.Gold, UiKit.Warn, 0.4f);
        obj.AddComponent<Button>();
        ChestArt(obj.Transform, 70, new Vector2(0, -22), Color.FromHex("#A8642A"));
        var label = UiKit.Label("Label", obj.Transform, "", 32, Color.White, Anchors.Bottom, new Vector2(196, 46), new Vector2(0, -8), outline: 3);
        return (OpenChestsButton)obj.AddComponent(new OpenChestsButton { _label = label });
    }

    /// <summary>A closed chest drawn from boxes: body, lid, band and clasp.</summary>
    private static SceneObject ChestArt(Transform parent, float size, Vector2 at, Color wood)
    {
        var root = UiKit.Node("ChestArt", parent);
        UIRect.Of(root).Place(Anchors.Center, new Vector2(size * 1.3f, size), at);
        // Parts go from back to front. At size 100 the body spans -10 to 50, the lid -41 to -3 and
        // the band -8 to 0, so the band covers the lid's lower edge, where it overlaps the body.
        // The clasp, from -9 to 17, comes last to lie over the band.
        Part(UiKit.Box("Body", root.Transform, Anchors.Center, new Vector2(size * 1.3f, size * 0.6f), new Vector2(0, size * 0.2f), wood, size * 0.08f));
        Part(UiKit.Box("Lid", root.Transform, Anchors.Center, new Vector2(size * 1.36f, size * 0.38f), new Vector2(0, -size * 0.22f), Color.Lerp(wood, Color.White, 0.15f), size * 0.14f));
        Part(UiKit.Box("Band", root.Transform, Anchors.Center, new Vector2(size * 1.36f, size * 0.08f), new Vector2(0, -size * 0.04f), UiKit.Gold));
        Part(UiKit.Box("Clasp", root.Transform, Anchors.Center, new Vector2(size * 0.2f, size * 0.26f), new Vector2(0, size * 0.04f), UiKit.Gold, size * 0.04f));
        return root;

        static void Part(SceneObject o) => o.GetComponent<Image>()!.RaycastTarget = false;
    }

    /// <summary>The chest screen over the skin store: the best prize, the chests, the keys and the three buttons.</summary>
    private static SceneObject ChestScreen(Transform parent)
    {
        var screen = UiKit.Fill("ChestScreen", parent, UiKit.Ink.WithAlpha(0.97f));
        UiKit.Label("Title", screen.Transform, "CHESTS_TITLE", 88, Color.White, Anchors.Top, new Vector2(900, 120), new Vector2(0, 200), outline: 6);
        var best = UiKit.Box("Best", screen.Transform, Anchors.Top, new Vector2(560, 120), new Vector2(0, 340), Color.White.WithAlpha(0.12f), 60);
        UiKit.Label("Caption", best.Transform, "CHESTS_BEST", 44, UiKit.Gold, Anchors.Left, new Vector2(260, 70), new Vector2(30, 0)).Alignment = TextAlignment.Left;
        UiKit.Icon("Coin", best.Transform, ImageShape.Coin, 64, new Vector2(90, 0), Color.White);
        var bestValue = UiKit.Label("Value", best.Transform, "", 56, Color.White, Anchors.Right, new Vector2(150, 70), new Vector2(-30, 0));

        var content = UiKit.Node("Chests", screen.Transform);
        UIRect.Of(content).Place(Anchors.Top, new Vector2(960, 900), new Vector2(0, 500));
        var keysRow = UiKit.Node("Keys", screen.Transform);
        UIRect.Of(keysRow).Place(Anchors.Top, new Vector2(600, 110), new Vector2(0, 1420));
        var keys = new List<Key>();
        var most = StoreSettingsMaxKeys();
        for (var i = 0; i < most; i++)
        {
            var key = UiKit.Node("Key" + i, keysRow.Transform);
            // Centres the row for any count at a pitch of 120: three keys stand at -120, 0 and
            // 120, two at -60 and 60.
            UIRect.Of(key).Place(Anchors.Center, new Vector2(100, 100), new Vector2((i - (most - 1) * 0.5f) * 120, 0));
            var on = KeyArt(key.Transform, "On", UiKit.Gold);
            var off = KeyArt(key.Transform, "Off", Color.White.WithAlpha(0.25f));
            keys.Add((Key)key.AddComponent(new Key { _keyEnabled = on, _keyDisabled = off }));
        }

        var more = UiKit.Button("MoreKeys", screen.Transform, "", Anchors.Top, new Vector2(620, 140), new Vector2(0, 1560), StoreLayout.Video);
        var moreKeys = (AddKeysButton)more.SceneObject.AddComponent(new AddKeysButton { _text = more.SceneObject.GetComponentInChildren<Text>() });
        var noThanks = UiKit.Button("NoThanks", screen.Transform, "NO_THANKS", Anchors.Top, new Vector2(420, 110), new Vector2(0, 1720), UiKit.Dim);
        // Overlaps MoreKeys, which spans 1560 to 1700 while this spans 1580 to 1720, so the two
        // need to be shown in turn. The controller holds both, and NoThanks as well.
        var next = UiKit.Button("Next", screen.Transform, "CONTINUE", Anchors.Top, new Vector2(560, 140), new Vector2(0, 1580), UiKit.Go);
        // Needs the button objects, while the leave buttons need the controller, so it is created
        // between the two steps. Both leave buttons end in the same Close.
        var controller = (ChestController)screen.AddComponent(new ChestController
        {
            _standardTemplate = ChestTemplate(false),
            _premiumTemplate = ChestTemplate(true),
            _content = content.Transform,
            _keys = keys.ToArray(),
            _bestAward = bestValue,
            _addKeysButton = moreKeys,
            _noThankYouButton = noThanks.SceneObject,
            _nextButton = next.SceneObject,
        });
        noThanks.SceneObject.AddComponent(new ChestLeaveButton { _controller = controller });
        next.SceneObject.AddComponent(new ChestLeaveButton { _controller = controller });
        // Keeps the chests out of sight when the store opens; OpenChestsButton.OnClick switches
        // the screen on once enough levels are won.
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Steps of 2, 3 and 3 give 3, and the floor of 1 keeps a key in the row even if the steps are
    /// all 0. Max throws on an empty sequence, so keysSteps must hold at least one entry.
    /// </summary>
    private static int StoreSettingsMaxKeys() => Math.Max(1, StoreSettings.Current.keysSteps.Max());

    private static SceneObject KeyArt(Transform parent, string name, Color colour)
    {
        var key = UiKit.Node(name, parent);
        UIRect.Of(key).Stretch();
        var ring = UiKit.Disc("Ring", key.Transform, Anchors.Center, 50, new Vector2(0, -22), colour);
        UiKit.Disc("Hole", ring.Transform, Anchors.Center, 20, Vector2.Zero, UiKit.Ink);
        UiKit.Box("Shaft", key.Transform, Anchors.Center, new Vector2(14, 50), new Vector2(0, 20), colour).GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Box("Bit", key.Transform, Anchors.Center, new Vector2(22, 10), new Vector2(14, 38), colour).GetComponent<Image>()!.RaycastTarget = false;
        return key;
    }

    private static SceneObject ChestTemplate(bool premium)
    {
        var chest = SceneObject.CreateTemplate(premium ? "PremiumChest" : "Chest");
        UIRect.Of(chest).Place(Anchors.Center, new Vector2(270, 270));
        var card = chest.AddComponent<Image>();
        card.Color = premium ? Color.FromHex("#5B3FA8") : Color.White.WithAlpha(0.1f);
        card.CornerRadius = 36;
        chest.AddComponent<Button>();
        // Closed and Open fill the same rectangle and ChestItem shows one at a time: Set puts the
        // closed view up and Unlock swaps them.
        var closed = UiKit.Node("Closed", chest.Transform);
        UIRect.Of(closed).Stretch();
        ChestArt(closed.Transform, 150, new Vector2(0, 0), premium ? Color.FromHex("#7A4FE0") : Color.FromHex("#A8642A"));
        var open = UiKit.Node("Open", chest.Transform);
        UIRect.Of(open).Stretch();
        var glow = UiKit.Icon("Glow", open.Transform, ImageShape.Star, 200, new Vector2(0, -20), UiKit.Gold.WithAlpha(0.5f));
        glow.RaycastTarget = false;
        UiKit.Icon("Coin", open.Transform, ImageShape.Coin, 110, new Vector2(0, -30), Color.White);
        var prize = UiKit.Label("Prize", open.Transform, "", 56, Color.White, Anchors.Bottom, new Vector2(240, 70), new Vector2(0, -20), outline: 4);
        open.SetActive(false);
        ChestItem item = premium ? new ChestPremiumItem() : new DemoChestItem();
        item._lockedView = closed;
        item._unlockedView = open;
        item._prize = prize;
        chest.AddComponent(item);
        return chest;
    }
}
