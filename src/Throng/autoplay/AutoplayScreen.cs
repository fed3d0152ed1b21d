namespace Throng.Autoplay;

using System.Numerics;
using Throng.Boss;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Finales.BonusGate;
using Throng.Finales.Stairs;
using Throng.Flow;
using Throng.Rewards;
using Throng.Track;

/// <summary>
/// What the autoplay bot may look at: the panel on top, where that panel's button is on screen, and the player's
/// crowd (where it is, how many). It reads and never acts.
/// </summary>
internal static class AutoplayScreen
{
    public static TypePanelID OpenPanel()
    {
        var ui = Services.Find<UI>();
        return ui.Exists() && ui.StackCount > 0 ? (TypePanelID)ui.CurrentPanelId() : TypePanelID.NONE;
    }

    public static bool IsWin(TypePanelID id) => id is TypePanelID.WIN or TypePanelID.WIN_Reward or TypePanelID.WIN_BOSS
        or TypePanelID.PRIZE or TypePanelID.WIN_SkinProgress or TypePanelID.WIN_SkinUnlock;

    public static bool IsLose(TypePanelID id) => id is TypePanelID.LOSE or TypePanelID.LOSE_BOSS;

    /// <summary>The centre of the open panel's button in game-view pixels (the play area on the start panel).</summary>
    public static bool ButtonCentre(TypePanelID id, out Vector2 centre)
    {
        centre = default;
        var ui = Services.Find<UI>();
        if (!ui.Exists()) return false;
        var panels = ui.Transform.Children;
        for (var i = 0; i < panels.Count; i++)
        {
            var obj = panels[i].SceneObject;
            if (!obj.ActiveInHierarchy || obj.GetComponent<IPanel>() is not { } panel || panel.Id != (int)id) continue;
            var area = id == TypePanelID.START ? obj.Transform.Find("TapArea")?.SceneObject : obj;
            var button = area?.GetComponentInChildren<Button>();
            if (button == null || !button.Interactable) continue;
            centre = UIRect.Of(button.SceneObject).ScreenRect.Center;
            return true;
        }
        return false;
    }

    /// <summary>The crowd of the level on the road, once that level has handed it over.</summary>
    public static Crowd? PlayerCrowd()
    {
        var crowd = LevelSession.Current.CrowdPlayer;
        var level = GameManager.LevelActive;
        if (!crowd.Exists() || !level.Exists()) return null;
        return crowd.GetComponentInParent<Level>() == level ? crowd : null;
    }

    /// <summary>Stretches of track in the level: what the player will run through.</summary>
    public static int Chunks(List<Chunk> scratch)
    {
        scratch.Clear();
        var level = GameManager.LevelActive;
        if (level.Exists()) level.SceneObject.GetComponentsInChildren(includeInactive: true, scratch);
        return scratch.Count;
    }

    /// <summary>
    /// Scene objects alive in the loaded scenes outside the level just loaded: what earlier levels left behind. The
    /// level's own objects vary with its length; everything else should stay the same from level to level.
    /// </summary>
    public static int CountObjects()
    {
        var n = 0;
        foreach (var scene in new[] { SceneManager.PersistentScene, SceneManager.ActiveScene })
            foreach (var root in scene.Roots)
                n += CountTree(root.Transform);
        var level = GameManager.LevelActive;
        return level.Exists() ? n - CountTree(level.Transform) : n;
    }

    private static int CountTree(Transform t)
    {
        var n = 1;
        foreach (var child in t.Children) n += CountTree(child);
        return n;
    }

    /// <summary>
    /// How the level on the road ends, as the bot's line names it: the name of its finale in the finale list,
    /// <c>plain</c> for a level ending on the finish line alone.
    /// </summary>
    public static string Finale()
    {
        var level = GameManager.LevelActive;
        if (!level.Exists()) return AutoplayReport.NoFinale;
        return level.FinaleName.Length > 0 ? level.FinaleName : PlainFinale;
    }

    /// <summary>The finale of a level that ends on the finish line alone.</summary>
    public const string PlainFinale = "plain";

    /// <summary>The boss's two hit-point numbers on the level on the road: the one on its bar and the one over its head.</summary>
    public static (HpPanel? Bar, WorldLabel? Label) BossLabels()
    {
        var level = GameManager.LevelActive;
        var boss = level.Exists() ? level.SceneObject.GetComponentInChildren<Boss>() : null;
        if (boss == null) return (null, null);
        return (boss.GetComponentInChildren<HpPanel>(includeInactive: true), boss.GetComponentInChildren<LabelText>(includeInactive: true)?.Text);
    }

    /// <summary>
    /// The boss's hit points as the screen shows them: the number on its bar during the fight, the number over its
    /// head before; -1 while neither is in view.
    /// </summary>
    public static int BossHp(HpPanel? bar, WorldLabel? label)
    {
        if (bar.Exists() && bar.Shown && bar._label is { } shown) return Number(shown);
        return label.Exists() && label.SceneObject.ActiveInHierarchy ? Number(label) : -1;
    }

    private static int Number(WorldLabel label) => int.TryParse(label.Value, out var n) ? n : -1;

    /// <summary>The highest stair the crowd reached on this level's staircase, 0 when there is none.</summary>
    public static int HighestStair()
    {
        var level = GameManager.LevelActive;
        var stairs = level.Exists() ? level.SceneObject.GetComponentInChildren<StairFinale>() : null;
        return stairs != null ? Math.Max(0, stairs.IndexLastStep) : 0;
    }

    /// <summary>The bonus gate whose arrow menu is up on the gameplay panel, if any.</summary>
    public static BonusGate? BonusGateMenu()
    {
        var ui = Services.Find<UI>();
        if (!ui.Exists() || OpenPanel() != TypePanelID.GAMEPLAY) return null;
        foreach (var child in ui.Transform.Children)
        {
            if (!child.SceneObject.ActiveInHierarchy || child.SceneObject.GetComponent<IPanel>()?.Id != (int)TypePanelID.GAMEPLAY) continue;
            var gate = child.SceneObject.GetComponentInChildren<BonusGate>();
            if (gate != null && gate.MenuOpen) return gate;
        }
        return null;
    }

    /// <summary>The prize screen on top, if it is.</summary>
    public static ScreenPrizeManager? PrizeScreen()
    {
        var ui = Services.Find<UI>();
        if (!ui.Exists() || OpenPanel() != TypePanelID.PRIZE) return null;
        foreach (var child in ui.Transform.Children)
            if (child.SceneObject.ActiveInHierarchy && child.SceneObject.GetComponent<ScreenPrizeManager>() is { } panel) return panel;
        return null;
    }

    /// <summary>The diamond win panel on top, if it is.</summary>
    public static WinDiamondPanel? DiamondPanel()
    {
        var ui = Services.Find<UI>();
        if (!ui.Exists() || OpenPanel() != TypePanelID.WIN_BOSS) return null;
        foreach (var child in ui.Transform.Children)
            if (child.SceneObject.ActiveInHierarchy && child.SceneObject.GetComponent<WinDiamondPanel>() is { } panel) return panel;
        return null;
    }
}
