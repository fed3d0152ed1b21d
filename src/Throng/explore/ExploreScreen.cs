namespace Throng.Explore;

using System.Numerics;
using Throng.Ads;
using Throng.City;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Finales.BonusGate;
using Throng.Flow;
using Throng.Platform;
using Throng.Screens;
using Throng.Store;

/// <summary>
/// What the explorer sees: a name for the screen on top (the panel and what lies over it) and the buttons a finger
/// could press now. It reads and never acts.
/// </summary>
internal sealed class ExploreScreen
{
    private readonly List<Button> _scratch = new();
    private Exit? _exit;
    private Canvas? _exitCanvas;
    private ToggleLocalizationContainer? _chooser;
    private UI? _chooserUi;

    /// <summary>A new boot: what was found on the last one is gone with it.</summary>
    public void Forget()
    {
        _exit = null;
        _exitCanvas = null;
        _chooser = null;
        _chooserUi = null;
    }

    /// <summary>The exit question is up.</summary>
    public bool ExitShown => FindExit() is { Shown: true };

    public const string Loading = "loading";

    /// <summary>The screen on top: a full-screen ad, a page, else the panel with what lies over it ("START+settings").</summary>
    public string Name()
    {
        if (Services.Find<IPublisherSdk>() is DesktopPublisherSdk { FullScreenShowing: true } sdk) return sdk.Overlay.Screen is { IsVideo: true } ? "ad:video" : "ad:interstitial";
        if (Services.Find<PlatformPage>() != null) return "page";
        var ui = Services.Find<UI>();
        // Until the home scene has its level the loading screen shows, whatever panel waits behind it.
        var loading = !ui.Exists() || ui.StackCount == 0 || !GameManager.LevelActive.Exists();
        if (ExitShown) return (loading ? Loading : PanelNames.Of(ui!.CurrentPanelId())) + "+exit";
        if (loading) return Loading;
        var name = PanelNames.Of(ui!.CurrentPanelId());
        var top = ui.TopPanelObject;
        if (Services.Find<Setting>() is { Shown: true }) return name + "+settings";
        if (FindChooser() is { Shown: true } chooser && chooser.SceneObject.ActiveInHierarchy) return name + (chooser._dropDown is { IsOpen: true } ? "+language list" : "+language");
        if (top != null && top.ActiveInHierarchy)
        {
            if (top.GetComponentInChildren<ChestController>() != null) return name + "+chests";
            if (top.GetComponentInChildren<BonusGate>() is { MenuOpen: true }) return name + "+bonus";
        }
        if (Services.Find<MetaGameController>() is { RewardShown: true }) return name + "+squad";
        return name;
    }

    /// <summary>Every button a finger could press now, each where a tap on its centre lands on it.</summary>
    public void Reachable(List<Button> into)
    {
        into.Clear();
        var canvases = UISystem.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            _scratch.Clear();
            canvases[i].SceneObject.GetComponentsInChildren(false, _scratch);
            foreach (var b in _scratch)
                if (b.IsActiveAndEnabled && b.Interactable && UISystem.ButtonAt(Centre(b)) == b) into.Add(b);
        }
    }

    public static Vector2 Centre(Button b) => UISystem.ScreenCenterOf(b.SceneObject);

    /// <summary>A button's name as a fault line gives it: the panel or pop-up it is on, and its own ("StorePanel/Close").</summary>
    public static string Label(Button b)
    {
        var t = b.Transform;
        while (t.Parent is { } parent && parent.SceneObject.GetComponent<Canvas>() == null) t = parent;
        return t == b.Transform ? b.SceneObject.Name : t.Name + "/" + b.SceneObject.Name;
    }

    /// <summary>Looks like the screen's own way back: a close or back button (not the exit question's answers).</summary>
    public static bool IsCloser(Button b)
    {
        var name = b.SceneObject.Name;
        return name.StartsWith("Close", StringComparison.Ordinal) || name.StartsWith("Back", StringComparison.Ordinal);
    }

    /// <summary>What moves while nothing else does: the player's crowd, its count.</summary>
    public static (int Count, Vector3 At) Crowd()
    {
        var crowd = LevelSession.Current.CrowdPlayer;
        return crowd.Exists() ? (crowd.CountHuman, crowd.Transform.Position) : (0, Vector3.Zero);
    }

    // Found once and kept while its canvas is still drawn: a restart leaves the last boot's objects behind unmarked.
    private Exit? FindExit()
    {
        var canvases = UISystem.Canvases;
        if (_exit.Exists() && _exitCanvas != null)
            for (var i = 0; i < canvases.Count; i++)
                if (canvases[i] == _exitCanvas) return _exit;
        _exit = null;
        foreach (var canvas in canvases)
            if (canvas.SceneObject.GetComponentInChildren<Exit>(includeInactive: true) is { } exit)
            {
                _exitCanvas = canvas;
                return _exit = exit;
            }
        return null;
    }

    private ToggleLocalizationContainer? FindChooser()
    {
        var ui = Services.Find<UI>();
        if (_chooser.Exists() && _chooserUi == ui) return _chooser;
        _chooserUi = ui;
        return _chooser = ui.Exists() ? ui.GetComponentInChildren<ToggleLocalizationContainer>(includeInactive: true) : null;
    }
}
