namespace Throng.Screens;

using System.Numerics;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Haptics;
using Throng.Kit;

/// <summary>
/// The pieces every panel layout is built from: the top bar, the balances, the video and pill buttons, the icons, the
/// raised look. Each feature's layout (store/, city/, rewards/, upgrades/, the finales) imports them.
/// </summary>
public static class PanelKit
{
    /// <summary>Kept free at the foot of every panel for the banner ad.</summary>
    public const float BannerRoom = DesktopAdViews.BannerHeight;

    public const float VideoButtonHeight = 150;
    private const int BurstCoins = 24;

    internal static readonly Color Video = Color.FromHex("#8A5CFF");
    internal static readonly Color Spent = Color.FromHex("#B9C1CD");
    internal static Color Muted => Palette.Muted;

    /// <summary>A button that shows late or goes once used keeps its place free of ad cards all the same.</summary>
    internal static SceneObject KeepsPlace(SceneObject button)
    {
        button.AddComponent(new AdKeepClear { ReserveWhileHidden = true });
        return button;
    }

    /// <summary>A strip along the top of the screen that moves out of a notch.</summary>
    internal static SceneObject TopBar(Transform panel)
    {
        var bar = UiKit.Node("TopBar", panel);
        UIRect.Of(bar).Place(Anchors.Top, new Vector2(Canvas.ReferenceWidth, 220));
        bar.AddComponent<TopOffsetSafeArea>();
        return bar;
    }

    /// <summary>A full-screen panel of <paramref name="id"/> over a dimmed screen.</summary>
    internal static SceneObject Root(string name, TypePanelID id)
    {
        var root = SceneObject.CreateTemplate(name);
        UIRect.Of(root).Stretch();
        root.AddComponent(new DestroyablePanel { _panelID = (int)id });
        UiKit.Fill("Dim", root.Transform, UiKit.Dim);
        return root;
    }

    /// <summary>The two balances of the top corners: crystals (as hammers) on the left, coins on the right.</summary>
    internal static (PanelHammer Hammers, PanelCoin Coins) Balances(Transform parent) =>
        (Balance<PanelHammer>("Hammers", parent, Anchors.TopLeft, new Vector2(36, 56), HammerIcon),
         Balance<PanelCoin>("Coins", parent, Anchors.TopRight, new Vector2(-36, 56), CoinIcon));

    /// <summary>A dark pill with an icon and a balance that counts up.</summary>
    internal static T Balance<T>(string name, Transform parent, Vector2 corner, Vector2 at, Func<Transform, SceneObject> icon)
        where T : BalanceCounter, new()
    {
        var pill = UiKit.Box(name, parent, corner, new Vector2(290, 92), at, UiKit.Dim, 46);
        pill.GetComponent<Image>()!.RaycastTarget = false;
        var iconObj = icon(pill.Transform);
        var text = UiKit.Label("Value", pill.Transform, "", 52, Color.White, Anchors.Right, new Vector2(190, 80), new Vector2(-22, 0));
        text.Alignment = TextAlignment.Right;
        return (T)pill.AddComponent(new T { text = text, _coinPosition = iconObj });
    }

    internal static SceneObject CoinIcon(Transform pill)
    {
        // Pivot in the middle, so the bump of a landing coin grows it evenly.
        var coin = Icon("Coin", pill, ImageShape.Coin, 70, Anchors.Left, new Vector2(14 + 35, 0), Color.White);
        return coin.SceneObject;
    }

    /// <summary>Crystals build the city, so they show as a hammer: a grey head on a wooden handle.</summary>
    internal static SceneObject HammerIcon(Transform pill)
    {
        var icon = UiKit.Node("Hammer", pill);
        UIRect.Of(icon).Place(Anchors.Left, new Vector2(70, 70), new Vector2(14 + 35, 0));
        UIRect.Of(icon).Pivot = Anchors.Center;
        var handle = UiKit.Box("Handle", icon.Transform, Anchors.Center, new Vector2(16, 50), new Vector2(0, 10), Color.FromHex("#B77A45"), 7);
        handle.GetComponent<Image>()!.BottomColor = Color.FromHex("#8A5630");
        handle.GetComponent<Image>()!.RaycastTarget = false;
        var head = UiKit.Box("Head", icon.Transform, Anchors.Center, new Vector2(60, 26), new Vector2(0, -18), Color.FromHex("#D7DEE8"), 8);
        head.GetComponent<Image>()!.BottomColor = Muted;
        head.GetComponent<Image>()!.RaycastTarget = false;
        return icon;
    }

    internal static void Stars(Transform parent)
    {
        var row = UiKit.Node("Stars", parent);
        UIRect.Of(row).Place(Anchors.Top, new Vector2(360, 130), new Vector2(0, 40));
        Icon("Left", row.Transform, ImageShape.Star, 88, Anchors.Center, new Vector2(-112, 14), Color.White).Rotation = -14;
        Icon("Middle", row.Transform, ImageShape.Star, 122, Anchors.Center, Vector2.Zero, Color.White);
        Icon("Right", row.Transform, ImageShape.Star, 88, Anchors.Center, new Vector2(112, 14), Color.White).Rotation = 14;
    }

    /// <summary>A purple rewarded-video button with its play disc and a label.</summary>
    internal static SceneObject VideoButton(string name, Transform parent, string key, Vector2 at, float width, out Text label)
    {
        var obj = PillButton(name, parent, new Vector2(width, VideoButtonHeight), at, Video);
        VideoBadge(obj, Video);
        label = UiKit.Label("Label", obj.Transform, key, 62, Color.White, Anchors.Right, new Vector2(width - 180, 110), new Vector2(-40, 0));
        label.ShadowOffset = new Vector2(0, 3);
        label.ShadowColor = new Color(0, 0, 0, 70);
        obj.AddComponent<Pulse>()._amount = 0.035f;
        KeepsPlace(obj);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A video button whose label the caller does not keep.</summary>
    internal static SceneObject VideoButton(string name, Transform parent, string key, Vector2 at, float width = 700) =>
        VideoButton(name, parent, key, at, width, out _);

    /// <summary>A raised round-ended button of <paramref name="colour"/>, darker toward its foot.</summary>
    internal static SceneObject PillButton(string name, Transform parent, Vector2 size, Vector2 at, Color colour)
    {
        var obj = UiKit.Box(name, parent, Anchors.Top, size, at, colour, size.Y * 0.5f);
        var face = obj.GetComponent<Image>()!;
        face.BottomColor = Color.Lerp(colour, UiKit.Ink, 0.2f);
        Raised(face);
        obj.AddComponent<Button>();
        return obj;
    }

    /// <summary>The play disc of a video button on its left, its waiting spinner, and what greys it while no video is ready.</summary>
    internal static void VideoBadge(SceneObject button, Color colour)
    {
        var disc = Icon("VideoIcon", button.Transform, ImageShape.Circle, 100, Anchors.Left, new Vector2(30 + 50, 0), Color.White);
        UiKit.PlayIcon(disc.Transform, 64, colour, Color.White);
        var spinner = Icon("Spinner", button.Transform, ImageShape.Star, 84, Anchors.Left, new Vector2(38 + 42, 0), Color.White);
        spinner.SceneObject.SetActive(false);
        button.AddComponent(new RewardedAdsAbilityControl
        {
            _adsIcon = disc.SceneObject,
            _indicator = spinner.SceneObject,
            _spriteShowButton = colour,
            _spriteHideButton = Spent,
        });
    }

    /// <summary>The coins that burst from the card and fly into the balance; on top of everything else.</summary>
    internal static CoinParticles Burst(Transform parent, Image origin, PanelCoin counter, int count = BurstCoins)
    {
        var layer = UiKit.Node("CoinFx", parent);
        UIRect.Of(layer).Stretch();
        var coins = new Image[count];
        for (var i = 0; i < coins.Length; i++)
        {
            coins[i] = Icon("Coin", layer.Transform, ImageShape.Coin, 72, Anchors.TopLeft, Vector2.Zero, Color.White);
            coins[i].SceneObject.SetActive(false);
        }
        var burst = (CoinParticles)layer.AddComponent(new CoinParticles { _coins = coins, _origin = origin.SceneObject });
        var vibration = new VibrationConfig();
        vibration.Init(HapticTypes.Selection, 0.12f);
        layer.AddComponent(new ParticleSystemGoal_FX { target = counter, particleSystem1 = burst, vibration = vibration });
        layer.SetActive(false);
        return burst;
    }

    /// <summary>An image of <paramref name="shape"/> centred at <paramref name="at"/> from the anchor; touches pass through.</summary>
    internal static Image Icon(string name, Transform parent, ImageShape shape, float size, Vector2 anchor, Vector2 at, Color color)
    {
        var obj = UiKit.Node(name, parent);
        var rect = UIRect.Of(obj);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = Anchors.Center;
        rect.SizeDelta = new Vector2(size, size);
        // From the anchor to the middle: a top anchor counts down to the centre, a left one across to it.
        rect.AnchoredPosition = at + (anchor == Anchors.Top ? new Vector2(0, size * 0.5f) : Vector2.Zero);
        var image = obj.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    internal static void Raised(Image image)
    {
        image.ShadowOffset = new Vector2(0, 12);
        image.ShadowColor = new Color(10, 16, 30, 90);
        image.ShadowSoftness = 30;
    }

    internal static void Person(Transform parent, Vector2 at, float scale, Color color)
    {
        var head = UiKit.Box("Head", parent, Anchors.Center, new Vector2(34, 34) * scale, at + new Vector2(0, -26) * scale, color);
        head.GetComponent<Image>()!.Shape = ImageShape.Circle;
        head.GetComponent<Image>()!.RaycastTarget = false;
        var body = UiKit.Box("Body", parent, Anchors.Center, new Vector2(50, 46) * scale, at + new Vector2(0, 18) * scale, color, 20 * scale);
        body.GetComponent<Image>()!.RaycastTarget = false;
    }

    internal static void Coin(Transform parent, Vector2 anchor, Vector2 at, float size)
    {
        var coin = UiKit.Box("Coin", parent, anchor, new Vector2(size, size), at, Color.White);
        coin.GetComponent<Image>()!.Shape = ImageShape.Coin;
        coin.GetComponent<Image>()!.RaycastTarget = false;
    }

    /// <summary>The coin balance, top right.</summary>
    internal static void Coins(Transform parent)
    {
        var pill = UiKit.Box("Coins", parent, Anchors.TopRight, new Vector2(290, 92), new Vector2(-36, 56), UiKit.Dim, 46);
        pill.GetComponent<Image>()!.RaycastTarget = false;
        Coin(pill.Transform, Anchors.Left, new Vector2(14, 0), 70);
        var text = UiKit.Label("Value", pill.Transform, "", 52, Color.White, Anchors.Right, new Vector2(190, 80), new Vector2(-22, 0));
        text.Alignment = TextAlignment.Right;
        pill.AddComponent(new CoinsCounter { text = text, _coinPosition = pill.Transform.Find("Coin")?.SceneObject });
    }
}
