namespace Throng.Boot;

using System.Diagnostics;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Platform;
using Throng.Scenes;
using Throng.Flow;
using Throng.Sound;
using Throng.Screens;

/// <summary>Process start: data folder, log, saved values, language, seed, scenes; then the chosen host.</summary>
public static class GameBoot
{
    public const int DefaultScreenshotFrames = 90;

    /// <summary>The game is a portrait phone game: a 9:16 view, its panels laid out 1080 canvas units across.</summary>
    public const float ViewAspect = 9f / 16f, CanvasWidth = 1080f;

    /// <param name="report">Where the autoplay bot writes its lines; standard output if null.</param>
    public static int Run(GameOptions o, TextWriter? report = null)
    {
        string dataDir;
        // A start at a later level must not overwrite anyone's progress: without a folder given it plays in a new one.
        // The store demo hands out coins: like a level started mid-way, it never touches saved progress unasked.
        var scratch = (o.Level != null || o.StoreDemo != null || o.RewardDemo != null || o.CityDemo != null) && o.DataDir == null;
        try
        {
            dataDir = DataFolder.Resolve(scratch ? Path.Combine(Path.GetTempPath(), "throng-level-" + Guid.NewGuid().ToString("N")) : o.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"throng: cannot use data folder '{o.DataDir}': {e.Message}");
            return 1;
        }

        var consoleInfo = Log.ConsoleInfo;
        // The console is for what needs a look; the log file keeps everything.
        Log.ConsoleInfo = o.Verbose;
        Log.OpenFile(Path.Combine(dataDir, "throng.log"));
        try
        {
            Runtime.Reset();
            Prepare(dataDir, o);
            if (scratch) Log.Info($"{(o.Level != null ? $"--level {o.Level}" : o.StoreDemo != null ? "--store-demo" : o.RewardDemo != null ? "--reward-demo" : "--city-demo")}: playing in a fresh temporary data folder {dataDir}; no saved progress is touched");
            if (o.Level is { } level) StartAsIfWon(level - 1);
            if (o.Panel is { } panel) OpenPanelAtHome(panel);
            if (o.Popup is { } popup) OpenPanelAtHome(TypePanelID.START, popup);
            if (o.StoreDemo is { } demo) StoreDemo.Prepare(demo);
            if (o.RewardDemo is { } reward) RewardDemo.Prepare(reward);
            if (o.CityDemo is { } city) CityDemo.Prepare(city);
            // Headless, the city's clock is the game's own: a seeded run makes the same pedestrians every time.
            if (o.Headless) Throng.City.CityClock.UseGameTime();
            var scene = o.Scene ?? GameScenes.Loading;
            if (!SceneManager.IsRegistered(scene))
            {
                Console.Error.WriteLine($"throng: no scene named '{scene}' (scenes: {string.Join(", ", GameScenes.Names)})");
                return 2;
            }
            var bot = o.Autoplay > 0
                ? new Autoplay(o.Autoplay, report ?? Console.Out)
                {
                    ReportDir = o.Report,
                    Reaction = o.BotReaction,
                    ReportRun = $"throng {o.CommandLine}",
                    ReportConfig = Assets.PathOf("config/game.json"),
                }
                : null;
            if (o.Headless) RunHeadless(scene, o, bot);
            else RunWindow(scene, o, bot);
            // A run cut short by --frames still leaves its report.
            bot?.WriteReport();
            return bot?.ExitCode ?? 0;
        }
        catch (Exception e) when (e.Message.StartsWith("no display", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("throng: " + e.Message);
            return 1;
        }
        finally
        {
            Prefs.Flush();
            Log.Close();
            Log.ConsoleInfo = consoleInfo;
        }
    }

    /// <summary>Everything but the host: shared by the game, the tests and the bot.</summary>
    public static void Prepare(string dataDir, GameOptions o)
    {
        DataFolder.Use(dataDir);
        Prefs.Store = new PreferenceStore(Path.Combine(dataDir, "prefs.json"));
        PhysicsLayers.Load(Assets.PathOf("config/layers.json"), BuiltInFiles.Text(BuiltInFiles.Layers));
        Saves.Load();
        TJ.ListenForVideos = handler => AD.RegEventVideoReady(handler, false);
        StoreItemPrefs.Unlocked = id =>
        {
            TJ.SkinUnlock(id);
            SoundManager.Play(SoundNames.UnlockSkin);
        };
        Throng.Finales.EndCanon.OpenPanel = id => UI.Instance?.Open(id, null);
        Localization.Load(Assets.PathOf("localization/terms.json"));
        // The language the player chose last time, unless the command line names one.
        var saved = Saves.Language.Value;
        Localization.SetLanguage(o.Lang ?? (Localization.Languages.Contains(saved) ? saved : "en"));
        if (o.Seed is { } seed)
        {
            EngineRandom.Seed(seed);
            Throng.Store.StoreRandom.Seed(seed);
            Throng.Screens.RewardRandom.Seed(seed);
        }
        Throng.Platform.Platform.Sdk = new DesktopPlatformSdk(o.Channel, PlatformSettings.Current);
        DevicePerformanceDetecter.ForcedLowQuality = o.LowQuality;
        Throng.Kit.Palette.ApplyToWidgets();
        Throng.Kit.PalitraManager.ForcedIndex = o.Palette ?? -1;
        GameScenes.RegisterAll(Assets.PathOf("config/game.json"));
        Log.Info($"data folder {dataDir}");
    }

    /// <summary>
    /// Progress as that many wins leave it: the win count, and the level template the last win chose (boss or
    /// ordinary). The choice follows the designer file's boss rhythm, so it is made again once the loading scene has
    /// read that file, before the home scene builds the level.
    /// </summary>
    private static void StartAsIfWon(int won)
    {
        Saves.LevelCompleteSum.Value = won;
        Saves.CurrentLevel.Value = GameManager.SelectLevelUsualyOrBoss();
        SceneManager.SceneLoaded += Choose;

        void Choose(Scene scene)
        {
            if (scene.Name != GameScenes.Loading) return;
            SceneManager.SceneLoaded -= Choose;
            Saves.CurrentLevel.Value = GameManager.SelectLevelUsualyOrBoss();
            Log.Info($"--level {won + 1}: starting as if {won} levels were won ({(GameManager.LevelIsBoss(won) ? "a boss level" : GameManager.LevelIsCannon(won) ? "a cannon level" : "an ordinary level")})");
        }
    }

    private static void OpenPanelAtHome(TypePanelID panel, string? popup = null)
    {
        SceneManager.SceneLoaded += Place;

        void Place(Scene scene)
        {
            if (scene.Name != GameScenes.Home) return;
            SceneManager.SceneLoaded -= Place;
            new SceneObject("PanelAtHome").AddComponent(new PanelAtHome { Panel = panel, Popup = popup });
        }
    }

    /// <summary>Opens the asked-for panel once the home scene shows its level and start panel, then goes.</summary>
    private sealed class PanelAtHome : Component
    {
        public TypePanelID Panel;
        public string? Popup;

        protected override void Update()
        {
            var ui = UI.Instance;
            if (!GameManager.LevelActive.Exists() || !ui.Exists() || ui.StackCount == 0 || ui.CurrentPanelId() != (int)TypePanelID.START) return;
            if (Popup != null)
            {
                if (Popup == "settings") Setting.Instance?.Show();
                else if (Popup == "exit") BackKey.NothingOpen?.Invoke();
                else ui.GetComponentInChildren<ToggleLocalizationContainer>()?.ShowList();
                Log.Info($"--popup {Popup}: opened");
                Destroy(SceneObject);
                return;
            }
            ui.Open(Panel);
            if (ui.CurrentPanelId() == (int)Panel) Log.Info($"--panel {Panel}: opened");
            else Log.Warn($"--panel {Panel}: the game builds no {Panel} panel yet");
            Destroy(SceneObject);
        }
    }

    /// <summary>
    /// Logs how long after process start the start menu was first on screen: the figure start-up work is judged by.
    /// The frame that draws the menu is seen before its render; it has been presented once the next frame begins.
    /// </summary>
    private sealed class FirstMenuFrame : Component
    {
        public const string LogPrefix = "first menu frame after ";
        private bool _drawn;

        public static void Watch()
        {
            var obj = new SceneObject("FirstMenuFrame");
            obj.AddComponent<FirstMenuFrame>();
            obj.DontDestroyOnLoad();
        }

        // Fixed steps run first in a frame, so whichever of these two comes first is right after the last present.
        protected override void FixedUpdate() => ReportIfPresented();
        protected override void Update() => ReportIfPresented();

        protected override void LateUpdate()
        {
            var ui = UI.Instance;
            _drawn = SceneManager.ActiveScene.Name == GameScenes.Home && GameManager.LevelActive.Exists()
                && ui.Exists() && ui.StackCount > 0 && ui.CurrentPanelId() == (int)TypePanelID.START;
        }

        private void ReportIfPresented()
        {
            if (!_drawn) return;
            using var self = Process.GetCurrentProcess();
            var since = DateTime.Now - self.StartTime;
            // What compiling code cost the main thread is the first thing to look at when this grows.
            var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            Log.Info(FormattableString.Invariant(
                $"{LogPrefix}{since.TotalSeconds:0.000} s (main thread compiling code {jit.TotalSeconds:0.000} s, garbage collections {GC.CollectionCount(0)})"));
            Destroy(SceneObject);
        }
    }

    private static void RunHeadless(string scene, GameOptions o, Autoplay? bot)
    {
        var view = new ViewOptions { Width = o.Width, Height = o.Height, Aspect = ViewAspect, ReferenceWidth = CanvasWidth };
        var host = new HeadlessHost(view, reset: false) { PointerScript = bot };
        SceneManager.LoadSceneNow(scene);
        for (var frame = 0; o.Frames == 0 || frame < o.Frames; frame++)
        {
            if (bot is { Finished: true } || Throng.Platform.Platform.ExitRequested) return;
            host.Step();
        }
    }

    private static void RunWindow(string scene, GameOptions o, Autoplay? bot)
    {
        var frames = o.Frames > 0 ? o.Frames : o.Screenshot != null ? DefaultScreenshotFrames : 0;
        var host = new WindowHost(new WindowOptions
        {
            Width = o.Width,
            Height = o.Height,
            Aspect = ViewAspect,
            ReferenceWidth = CanvasWidth,
            Title = "Throng",
            Frames = frames,
            ScreenshotPath = o.Screenshot,
            PointerScript = bot,
            // The bot plays on game time, so a seeded run looks the same in the window as headless.
            FixedFrameTime = bot != null ? 1f / 60f : 0f,
            StopWhen = () => bot is { Finished: true } || Throng.Platform.Platform.ExitRequested,
        });
        SceneManager.LoadSceneNow(scene);
        FirstMenuFrame.Watch();
        host.Run();
    }
}
