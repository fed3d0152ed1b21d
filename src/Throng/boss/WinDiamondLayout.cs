namespace Throng.Boss;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Finales.BonusGate;
using Throng.Flow;
using Throng.Haptics;
using Throng.Kit;
using Throng.Rewards;
using Throng.Screens;
using Throng.Sequences;
using L = Throng.Screens.PanelKit;

/// <summary>
/// The win panel of a boss level. Top to bottom: the balances (crystals shown as hammers), the boss title, the card
/// with the crystals paid, the arrow bonus (x2 | x5 | x3 of the bonus, each sector labelled with what it pays), the bonus button (for a video, or free the first time)
/// and the way on.
/// </summary>
public static class WinDiamondLayout
{
    private const float CardTop = 340, CardHeight = 330;
    private const float BonusTop = 700, DialTop = 780;
    private const float RewardTop = 1150, RewardHeight = 150;
    private const float NextTop = 1340, NextHeight = 116;

    public static SceneObject Build()
    {
        var root = L.Root("WinDiamondPanel", TypePanelID.WIN_BOSS);

        var (hammers, coins) = L.Balances(root.Transform);
        L.Stars(root.Transform);
        var title = UiKit.Label("Title", root.Transform, WinDiamondPanel.LEVEL_WIN_TITLE, 96, UiKit.Gold, Anchors.Top, new Vector2(960, 130), new Vector2(0, 190), outline: 8);

        var card = UiKit.Box("Card", root.Transform, Anchors.Top, new Vector2(820, CardHeight), new Vector2(0, CardTop), UiKit.Card, 56);
        L.Raised(card.GetComponent<Image>()!);
        card.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label("Caption", card.Transform, "WIN_HAMMERS", 46, L.Muted, Anchors.Top, new Vector2(720, 64), new Vector2(0, 30));
        BigHammer(card.Transform);
        var amount = UiKit.Label("Amount", card.Transform, "", 124, UiKit.Ink, Anchors.Top, new Vector2(720, 136), new Vector2(0, 186));

        var holder = UiKit.Node("Bonus", root.Transform);
        UIRect.Of(holder).Stretch();
        var bonus = UiKit.Node("Menu", holder.Transform);
        UIRect.Of(bonus).Stretch();
        UiKit.Label("Caption", bonus.Transform, "BONUS_MORE_HAMMERS", 54, Color.White, Anchors.Top, new Vector2(900, 80), new Vector2(0, BonusTop), outline: 5);
        var s = BonusGateSettings.Current;
        // Each sector shows the hammers it adds, so the card, the dial and the button add up (the panel sets them again
        // from its own base when it opens).
        var captions = BonusGateWin.Multipliers.Select(k => "+" + BonusGateWin.Paid(s.WinCrystalBase, k)).ToArray();
        BonusGatePanel.ArrowDial(bonus.Transform, DialTop, s.WinBound, s.WinBorders, captions, out var sectors, out var markers, out var arrow);

        var reward = BonusButton("Reward", root.Transform, L.Video, video: true, out var rewardAmount);
        var first = BonusButton("FirstReward", root.Transform, UiKit.Go, video: false, out var firstAmount);
        var next = NextButton(root.Transform);

        var vibration = new VibrationConfig();
        vibration.Init(HapticTypes.Success, 0.1f);
        var gate = (BonusGateWin)holder.AddComponent(new BonusGateWin
        {
            _menuSubGame = bonus,
            _rootArrow = arrow,
            _speed = s.WinSpeed,
            _boundsAngleArrow = s.WinBound,
            angleMarkers = markers,
            images = sectors,
            _vibrationConfig = vibration,
        });
        PanelKit.KeepsPlace(bonus);
        bonus.SetActive(false);

        var sequences = (BaseWinSequence)root.AddComponent(new BaseWinSequence { _screen = "WinDiamond" });
        root.AddComponent(new WinDiamondPanel
        {
            _baseWinSequences = sequences,
            _titleWin = title,
            _moneyCount = amount,
            _addRewardedCoinsButton = rewardAmount,
            _firstSession = firstAmount,
            _bonusGateWin = gate,
            _buttonNextLevel = next,
            _buttonReward = reward,
            _buttonFirstReward = first,
            _counter = hammers,
            _coinCounter = coins,
            _rewardIncrease = s.WinCrystalBase,
        });
        return root;
    }

    /// <summary>The hammer of the card, drawn large: a grey head on a wooden handle.</summary>
    private static void BigHammer(Transform card)
    {
        var icon = UiKit.Node("Hammer", card);
        UIRect.Of(icon).Place(Anchors.Top, new Vector2(110, 110), new Vector2(0, 86));
        var handle = UiKit.Box("Handle", icon.Transform, Anchors.Center, new Vector2(26, 84), new Vector2(0, 14), Color.FromHex("#B77A45"), 11);
        handle.GetComponent<Image>()!.BottomColor = Color.FromHex("#8A5630");
        handle.GetComponent<Image>()!.RaycastTarget = false;
        var head = UiKit.Box("Head", icon.Transform, Anchors.Center, new Vector2(96, 42), new Vector2(0, -30), Color.FromHex("#D7DEE8"), 12);
        head.GetComponent<Image>()!.BottomColor = L.Muted;
        head.GetComponent<Image>()!.RaycastTarget = false;
    }

    /// <summary>
    /// A bonus button: a video disc (or the free caption), the amount, a hammer. The amount is a child of its own
    /// that pays when the bonus game says so; the button only starts the bonus game.
    /// </summary>
    private static SceneObject BonusButton(string name, Transform parent, Color colour, bool video, out AddRewardedCoinsButton amount)
    {
        var obj = L.PillButton(name, parent, new Vector2(720, RewardHeight), new Vector2(0, RewardTop), colour);
        if (video) L.VideoBadge(obj, colour);
        else
        {
            var free = UiKit.Label("Free", obj.Transform, "BONUS_CLAIM_FREE", 50, Color.White, Anchors.Left, new Vector2(330, 100), new Vector2(40, 0));
            free.Alignment = TextAlignment.Left;
        }

        var holder = UiKit.Node("Amount", obj.Transform);
        UIRect.Of(holder).Place(Anchors.Right, new Vector2(340, 120), new Vector2(-40, 0));
        var text = UiKit.Label("Value", holder.Transform, "", 70, Color.White, Anchors.Left, new Vector2(220, 110), Vector2.Zero);
        text.Alignment = TextAlignment.Right;
        text.ShadowOffset = new Vector2(0, 3);
        text.ShadowColor = new Color(0, 0, 0, 70);
        L.HammerIcon(holder.Transform).Transform.LocalPosition = Vector3.Zero;
        var hammerRect = UIRect.Of(holder.Transform.Find("Hammer")!.SceneObject);
        hammerRect.AnchorMin = hammerRect.AnchorMax = Anchors.Right;
        hammerRect.AnchoredPosition = new Vector2(-50, 0);
        amount = (AddRewardedCoinsButton)holder.AddComponent(new AddRewardedCoinsButton { _buttonText = text, _isCoins = false, _ifFirstSession = !video });
        obj.AddComponent<Pulse>()._amount = 0.035f;
        PanelKit.KeepsPlace(obj);
        obj.SetActive(false);
        return obj;
    }

    private static SceneObject NextButton(Transform parent)
    {
        var next = UiKit.Box("Next", parent, Anchors.Top, new Vector2(560, NextHeight), new Vector2(0, NextTop), UiKit.Ink.WithAlpha(0.6f), NextHeight * 0.5f);
        var face = next.GetComponent<Image>()!;
        face.OutlineColor = Color.White.WithAlpha(0.7f);
        face.OutlineWidth = 4;
        next.AddComponent<Button>();
        var text = UiKit.Label("Label", next.Transform, "CONTINUE", 54, Color.White, Anchors.Center, new Vector2(520, 96), Vector2.Zero);
        text.ShadowOffset = new Vector2(0, 3);
        text.ShadowColor = new Color(0, 0, 0, 70);
        PanelKit.KeepsPlace(next);
        next.SetActive(false);
        return next;
    }
}
