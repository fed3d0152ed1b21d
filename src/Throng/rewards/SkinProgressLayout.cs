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

public static class SkinProgressLayout
{
    /// <summary>
    /// The gift bar after a win: the title, the gift block filling by this win's step, the way on. Everything stays in
    /// the upper part: the message ad the panel opens takes the lower part.
    /// </summary>
    public static SceneObject SkinProgress()
    {
        var root = L.Root("SkinProgressPanel", TypePanelID.WIN_SkinProgress);
        L.Stars(root.Transform);
        UiKit.Label("Title", root.Transform, "GIFT_PROGRESS_TITLE", 92, Color.White, Anchors.Top, new Vector2(960, 130), new Vector2(0, 190), outline: 8);
        var gift = GiftArt.Block(root.Transform, 350, "GIFT_PROGRESS_CAPTION");
        var next = UiKit.Button("Continue", root.Transform, "CONTINUE", Anchors.Top, new Vector2(600, 140), new Vector2(0, 950), UiKit.Go);
        var face = next.GetComponent<Image>()!;
        face.BottomColor = Color.Lerp(UiKit.Go, UiKit.Ink, 0.18f);
        L.Raised(face);
        KeepsPlace(next.SceneObject).SetActive(false);
        var sequences = (BaseWinSequence)root.AddComponent(new BaseWinSequence { _screen = "SkinProgress" });
        root.AddComponent(WithGift(new WinPanelSkinProgress { _percentsText = gift.Percent }, gift, next.SceneObject, sequences));
        return root;
    }

    /// <summary>The full gift bar: the skin on offer for a video, and the way on without it after a moment.</summary>
    public static SceneObject SkinUnlock()
    {
        var root = L.Root("SkinUnlockPanel", TypePanelID.WIN_SkinUnlock);
        L.Stars(root.Transform);
        UiKit.Label("Title", root.Transform, "NEW_SKIN", 100, UiKit.Gold, Anchors.Top, new Vector2(960, 130), new Vector2(0, 190), outline: 8);
        var gift = GiftArt.Block(root.Transform, 350, "GIFT_UNLOCK_CAPTION");
        gift.Fill.FillAmount = 1;
        gift.Percent.Value = "100%";
        var take = VideoButton("Unlock", root.Transform, "GIFT_TAKE", new Vector2(0, 950));
        var refuse = UiKit.Button("Refuse", root.Transform, "NO_THANKS", Anchors.Top, new Vector2(520, 110), new Vector2(0, 1130), UiKit.Ink.WithAlpha(0.55f));
        KeepsPlace(refuse.SceneObject).SetActive(false);
        var sequences = (BaseWinSequence)root.AddComponent(new BaseWinSequence { _screen = "SkinUnlock" });
        root.AddComponent(WithGift(new WinPanelSkinUnlock { _UnlockButton = take }, gift, refuse.SceneObject, sequences));
        return root;
    }

    /// <summary>Hands the gift block, the way on and the win sequence to either gift bar panel.</summary>
    private static T WithGift<T>(T panel, GiftArt.Parts gift, SceneObject continueButtons, BaseWinSequence sequences) where T : WinPanelSkinBase
    {
        panel._animatorGift = gift.Box;
        panel._skinPreview = gift.Preview;
        panel._skinOutlinePreview = gift.Outline;
        panel._skinSkyPreview = gift.Sky;
        panel._fillImage = gift.Fill;
        panel._giftPanel = gift.Root;
        panel._continueButtons = continueButtons;
        panel._sequences = sequences;
        return panel;
    }
}
