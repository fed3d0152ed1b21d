/*
 * Builds the two upgrade cards of the start panel as a tree of scene nodes. Upgrades lays out the
 * group and calls Card once per upgrade type, with a title key, a side and a method that draws the
 * icon. Card stacks the art, builds one piece of UI for each of three states (normal, ads,
 * disabled) and hands them to the upgrade component. Prices and level numbers start as empty
 * labels, since only that component receives the references to them.
 */
namespace Throng.Upgrades;

using System.Numerics;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Haptics;
using Throng.Kit;
using static Throng.Screens.PanelKit;

/// <summary>The start panel's upgrade cards, the coin balance and the floating tip.</summary>
public static class UpgradesLayout
{
    public const float UpgradeCardHeight = 360;
    public static readonly Vector2 UpgradeCardSize = new(460, UpgradeCardHeight);


    /// <summary>Two cards side by side, bottom edge <paramref name="bottom"/> above the screen's bottom.</summary>
    internal static void Upgrades(Transform parent, float bottom)
    {
        var group = UiKit.Node("Upgrades", parent);
        // Two cards of 460 in a width of 1000 leave a gap of 80 between them. Y grows downwards,
        // so the negated offset lifts the group off the bottom edge.
        UIRect.Of(group).Place(Anchors.Bottom, new Vector2(1000, UpgradeCardSize.Y), new Vector2(0, -bottom));
        var manager = new PumpingManager { _vibrationConfig = new VibrationConfig() };
        Card<UpgradeStartUnits>("UpgradeStartUnits", group.Transform, "START_CROWD", Anchors.Left, CrowdIcon);
        Card<UpgradeIncome>("UpgradeIncome", group.Transform, "INCOME", Anchors.Right, CoinIcon);
        // Attached last, when both cards are already children of the group.
        group.AddComponent(manager);
    }

    /// <summary>
    /// The new() constraint lets the component be created here with its fields filled before it
    /// joins the card.
    /// </summary>
    private static void Card<T>(string name, Transform parent, string titleKey, Vector2 side, Action<Transform> icon)
        where T : UpgradeButton, new()
    {
        var card = UiKit.Node(name, parent);
        UIRect.Of(card).Place(side, UpgradeCardSize);
        // The face is the main button. The video pill is its sibling, not its child: a button that cannot be
        // pressed greys everything under it, and in the ads state only the face should look idle.
        var face = UiKit.Fill("Face", card.Transform, UiKit.Card).GetComponent<Image>()!;
        // The same radius as the veil below, so the veil's corners match the face.
        face.CornerRadius = 40;
        face.ShadowOffset = new Vector2(0, 10);
        face.ShadowColor = new Color(20, 30, 50, 70);
        face.ShadowSoftness = 30;
        face.SceneObject.AddComponent<Button>();

        UiKit.Label("Title", card.Transform, titleKey, 46, UiKit.Ink, Anchors.Top, new Vector2(420, 60), new Vector2(0, 20));
        var art = UiKit.Node("Icon", card.Transform);
        UIRect.Of(art).Place(Anchors.Top, new Vector2(200, 86), new Vector2(0, 86));
        icon(art.Transform);
        // Word and number are boxes of 200 centred 108 either side of the middle, which leaves 16
        // between them. Aligning each towards the middle keeps that gap whatever the number's
        // length.
        var levelWord = UiKit.Label("LevelWord", card.Transform, "UPGRADE_LEVEL", 36, Muted, Anchors.Top, new Vector2(200, 48), new Vector2(-108, 180));
        levelWord.Alignment = TextAlignment.Right;
        var level = UiKit.Label("LevelValue", card.Transform, "", 42, UiKit.Ink, Anchors.Top, new Vector2(200, 48), new Vector2(108, 178));
        level.Alignment = TextAlignment.Left;

        // The normal, disabled and ads pills all take the same spot at the card's foot, so only
        // one state can sensibly show at a time.
        var normal = PricePill("Normal", card.Transform, UiKit.Go, out var costNormal);
        var disable = UiKit.Node("Disable", card.Transform);
        UIRect.Of(disable).Stretch();
        // Fades the card's art so the greyed pill reads as "not now".
        var veil = UiKit.Box("Veil", disable.Transform, Anchors.Top, UpgradeCardSize, Vector2.Zero, Color.White.WithAlpha(0.5f), 40);
        // The veil covers the whole card, so it must not catch presses meant for what lies
        // beneath.
        veil.GetComponent<Image>()!.RaycastTarget = false;
        PricePill("Pill", disable.Transform, Spent, out var costDisable);
        var ads = AdsPill(card.Transform);

        // Both price labels go into _cost because the normal and disabled states each have their
        // own pill.
        card.AddComponent(new T
        {
            _adsButton = ads.GetComponent<AdsButton>(),
            _stateNormal = new[] { normal },
            _stateAds = new[] { ads },
            _stateDisable = new[] { disable },
            _cost = new[] { costNormal, costDisable },
            _numLevel = new[] { level },
        });
    }

    /// <summary>A pill at the card's foot with a coin and the price.</summary>
    private static SceneObject PricePill(string name, Transform card, Color color, out Text cost)
    {
        var pill = Pill(name, card, color);
        Coin(pill.Transform, Anchors.Left, new Vector2(34, 0), 64);
        cost = UiKit.Label("Cost", pill.Transform, "", 52, Color.White, Anchors.Right, new Vector2(280, 80), new Vector2(-34, 0), outline: 0);
        cost.ShadowOffset = new Vector2(0, 3);
        cost.ShadowColor = new Color(0, 0, 0, 60);
        return pill;
    }

    /// <summary>The video button: a level for watching a rewarded video, with a spinner while the video opens.</summary>
    private static SceneObject AdsPill(Transform card)
    {
        var pill = Pill("Ads", card, Video);
        pill.AddComponent<Button>();
        var icon = UiKit.Box("VideoIcon", pill.Transform, Anchors.Left, new Vector2(68, 68), new Vector2(30, 0), Color.White);
        var disc = icon.GetComponent<Image>()!;
        disc.Shape = ImageShape.Circle;
        disc.RaycastTarget = false;
        UiKit.PlayIcon(icon.Transform, 48, Video, Color.White);
        // Shares its centre with the icon's disc (34 + 30 and 30 + 34 are both 64), so one can
        // replace the other without a jump.
        var spinner = UiKit.Box("Spinner", pill.Transform, Anchors.Left, new Vector2(60, 60), new Vector2(34, 0), Color.White);
        spinner.GetComponent<Image>()!.Shape = ImageShape.Star;
        spinner.GetComponent<Image>()!.RaycastTarget = false;
        spinner.SetActive(false);
        var label = UiKit.Label("Free", pill.Transform, "FREE", 50, Color.White, Anchors.Right, new Vector2(270, 80), new Vector2(-34, 0));
        label.ShadowOffset = new Vector2(0, 3);
        label.ShadowColor = new Color(0, 0, 0, 60);
        pill.AddComponent<AdsButton>();
        // The two _sprite fields are given plain colours here, not images.
        pill.AddComponent(new RewardedAdsAbilityControl
        {
            _adsIcon = icon,
            _indicator = spinner,
            _spriteShowButton = Video,
            _spriteHideButton = Spent,
        });
        return pill;
    }

    private static SceneObject Pill(string name, Transform card, Color color)
    {
        // A radius of 48 is half the height of 96, which makes the ends full half circles.
        var pill = UiKit.Box(name, card, Anchors.Bottom, new Vector2(408, 96), new Vector2(0, -22), color, 48);
        var image = pill.GetComponent<Image>()!;
        // The lower shade and the shadow are both mixed from the pill's colour, so a new colour
        // needs no other change. With no softness, the shadow reads as a solid lip 6 deep.
        image.BottomColor = Color.Lerp(color, UiKit.Ink, 0.18f);
        image.ShadowOffset = new Vector2(0, 6);
        image.ShadowColor = Color.Lerp(color, UiKit.Ink, 0.45f);
        image.ShadowSoftness = 0;
        image.RaycastTarget = false;
        return pill;
    }

    private static void CrowdIcon(Transform parent)
    {
        Person(parent, new Vector2(-58, 10), 0.8f, UiKit.Accent.WithAlpha(0.75f));
        Person(parent, new Vector2(58, 10), 0.8f, UiKit.Accent.WithAlpha(0.75f));
        // The full-size figure comes last so that it stands in front of the two smaller, paler
        // ones.
        Person(parent, Vector2.Zero, 1f, UiKit.Accent);
    }

    private static void CoinIcon(Transform parent) => Coin(parent, Anchors.Center, Vector2.Zero, 84);
}
