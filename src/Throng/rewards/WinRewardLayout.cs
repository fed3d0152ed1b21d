namespace Throng.Rewards;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Kit;
using Throng.Localization;
using Throng.Screens;
using Throng.Sequences;
using static Throng.Screens.PanelKit;

/// <summary>
/// The coin reward after an ordinary win. Top to bottom: the balances, the title, the card with the level's coins,
/// the video multiplier, the way on. Everything stays in the upper part of the screen: the message ad the panel
/// opens takes the lower part.
/// </summary>
public static class WinRewardLayout
{
    // The message ad starts at 1096 on a 1080 x 1920 canvas (and lower on taller screens): keep clear of it.
    private const float CardTop = 350, CardHeight = 360;
    private const float MultiTop = 750, MultiHeight = PanelKit.VideoButtonHeight;
    private const float NextTop = 936, NextHeight = 116, MainNextHeight = 140;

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

    /// <summary>The video offer: a purple button with a play disc and "claim ×N".</summary>
    private static SceneObject MultiButton(Transform parent, out Text label) =>
        VideoButton("MultiReward", parent, "", new Vector2(0, MultiTop), 700, out label);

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
}
