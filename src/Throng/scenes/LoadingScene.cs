namespace Throng.Scenes;

using System.Numerics;
using Throng.Analytics;
using Throng.Content;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Finales;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Kit;
using Throng.Platform;
using Throng.Screens;

/// <summary>
/// The first scene: creates the process-wide singletons (bus, settings, panels, time easing) and shows a loading
/// screen while the home scene loads in the background.
/// </summary>
public static class LoadingScene
{
    public const int LoadingSortOrder = 100;

    public static void Build(Scene scene, string configPath)
    {
        // Before anything else: this runs beside the window opening, which keeps the main thread busy a while.
        StartupWork.Begin();
        new SceneObject("EventManager").AddComponent<EventManager>();
        var config = new SceneObject("GameConfig");
        config.AddComponent(new GameConfig { _configPath = configPath });
        // The channel's configuration sits with the designer's: the start-up service needs no object of its own.
        config.AddComponent<GameStartup>();
        new SceneObject("PalitraManager").AddComponent<PaletteManager>();
        new SceneObject("GameTimeManager").AddComponent<GameTimeManager>();
        new SceneObject("EventsAnalytics").AddComponent<EventsAnalytics>();
        BuildPanelManager();
        SettingsLayout.Popups();

        var screen = new SceneObject("LoadingScreen");
        screen.AddComponent<Canvas>().SortOrder = LoadingSortOrder;
        UIRect.Of(screen).Stretch();
        UiKit.Fill("Background", screen.Transform, Color.FromHex("#4FA3FF"));
        UiKit.Label("Title", screen.Transform, "", 150, Color.White, Anchors.Center, new Vector2(900, 200), new Vector2(0, -200), outline: 8).Value = "THRONG";
        UiKit.Label("Loading", screen.Transform, "LOADING", 56, Color.White, Anchors.Center, new Vector2(700, 90), new Vector2(0, 60));
        var track = UiKit.Box("Progress", screen.Transform, Anchors.Center, new Vector2(600, 36), new Vector2(0, 160), new Color(255, 255, 255, 90), 18);
        var fill = UiKit.Box("Fill", track.Transform, Anchors.Left, new Vector2(0, 36), Vector2.Zero, Color.White, 18);
        UIRect.Of(fill).Pivot = new Vector2(0, 0.5f);
        var loader = screen.AddComponent<LoadingLoader>();
        loader._fill = UIRect.Of(fill);
        loader._fullWidth = 600;
        ReportScreens();
    }

    // The loading screen counts as shown before the home scene starts loading; the home screen once it is let in.
    private static void ReportScreens()
    {
        StatisticsReports.AppLoadingShow();
        SceneManager.SceneLoaded -= ReportHome;
        SceneManager.SceneLoaded += ReportHome;
    }

    private static void ReportHome(Scene scene)
    {
        if (scene.Name != GameScenes.Home) return;
        SceneManager.SceneLoaded -= ReportHome;
        StatisticsReports.AppHomeShow();
    }

    private static void BuildPanelManager()
    {
        var root = new SceneObject("UI");
        root.AddComponent<Canvas>();
        UIRect.Of(root).Stretch();
        var start = Panels.Start(root.Transform);
        var gameplay = Panels.Gameplay(root.Transform);
        start.SetActive(false);
        root.AddComponent(new UI
        {
            _initPanelId = (int)TypePanelID.START,
            _canvasPanels = new[] { start, gameplay },
            _prefabPanels = [.. Panels.Templates(), .. FinaleList.PanelTemplates()],
        });
    }
}
