/*
 * Builds the start and gameplay panels directly under the canvas, and gathers the other panels of
 * the cycle as an array of templates. Start and Gameplay each get a stretched object with a panel
 * id from Root, then fill it from shared layout helpers. Start's vertical layout is worked out
 * from the screen's foot upwards, and its play area is fitted between the city button and the
 * upgrade cards. Gameplay adds the progress bar, a hint and the bonus gate menu, and is handed
 * back inactive.
 */
namespace Throng.Content;

using System.Numerics;
using Throng.City;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Finales.BonusGate;
using Throng.Flow;
using Throng.Kit;
using Throng.Rewards;
using Throng.Screens;
using Throng.Store;
using Throng.Track;
using Throng.Upgrades;
using static Throng.Screens.PanelKit;

/// <summary>The panels of the level cycle. START and GAMEPLAY live under the canvas; the rest are templates.</summary>
public static partial class Panels
{
    /// <summary>
    /// Shared by the city button and the top of the tap area, so moving or resizing the button
    /// moves the area with it: 600 + 170 + 20 starts the area 790 down.
    /// </summary>
    private const float CityButtonTop = 600, CityButtonSize = 170;

    /// <summary>
    /// Returned active, unlike Gameplay. Offsets grow downwards, so things anchored at the bottom
    /// take negative values to rise.
    /// </summary>
    public static SceneObject Start(Transform canvas)
    {
        var root = Root("StartPanel", canvas, TypePanelID.START, destroyable: false);
        var title = UiKit.Label("Title", root.Transform, "", 150, Color.White, Anchors.Top, new Vector2(900, 200), new Vector2(0, 140), outline: 8);
        title.Value = "THRONG";
        title.SceneObject.AddComponent(new ColoringTMPColorFont { _key = "Title", _tmp = title });
        var level = UiKit.Label("Level", root.Transform, "", 64, Color.White, Anchors.Top, new Vector2(700, 90), new Vector2(0, 330), outline: 5);
        level.SceneObject.AddComponent<LevelNumber>();
        LevelRoadLayout.LevelRoad(root.Transform, 428);
        var top = TopBar(root.Transform);
        Coins(top.Transform);

        // Foot of the screen, bottom up: the ad banner's strip, the play hint, the two upgrade cards.
        const float hintBottom = BannerRoom + 30, hintHeight = 130;
        // Each level rests on the one below: the cards start at BannerRoom + 30 + 130 + 36, which
        // is BannerRoom + 196. A change to the hint's height therefore moves the cards, the tips
        // and the foot of the tap area too.
        const float cardsBottom = hintBottom + hintHeight + 36;
        const float cardsTop = cardsBottom + UpgradesLayout.UpgradeCardHeight;

        // The road between the title and the cards is the play button: a tap anywhere there starts the run. It
        // starts below the city button and stops above the cards, so it never lies under another control.
        var play = UiKit.Node("TapArea", root.Transform);
        UIRect.Of(play).Stretch(0, CityButtonTop + CityButtonSize + 20, 0, cardsTop + 20);
        // Fully transparent, yet it gives the node a surface for taps to hit.
        play.AddComponent<Image>().Color = Color.Clear;
        play.AddComponent<Button>();
        play.AddComponent<ButtonTapToPlay>();
        play.AddComponent<PrimaryButton>();

        // The hint lies below the cards, outside the tap area, so it carries its own
        // ButtonTapToPlay to start the run as well.
        var pill = UiKit.Box("Hint", root.Transform, Anchors.Bottom, new Vector2(600, hintHeight), new Vector2(0, -hintBottom), UiKit.Go, 65);
        pill.AddComponent<Button>();
        pill.AddComponent<ButtonTapToPlay>();
        UiKit.Label("Label", pill.Transform, "TAP_TO_PLAY", 62, Color.White, Anchors.Center, new Vector2(560, 110), Vector2.Zero);
        pill.AddComponent<Pulse>();
        UpgradesLayout.Upgrades(root.Transform, cardsBottom);
        StoreLayout.StoreButton(top.Transform);
        Tips(root, cardsTop + 90);
        // The position is the button's centre, hence the half sizes: (36 + 85, 600 + 85) gives
        // (121, 685).
        CityLayout.CityButton(root, top.Transform, new Vector2(36 + CityButtonSize / 2, CityButtonTop + CityButtonSize / 2));
        SettingsLayout.SettingsButtons(top.Transform);
        SettingsLayout.LanguageChooser(root.Transform);
        return root;
    }

    /// <summary>
    /// The hint's timeout sits on the panel root and only points at the label, so it isn't part of
    /// the object it targets.
    /// </summary>
    public static SceneObject Gameplay(Transform canvas)
    {
        var root = Root("GameplayPanel", canvas, TypePanelID.GAMEPLAY, destroyable: false);
        ProgressBar(TopBar(root.Transform).Transform);
        var hint = UiKit.Label("Hint", root.Transform, "GAMEPLAY_HINT", 52, Color.White, Anchors.Bottom, new Vector2(900, 90), new Vector2(0, -260), outline: 4);
        root.AddComponent(new HintTimeout { _target = hint.SceneObject });
        BonusGatePanel.Menu(root.Transform, GateTemplates.Popup);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Each call runs every builder again and returns a new array, so a caller that wants one set
    /// has to keep it. The store layout is built twice, under separate panel ids for skins and
    /// colours.
    /// </summary>
    public static SceneObject[] Templates() => new[]
    {
        WinGiftLayout.WinGift(),
        WinRewardLayout.Build(),
        SkinProgressLayout.SkinProgress(),
        SkinProgressLayout.SkinUnlock(),
        LoseLayout.Lose(),
        LoseLayout.LoseBoss(),
        CityLayout.Location(),
        CityLayout.Map(),
        StoreLayout.Store(TypePanelID.STORE, StoreKind.Skins),
        StoreLayout.Store(TypePanelID.STORE_COLORS, StoreKind.Colors),
        PrizeLayout.Build(),
    };

    /// <summary>
    /// The id is set before the component is attached, so the panel never sits on its object
    /// without it. Start and Gameplay both ask for the plain Panel.
    /// </summary>
    private static SceneObject Root(string name, Transform parent, TypePanelID id, bool destroyable)
    {
        var root = new SceneObject(name, parent);
        UIRect.Of(root).Stretch();
        var panel = destroyable ? new DestroyablePanel() : new Panel();
        panel._panelID = (int)id;
        root.AddComponent(panel);
        return root;
    }

    /// <summary>The template the floating tips are copied from, its foot <paramref name="bottom"/> above the screen's.</summary>
    private static void Tips(SceneObject panel, float bottom)
    {
        var tip = UiKit.Box("Tip", panel.Transform, Anchors.Bottom, new Vector2(700, 110), new Vector2(0, -bottom), UiKit.Ink.WithAlpha(0.9f), 55);
        // Tips stand 90 above the cards, over the tap area that begins 20 above them. With
        // raycasts off here and in the group, a tip doesn't swallow the tap that starts the run.
        tip.GetComponent<Image>()!.RaycastTarget = false;
        tip.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var text = UiKit.Label("Text", tip.Transform, "", 50, Color.White, Anchors.Center, new Vector2(660, 90), Vector2.Zero);
        var show = (FloatTipShow)tip.AddComponent(new FloatTipShow { label = text });
        panel.AddComponent(new FloatTip { prefabTip = show });
    }

    /// <summary>The level's road so far: this level's number, the bar, the next level's number.</summary>
    private static void ProgressBar(Transform top)
    {
        var group = UiKit.Node("Progress", top);
        // The group's 860 less the track's 620 leaves 120 on each side, exactly a disc's width.
        // Change one of the three sizes and the others must follow.
        UIRect.Of(group).Place(Anchors.Top, new Vector2(860, 120), new Vector2(0, 56));
        var track = UiKit.Box("Track", group.Transform, Anchors.Center, new Vector2(620, 40), Vector2.Zero, UiKit.Dim, 20);
        var trackImage = track.GetComponent<Image>()!;
        trackImage.RaycastTarget = false;
        trackImage.OutlineColor = Color.White;
        trackImage.OutlineWidth = 5;
        // The same size and corner radius as the track, so a full bar covers it exactly. Progress
        // shows through FillAmount, which starts at 0, and not through the width.
        var fill = UiKit.Box("Fill", track.Transform, Anchors.Center, new Vector2(620, 40), Vector2.Zero, UiKit.Gold, 20).GetComponent<Image>()!;
        fill.BottomColor = UiKit.Warn;
        fill.RaycastTarget = false;
        fill.SceneObject.AddComponent(new ColoringImage { _key = "ProgressFill", _image = fill });
        fill.FillAmount = 0;
        group.AddComponent(new LevelProgressBar { _imageProgress = fill });
        LevelDisc("Current", group.Transform, Anchors.Left, UiKit.Go, Color.White, 0);
        LevelDisc("Next", group.Transform, Anchors.Right, Color.White, UiKit.Ink, 1);
    }

    /// <summary>
    /// The offset is handed to LevelNumberSimple with the label: 0 for the current level's disc, 1
    /// for the next one's.
    /// </summary>
    private static void LevelDisc(string name, Transform parent, Vector2 side, Color face, Color ink, int offset)
    {
        var disc = UiKit.Disc(name, parent, side, 120, Vector2.Zero, face);
        disc.OutlineColor = Color.White;
        disc.OutlineWidth = 6;
        disc.ShadowOffset = new Vector2(0, 6);
        disc.ShadowColor = new Color(0, 0, 0, 60);
        disc.ShadowSoftness = 10;
        var number = UiKit.Label("Number", disc.Transform, "", 58, ink, Anchors.Center, new Vector2(100, 80), Vector2.Zero);
        number.SceneObject.AddComponent(new LevelNumberSimple { _text = number, _offset = offset });
    }
}
