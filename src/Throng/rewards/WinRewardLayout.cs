namespace Throng.Content;

using System.Numerics;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Haptics;
using Throng.Kit;
using Throng.Localization;
using Throng.Screens;
using Throng.Sequences;

public static partial class Panels
{
    /// <summary>
    /// The coin reward after an ordinary win. Top to bottom: the balances, the title, the card with the level's coins,
    /// the video multiplier, the way on. Everything stays in the upper part of the screen: the message ad the panel
    /// opens takes the lower part.
    /// </summary>
    public static SceneObject WinReward() => WinRewardLayout.Build();

    internal static class WinRewardLayout
    {
        // The message ad starts at 1096 on a 1080 x 1920 canvas (and lower on taller screens): keep clear of it.
        private const float CardTop = 350, CardHeight = 360;
        private const float MultiTop = 750, MultiHeight = 150;
        private const float NextTop = 936, NextHeight = 116, MainNextHeight = 140;
        private const int BurstCoins = 24;

        internal static readonly Color Video = Color.FromHex("#8A5CFF");
        internal static readonly Color Spent = Color.FromHex("#B9C1CD");
        internal static Color Muted => Palette.Muted;

        public static SceneObject Build()
        {
            var root = Root("WinRewardPanel", TypePanelID.WIN_Reward);

            var (_, coins) = Balances(root.Transform);
            Stars(root.Transform);
            UiKit.Label("Title", root.Transform, "WIN_TITLE", 100, Color.White, Anchors.Top, new Vector2(960, 130), new Vector2(0, 190), outline: 8);

            var card = UiKit.Box("Card", root.Transform, Anchors.Top, new Vector2(820, CardHeight), new Vector2(0, CardTop), UiKit.Card, 56);
            Raised(card.GetComponent<Image>()!);
            card.GetComponent<Image>()!.RaycastTarget = false;
            UiKit.Label("Caption", card.Transform, "WIN_EARNED", 46, Muted, Anchors.Top, new Vector2(720, 64), new Vector2(0, 30));
            var bigCoin = Icon("Coin", card.Transform, ImageShape.Coin, 124, Anchors.Top, new Vector2(0, 92), Color.White);
            var amount = UiKit.Label("Amount", card.Transform, "", 124, UiKit.Ink, Anchors.Top, new Vector2(720, 136), new Vector2(0, 216));

            var multi = MultiButton(root.Transform, out var multiLabel);
            var next = NextButton(root.Transform, out var nextLabel, out var nextFace);

            var burst = Burst(root.Transform, bigCoin, coins);
            var sequences = (BaseWinSequence)root.AddComponent(new BaseWinSequence { _screen = "WinReward" });
            var panel = (WinPanelReward)root.AddComponent(new WinPanelReward
            {
                _moneyCount = amount,
                _startFx = burst,
                _nextLevel = next,
                _MultiReward = multi,
                _counter = coins,
                _multiLabel = multiLabel,
                _sequences = sequences,
            });
            next.AddComponent(new WinNextLook
            {
                _panel = panel,
                _label = nextLabel,
                _face = nextFace,
                _mainColor = UiKit.Go,
                _mainBottomColor = Color.Lerp(UiKit.Go, UiKit.Ink, 0.18f),
                _mainPosition = new Vector2(0, MultiTop + (MultiHeight - MainNextHeight) * 0.5f),
                _mainSize = new Vector2(640, MainNextHeight),
            });
            return root;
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

        /// <summary>The video offer: a purple button with a play disc and "claim ×N".</summary>
        private static SceneObject MultiButton(Transform parent, out Text label) =>
            VideoButton("MultiReward", parent, "", new Vector2(0, MultiTop), 700, out label);

        /// <summary>A purple rewarded-video button with its play disc and a label.</summary>
        internal static SceneObject VideoButton(string name, Transform parent, string key, Vector2 at, float width, out Text label)
        {
            var obj = PillButton(name, parent, new Vector2(width, MultiHeight), at, Video);
            VideoBadge(obj, Video);
            label = UiKit.Label("Label", obj.Transform, key, 62, Color.White, Anchors.Right, new Vector2(width - 180, 110), new Vector2(-40, 0));
            label.ShadowOffset = new Vector2(0, 3);
            label.ShadowColor = new Color(0, 0, 0, 70);
            obj.AddComponent<Pulse>()._amount = 0.035f;
            KeepsPlace(obj);
            obj.SetActive(false);
            return obj;
        }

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

        /// <summary>The way on; <see cref="WinNextLook"/> dresses it when it shows.</summary>
        private static SceneObject NextButton(Transform parent, out LocalizedText label, out Image face)
        {
            var next = UiKit.Box("Next", parent, Anchors.Top, new Vector2(560, NextHeight), new Vector2(0, NextTop), Color.White.WithAlpha(0.16f), NextHeight * 0.5f);
            face = next.GetComponent<Image>()!;
            face.ShadowColor = new Color(0, 0, 0, 60);
            face.ShadowSoftness = 0;
            next.AddComponent<Button>();
            var text = UiKit.Label("Label", next.Transform, "NO_THANKS", 54, Color.White, Anchors.Center, new Vector2(520, 96), Vector2.Zero);
            text.ShadowOffset = new Vector2(0, 3);
            text.ShadowColor = new Color(0, 0, 0, 70);
            label = text.SceneObject.GetComponent<LocalizedText>()!;
            KeepsPlace(next);
            next.SetActive(false);
            return next;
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
    }
}
