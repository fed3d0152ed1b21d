/*
 * Builds the two gift panels of the win flow as templates: one for a gift still filling, one for a
 * full gift offered for a video. Both lay out a dimmed background, a title and a gift block, then
 * hand the block's parts, the buttons and a BaseWinSequence to the component that runs the panel.
 * That component is added last because it takes references to parts that must exist first. The
 * ways on start inactive in both panels, and VideoButton makes the rewarded button.
 */
namespace Throng.Content;

using System.Numerics;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Kit;
using Throng.Screens;
using Throng.Sequences;
using L = Throng.Content.Panels.WinRewardLayout;

public static partial class Panels
{
    /// <summary>
    /// The gift bar after a win: the title, the gift block filling by this win's step, the way on. Everything stays in
    /// the upper part: the message ad the panel opens takes the lower part.
    /// </summary>
    public static SceneObject SkinProgress()
    {
        var root = SceneObject.CreateTemplate("SkinProgressPanel");
        UIRect.Of(root).Stretch();
        root.AddComponent(new DestroyablePanel { _panelID = (int)TypePanelID.WIN_SkinProgress });
        UiKit.Fill("Dim", root.Transform, UiKit.Dim);
        L.Stars(root.Transform);
        UiKit.Label("Title", root.Transform, "GIFT_PROGRESS_TITLE", 92, Color.White, Anchors.Top, new Vector2(960, 130), new Vector2(0, 190), outline: 8);
        // The block returns its box, previews, fill, percent label and root; the panel component
        // below works on these same objects, so a part left out of the initializer is out of its
        // reach.
        var gift = GiftArt.Block(root.Transform, 350, "GIFT_PROGRESS_CAPTION");
        var next = UiKit.Button("Continue", root.Transform, "CONTINUE", Anchors.Top, new Vector2(600, 140), new Vector2(0, 950), UiKit.Go);
        var face = next.GetComponent<Image>()!;
        face.BottomColor = Color.Lerp(UiKit.Go, UiKit.Ink, 0.18f);
        L.Raised(face);
        // Inactive from the start, so the template opens without a way on; the panel component
        // holds it as _continueButtons.
        next.SceneObject.SetActive(false);
        // Added before the panel component, which needs this very instance. The cast is needed
        // because AddComponent returns a less specific type for a ready-made component.
        var sequences = (BaseWinSequence)root.AddComponent(new BaseWinSequence { _screen = "SkinProgress" });
        root.AddComponent(new WinPanelSkinProgress
        {
            _percentsText = gift.Percent,
            _animatorGift = gift.Box,
            _skinPreview = gift.Preview,
            _skinOutlinePreview = gift.Outline,
            _skinSkyPreview = gift.Sky,
            _fillImage = gift.Fill,
            _giftPanel = gift.Root,
            _continueButtons = next.SceneObject,
            _sequences = sequences,
        });
        return root;
    }

    /// <summary>The full gift bar: the skin on offer for a video, and the way on without it after a moment.</summary>
    public static SceneObject SkinUnlock()
    {
        var root = SceneObject.CreateTemplate("SkinUnlockPanel");
        UIRect.Of(root).Stretch();
        root.AddComponent(new DestroyablePanel { _panelID = (int)TypePanelID.WIN_SkinUnlock });
        UiKit.Fill("Dim", root.Transform, UiKit.Dim);
        L.Stars(root.Transform);
        UiKit.Label("Title", root.Transform, "NEW_SKIN", 100, UiKit.Gold, Anchors.Top, new Vector2(960, 130), new Vector2(0, 190), outline: 8);
        var gift = GiftArt.Block(root.Transform, 350, "GIFT_UNLOCK_CAPTION");
        // The bar is full by definition here, so fill and text are fixed in the template.
        // WinPanelSkinUnlock is given the fill but no percent label, unlike the progress panel, so
        // the text must be set here.
        gift.Fill.FillAmount = 1;
        gift.Percent.Value = "100%";
        var take = VideoButton("Unlock", root.Transform, "GIFT_TAKE", new Vector2(0, 950));
        var refuse = UiKit.Button("Refuse", root.Transform, "NO_THANKS", Anchors.Top, new Vector2(520, 110), new Vector2(0, 1130), UiKit.Ink.WithAlpha(0.55f));
        // The refusal takes the _continueButtons role in this panel and also starts inactive,
        // while the offer above it goes in separately as _UnlockButton.
        refuse.SceneObject.SetActive(false);
        var sequences = (BaseWinSequence)root.AddComponent(new BaseWinSequence { _screen = "SkinUnlock" });
        root.AddComponent(new WinPanelSkinUnlock
        {
            _animatorGift = gift.Box,
            _skinPreview = gift.Preview,
            _skinOutlinePreview = gift.Outline,
            _skinSkyPreview = gift.Sky,
            _fillImage = gift.Fill,
            _giftPanel = gift.Root,
            _continueButtons = refuse.SceneObject,
            _UnlockButton = take,
            _sequences = sequences,
        });
        return root;
    }

    /// <summary>A purple rewarded-video button with its play disc and a label.</summary>
    internal static SceneObject VideoButton(string name, Transform parent, string key, Vector2 at, float width = 700)
    {
        const float height = 150;
        // A corner radius of half the height, 75 of 150, rounds the ends fully; a new height keeps
        // that shape.
        var obj = UiKit.Box(name, parent, Anchors.Top, new Vector2(width, height), at, L.Video, height * 0.5f);
        var face = obj.GetComponent<Image>()!;
        face.BottomColor = Color.Lerp(L.Video, UiKit.Ink, 0.2f);
        L.Raised(face);
        obj.AddComponent<Button>();
        // Both offsets are a margin plus half the icon's size: 30 + 50 for the disc and 38 + 42
        // for the spinner. Each comes to 80, so the two share a centre and can replace one another
        // without a jump.
        var disc = L.Icon("VideoIcon", obj.Transform, ImageShape.Circle, 100, Anchors.Left, new Vector2(30 + 50, 0), Color.White);
        UiKit.PlayIcon(disc.Transform, 64, L.Video, Color.White);
        var spinner = L.Icon("Spinner", obj.Transform, ImageShape.Star, 84, Anchors.Left, new Vector2(38 + 42, 0), Color.White);
        spinner.SceneObject.SetActive(false);
        // The text box gives up 180 of the width to the icon and margins: 520 remain at the
        // default 700. A much narrower button leaves the label little room.
        var label = UiKit.Label("Label", obj.Transform, key, 62, Color.White, Anchors.Right, new Vector2(width - 180, 110), new Vector2(-40, 0));
        label.ShadowOffset = new Vector2(0, 3);
        label.ShadowColor = new Color(0, 0, 0, 70);
        obj.AddComponent(new RewardedAdsAbilityControl
        {
            _adsIcon = disc.SceneObject,
            _indicator = spinner.SceneObject,
            _spriteShowBtn = L.Video,
            _spriteHideBtn = L.Spent,
        });
        obj.AddComponent<Pulse>()._amount = 0.035f;
        // Returned inactive, so a caller must see to it that the button is switched on; SkinUnlock
        // passes it to its panel component.
        obj.SetActive(false);
        return obj;
    }
}
