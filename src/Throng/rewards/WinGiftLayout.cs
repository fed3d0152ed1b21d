/*
 * Builds the object tree of the gift win panel in code and wires its components together. The
 * visible parts come first, then the coin burst, the win sequence and the gift controller, and
 * last the buttons' components and WinGiftPanel, which take references to what was made before
 * them. Several parts are left inactive and the controller disabled, because WinGiftPanel.Init
 * decides at opening what to show and when the controller starts.
 */
namespace Throng.Rewards;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Kit;
using Throng.Sequences;
using static Throng.Screens.PanelKit;
using L = Throng.Screens.PanelKit;

public static class WinGiftLayout
{
    /// <summary>
    /// The gift win panel (the plain win panel's id): after a cannon level, the castle's coins and the gift bar on one
    /// screen. Top to bottom: the balances, the title, the coins, the gift block, the video multiplier (or, with a
    /// full bar, the take and refuse buttons), the way on.
    /// </summary>
    public static SceneObject WinGift()
    {
        var root = L.Root("WinGiftPanel", TypePanelID.WIN);
        var (_, coins) = L.Balances(root.Transform);
        var title = UiKit.Label("Title", root.Transform, WinGiftPanel.LEVEL_COMPLETED, 96, Color.White, Anchors.Top, new Vector2(960, 130), new Vector2(0, 170), outline: 8);

        var card = UiKit.Box("Card", root.Transform, Anchors.Top, new Vector2(560, 150), new Vector2(0, 320), UiKit.Card, 50);
        card.GetComponent<Image>()!.RaycastTarget = false;
        L.Raised(card.GetComponent<Image>()!);
        var bigCoin = L.Icon("Coin", card.Transform, ImageShape.Coin, 100, Anchors.Left, new Vector2(60 + 50, 0), Color.White);
        // Starts empty; WinGiftPanel.Init writes the coins paid and Reward later writes the raised
        // total.
        var amount = UiKit.Label("Amount", card.Transform, "", 100, UiKit.Ink, Anchors.Right, new Vector2(340, 120), new Vector2(-50, 0));
        amount.Alignment = TextAlignment.Right;

        var gift = GiftArt.Block(root.Transform, GiftPanelController.POSITION_GIFT_DEFAULT.Y, "GIFT_WIN_CAPTION");
        // Hidden at build time; the controller receives this same object as _giftPanel.
        gift.Root.SetActive(false);

        // Take and refuse share this parent, so one SetActive shows or hides both. Take is
        // switched on itself but stays unseen while the parent is off.
        var buttons = UiKit.Node("FullReward", root.Transform);
        UIRect.Of(buttons).Stretch();
        var take = VideoButton("Take", buttons.Transform, "GIFT_TAKE", new Vector2(0, 1090));
        take.SetActive(true);
        var refuse = UiKit.Button("Refuse", buttons.Transform, "NO_THANKS", Anchors.Top, new Vector2(520, 110), new Vector2(0, 1260), UiKit.Ink.WithAlpha(0.55f));
        buttons.SetActive(false);

        // The label text is empty because the amount and coin in the holder below serve as the
        // button's face. Init shows the button only when a video is ready and there are extra
        // coins to pay.
        var multi = VideoButton("MultiReward", root.Transform, "", WinGiftPanel.POSITION_REWARD_DEFAULT);
        var holder = UiKit.Node("Amount", multi.Transform);
        UIRect.Of(holder).Place(Anchors.Right, new Vector2(400, 120), new Vector2(-40, 0));
        var extra = UiKit.Label("Value", holder.Transform, "", 70, Color.White, Anchors.Left, new Vector2(260, 110), Vector2.Zero);
        extra.Alignment = TextAlignment.Right;
        // The icon has to be added before the lookup of "Coin" below, which would otherwise find
        // nothing and throw. It is then anchored to the holder's right edge, beside the
        // right-aligned number.
        L.CoinIcon(holder.Transform).Transform.LocalPosition = Vector3.Zero;
        var coinRect = UIRect.Of(holder.Transform.Find("Coin")!.SceneObject);
        coinRect.AnchorMin = coinRect.AnchorMax = Anchors.Right;
        coinRect.AnchoredPosition = new Vector2(-45, 0);
        // Sits on the holder, not on the button: a tap reaches WinGiftPanel.OnClickVideo, which
        // calls AddCoins here only from the video's callback.
        var pay = (AddRewardedCoinsButton)holder.AddComponent(new AddRewardedCoinsButton { _buttonText = extra, _isCoins = true, _ifFirstSession = true });
        multi.Transform.Find("Label")!.SceneObject.SetActive(false);

        var next = UiKit.Button("Next", root.Transform, "CONTINUE", Anchors.Top, new Vector2(560, 120), new Vector2(0, 1290), UiKit.Ink.WithAlpha(0.6f));
        next.SceneObject.AddComponent<ContinueWinGiftPanel>();
        // Stays hidden until WinGiftPanel.Update finds the gift controller absent or disabled.
        KeepsPlace(next.SceneObject).SetActive(false);

        var burst = L.Burst(root.Transform, bigCoin, coins, 18);
        var sequences = (BaseWinSequence)root.AddComponent(new BaseWinSequence { _screen = "WinGift" });
        var controller = (GiftPanelController)root.AddComponent(new GiftPanelController
        {
            _percentsText = gift.Percent,
            _animatorGift = gift.Box,
            _skinPreview = gift.Preview,
            _skinOutlinePreview = gift.Outline,
            _skinSkyPreview = gift.Sky,
            _fillImage = gift.Fill,
            _giftPanel = gift.Root,
            _fullRewardButtons = buttons,
        });
        // Kept off so that it does not run before WinGiftPanel.Init has subscribed to its events;
        // Init enables it.
        controller.Enabled = false;
        // Take, refuse and the panel must all hold this one controller, since they act on the same
        // gift bar.
        take.AddComponent(new GiftReceiveButton { _giftPanel = controller, _hide = [buttons, multi], _animator = gift.Box });
        refuse.SceneObject.AddComponent(new GiftWinRefuseButton { _giftPanel = controller });
        // The multiplier button fills two roles: _rewardedUsual is what gets shown, hidden and
        // moved, _videoButton is where the click is hooked. The increase is read from the settings
        // once, here, so a panel already built keeps its value.
        root.AddComponent(new WinGiftPanel
        {
            _titleWin = title,
            _moneyCount = amount,
            _addRewardedCoinsButton = pay,
            _rewardedUsual = multi,
            _videoButton = multi,
            _baseWinSequences = sequences,
            _nextLevel = next.SceneObject,
            _startFx = burst,
            _giftPanelController = controller,
            _rewardIncrease = RewardSettings.Current.giftRewardIncrease,
        });
        return root;
    }
}
