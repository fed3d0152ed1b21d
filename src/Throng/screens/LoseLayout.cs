namespace Throng.Screens;

using System.Numerics;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Kit;
using static Throng.Screens.PanelKit;

/// <summary>
/// The two lose panels. Everything sits in the upper half: the lower half is where the native ad opens with them.
/// </summary>
public static class LoseLayout
{
    private static readonly Color LoseDim = new(12, 18, 32, 185);

    internal static SceneObject Lose()
    {
        var (template, card, icon) = LoseCard("LosePanel", TypePanelID.LOSE, "LOSE_TITLE", UiKit.Warn);
        UiKit.Icon("Cross", icon, ImageShape.Cross, 96, Vector2.Zero, Color.White);
        var hint = UiKit.Label("Hint", card, "LOSE_HINT", 46, Muted, Anchors.Top, new Vector2(760, 70), new Vector2(0, 236));
        hint.WordWrap = false;
        template.AddComponent(new LosePanel { _retryButton = RetryButton(card) });
        return template;
    }

    internal static SceneObject LoseBoss()
    {
        var (template, card, icon) = LoseCard("LoseBossPanel", TypePanelID.LOSE_BOSS, "BOSS_LOSE_TITLE", LevelRoadLayout.Boss);
        UiKit.Skull("Skull", icon, 120, Color.White, LevelRoadLayout.Boss);
        // The coins earned before the boss are paid on the loss: say so.
        var kept = UiKit.Label("Coins", card, "", 54, UiKit.Warn, Anchors.Top, new Vector2(760, 70), new Vector2(0, 206));
        kept.WordWrap = false;
        kept.SceneObject.AddComponent(new LevelCoinsText { _text = kept, _formatKey = "BOSS_LOSE_COINS", _hideWhenNone = true });
        // The boss keeps its wounds: the next try starts from these.
        var hp = UiKit.Label("BossHp", card, "", 42, Muted, Anchors.Top, new Vector2(760, 58), new Vector2(0, 272));
        hp.WordWrap = false;
        hp.SceneObject.AddComponent(new BossHpText { _text = hp });
        template.AddComponent(new LoseBossPanel { _retryButton = RetryButton(card) });
        return template;
    }

    /// <summary>Dimmed screen, the level above a card, the card with a round badge on its top edge and a title.</summary>
    private static (SceneObject Template, Transform Card, Transform Icon) LoseCard(string name, TypePanelID id, string titleKey, Color badge)
    {
        var template = SceneObject.CreateTemplate(name);
        UIRect.Of(template).Stretch();
        template.AddComponent(new DestroyablePanel { _panelID = (int)id });
        UiKit.Fill("Dim", template.Transform, LoseDim);

        var top = TopBar(template.Transform);
        var level = UiKit.Label("Level", top.Transform, "", 72, Color.White, Anchors.Top, new Vector2(700, 100), new Vector2(0, 60), outline: 5);
        level.SceneObject.AddComponent<LevelNumber>();

        var card = UiKit.Box("Card", template.Transform, Anchors.Top, new Vector2(860, 580), new Vector2(0, 300), UiKit.Card, 60).GetComponent<Image>()!;
        card.SceneObject.AddComponent<AdKeepClear>();
        card.ShadowOffset = new Vector2(0, 14);
        card.ShadowColor = new Color(0, 0, 0, 90);
        card.ShadowSoftness = 36;
        var disc = UiKit.Disc("Badge", card.Transform, Anchors.Top, 190, new Vector2(0, -95), badge);
        disc.OutlineColor = Color.White;
        disc.OutlineWidth = 10;
        var title = UiKit.Label("Title", card.Transform, titleKey, 88, UiKit.Ink, Anchors.Top, new Vector2(780, 120), new Vector2(0, 112));
        title.WordWrap = false;
        return (template, card.Transform, disc.Transform);
    }

    /// <summary>The card's one big button: the first button under the panel, so a bot (or a player) goes on with it.</summary>
    private static Button RetryButton(Transform card)
    {
        var retry = UiKit.Button("Retry", card, "RETRY", Anchors.Bottom, new Vector2(640, 170), new Vector2(0, -56), UiKit.Go);
        var image = retry.GetComponent<Image>()!;
        image.BottomColor = Color.Lerp(UiKit.Go, UiKit.Ink, 0.18f);
        image.ShadowOffset = new Vector2(0, 8);
        image.ShadowColor = Color.Lerp(UiKit.Go, UiKit.Ink, 0.45f);
        image.ShadowSoftness = 0;
        return retry;
    }
}
