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
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Platform;
using Throng.Replay;
using Throng.Rewards;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;

/// <summary>Process start: data folder, log, saved values, language, seed, scenes; then the chosen host.</summary>
public static class GameBoot
{
    public const int DefaultScreenshotFrames = 90;

    /// <summary>The game is a portrait phone game: a 9:16 view, its panels laid out 1080 canvas units across.</summary>
    public const float ViewAspect = 9f / 16f, CanvasWidth = 1080f;

    /// <summary>What <c>--version</c> prints and the log starts with.</summary>
    public static string VersionLine => "Throng " + GameVersion.Full;

    /// <param name="report">Where the autoplay bot writes its lines; standard output if null.</param>
    public static int Run(GameOptions o, TextWriter? report = null) => Run(o, report, recorderMade: null);

    /// <summary>As <see cref="Run(GameOptions, TextWriter?)"/>, handing a test the run's recorder (what F9 saves from).</summary>
    internal static int Run(GameOptions o, TextWriter? report, Action<ReplayRecorder>? recorderMade)
    {
        if (o.Replay == null) return Run(o, report, null, recorderMade);
        var file = ReplayFileFormat.Load(o.Replay, GameVersion.Full, out var refused);
        if (file == null)
        {
            Console.Error.WriteLine("throng: " + refused);
            return 2;
        }
        if (o.ReplayLevel is { } through)
        {
            if (through > file.Levels.Count)
            {
                Console.Error.WriteLine($"throng: --replay-level {through}: the replay holds {file.Levels.Count} level{(file.Levels.Count == 1 ? "" : "s")}");
                return 2;
            }
            file = file.Through(through - 1);
        }
        // A replay never touches anyone's progress: it plays in a folder of its own, gone when it ends.
        var folder = Path.Combine(Path.GetTempPath(), "throng-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            file.Start.Saved.WriteInto(folder);
            if (file.Start.DeviceDetected)
            {
                var prefs = new PreferenceStore(Path.Combine(folder, SavedState.PrefsFile));
                prefs.SetInt(DevicePerformanceDetector.DetectedKey, 1);
                prefs.SetInt(DevicePerformanceDetector.LowQualityKey, file.Start.LowQualityVerdict ? 1 : 0);
                prefs.Flush();
            }
            return Run(o.ForReplay(file.Start, folder), report, file, recorderMade);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"throng: cannot prepare the replay's data folder '{folder}': {e.Message}");
            return 1;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static int Run(GameOptions o, TextWriter? report, ReplayFile? replay, Action<ReplayRecorder>? recorderMade)
    {
        if (o.CheckOutputs() is { } unwritable)
        {
            Console.Error.WriteLine("throng: " + unwritable);
            return 2;
        }
        string dataDir;
        // A start at a later level must not overwrite anyone's progress: without a folder given it plays in a new one.
        // The store demo hands out coins: like a level started mid-way, it never touches saved progress unasked.
        // One of the layout check's screens is opened by its own command line, plus what was given.
        if (o.LayoutScreen != null)
        {
            var screen = LayoutPlan.AllScreens.First(s => s.Name == o.LayoutScreen);
            o = GameOptions.Parse([.. screen.Args, .. o.CommandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries)], out var error)
                ?? throw new ArgumentException(error);
        }
        // The explorer's random taps spend and build whatever they find: it too plays in a folder of its own.
        var scratch = (o.Level != null || o.StoreDemo != null || o.RewardDemo != null || o.CityDemo != null || NeedsStaging(o.Panel) || o.LayoutScreen != null || o.Explore > 0) && o.DataDir == null;
        // The explorer's seed is on its summary's first line, picked now when none was given.
        var exploreSeed = o.Explore > 0 ? o.SeedOrPick() : 0;
        try
        {
            dataDir = DataFolder.Resolve(scratch ? Path.Combine(Path.GetTempPath(), "throng-level-" + Guid.NewGuid().ToString("N")) : o.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"throng: cannot use data folder '{o.DataDir}': {e.Message}");
            return 1;
        }

        // What the run starts from, before the game reads (and changes) any of it.
        var recording = replay == null && o.Scene == null && o.Explore == 0 && (o.Record != null || !o.Headless);
        var bootState = recording ? SavedState.FromFolder(dataDir) : null;
        if (recording && o.Seed == null) o.UseSeed(unchecked((int)(DateTime.UtcNow.Ticks ^ Environment.TickCount64)));

        var consoleInfo = Log.ConsoleInfo;
        // The console is for what needs a look; the log file keeps everything.
        Log.ConsoleInfo = o.Verbose;
        var logFile = Path.Combine(dataDir, "throng.log");
        Log.OpenFile(logFile);
        // The first line of every run, on the console too: where its saves and its full log are.
        Log.Notice($"{VersionLine}: data folder {dataDir}, log file {logFile}");
        ReplayRecorder? recorder = null;
        ReplayPlayer? player = null;
        try
        {
            Runtime.Reset();
            Prepare(dataDir, o);
            if (scratch) Log.Info($"{(o.LayoutScreen != null ? $"--layout-screen {o.LayoutScreen}" : o.Level != null ? $"--level {o.Level}" : o.StoreDemo != null ? "--store-demo" : o.RewardDemo != null ? "--reward-demo" : o.CityDemo != null ? "--city-demo" : o.Explore > 0 ? "--explore" : $"--panel {o.Panel}")}: playing in a fresh temporary data folder {dataDir}; no saved progress is touched");
            if (o.Palette is { } palette && palette >= Throng.Kit.PaletteSettings.Current.Palettes.Count)
            {
                var count = Throng.Kit.PaletteSettings.Current.Palettes.Count;
                Console.Error.WriteLine($"throng: --palette {palette}: {Throng.Kit.PaletteSettings.FilePath} has {count} palette{(count == 1 ? "" : "s")}, 0 to {count - 1}");
                return 2;
            }
            Stage(o);
            if (o.LayoutScreen != null) LayoutScreenStaging.Prepare(LayoutPlan.AllScreens.First(s => s.Name == o.LayoutScreen));
            // Headless, the city's clock is the game's own: a seeded run makes the same pedestrians every time. A
            // recorded run's clock counts the run's own seconds from its start, so its replay fills the city alike.
            var clockStart = replay != null ? new DateTime(replay.Start.ClockStartTicks, DateTimeKind.Utc)
                : o.Headless ? Throng.City.CityClock.GameEpoch : DateTime.UtcNow;
            if (o.Headless || recording || replay != null)
                Throng.City.CityClock.Use(() => clockStart.AddSeconds(Throng.Engine.Time.Time.UnscaledTime));
            var scene = o.Scene ?? GameScenes.Loading;
            if (!SceneManager.IsRegistered(scene))
            {
                Console.Error.WriteLine($"throng: no scene named '{scene}' (scenes: {string.Join(", ", GameScenes.Names)})");
                return 2;
            }
            if (recording)
            {
                recorder = new ReplayRecorder(RecordedStart(o, clockStart, bootState!), o.Record);
                recorder.Install();
                recorderMade?.Invoke(recorder);
                ReplaySaveKey.Watch(recorder);
                if (o.Record != null) Log.Info($"--record: recording the run into {o.Record}");
            }
            if (replay != null)
            {
                // The view shook in the window (the camera moves with it): a replay shakes as its recording did.
                if (Services.GetOr(DesktopHaptics.Fallback) is Throng.Haptics.DesktopHaptics haptics) haptics.ShakesView = replay.Start.Windowed;
                player = new ReplayPlayer(replay) { SetsViewSize = o.Headless };
                player.Install();
                ReplaySaveKey.Watch(player);
                Log.Info($"--replay: playing {o.Replay} back ({replay.Levels.Count} levels, {replay.FrameCount} frames)");
            }
            var lines = report ?? Console.Out;
            void Line(string line)
            {
                recorder?.Line(line);
                player?.Line(line);
            }
            var bot = o.Autoplay > 0
                ? new Autoplay(o.Autoplay, recorder != null || player != null ? new LineTap(lines, Line) : lines, nameGameLevels: o.Level != null)
                {
                    ReportDir = o.Report,
                    Reaction = o.BotReaction,
                    ReportRun = $"throng {o.CommandLine}",
                    ReportConfig = Assets.PathOf("config/game.json"),
                }
                : null;
            if (bot == null && (recorder != null || player != null))
            {
                // A person's run: the watcher writes the level lines the bot would (a replay shows them, a recording logs them).
                var watcher = Autoplay.Watcher(new LineTap(player != null ? lines : TextWriter.Null, line =>
                {
                    if (recorder != null) Log.Info(line);
                    Line(line);
                }));
                if (recorder != null) recorder.EachFrame = watcher.Watch;
                if (player != null) player.EachFrame = watcher.Watch;
            }
            if (o.Explore > 0) return RunExplore(dataDir, o, exploreSeed, report ?? Console.Out);
            Func<bool> stop = () => bot is { Finished: true } || player is { Finished: true } || Throng.Platform.Platform.ExitRequested;
            if (o.Headless) RunHeadless(scene, o, bot, stop);
            else RunWindow(scene, o, bot, stop, player);
            // A run cut short by --frames still leaves its report.
            bot?.WriteReport();
            if (player != null) return ReplayVerdict(player);
            return bot?.ExitCode ?? 0;
        }
        catch (Exception e) when (e.Message.StartsWith("no display", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("throng: " + e.Message);
            return 1;
        }
        finally
        {
            recorder?.Finish();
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
        PhysicsLayers.Load(Assets.PathOf("config/layers.json"), BuiltInFiles.Text(BuiltInFiles.Layers), BuiltInFiles.NeededCollisions);
        Saves.Load();
        Services.Get<CurrencyLedger>().Open(dataDir);
        PlayerSettings.Load();
        KeyBindings.Load();
        Throng.Engine.UI.TextBackend.Scale = PlayerSettings.TextScaleFactor;
        PlayerSettings.TextScale.OnChanged += percent => Throng.Engine.UI.TextBackend.Scale = percent / 100f;
        Throng.Kit.SafeColors.Apply();
        PlayerSettings.ColorSafe.OnChanged += _ => Throng.Kit.SafeColors.Apply();
        Services.Set<IReadyVideos>(new AdReadyVideos());
        Services.Get<StoreUnlocks>().Unlocked += id =>
        {
            StatisticsReports.SkinUnlock(id);
            SoundManager.Play(SoundNames.UnlockSkin);
        };
        Localization.Load(Assets.PathOf("localization/terms.json"));
        // The language the player chose last time, unless the command line names one.
        var saved = Saves.Language.Value;
        Localization.SetLanguage(o.Lang ?? (Localization.Languages.Contains(saved) ? saved : "en"));
        if (o.Seed is { } seed)
        {
            EngineRandom.Seed(seed);
            Throng.Store.StoreRandom.Seed(seed);
            Throng.Rewards.RewardRandom.Seed(seed);
        }
        Services.Set<IPlatformSdk>(new DesktopPlatformSdk(o.Channel, PlatformSettings.Current));
        DevicePerformanceDetector.ForcedLowQuality = o.LowQuality;
        DebugKeys.Live = o.DebugKeys;
        Throng.Kit.Palette.ApplyToWidgets();
        Throng.Kit.PaletteManager.ForcedIndex = o.Palette ?? -1;
        GameScenes.RegisterAll(Assets.PathOf("config/game.json"));
    }

    /// <summary>What the command line asks for once the game is up: a level, a panel, a pop-up, a demo.</summary>
    public static void Stage(GameOptions o)
    {
        if (o.Level is { } level) LevelStart.Prepare(level - 1);
        if (o.Panel is { } panel) OpenPanelAtHome(panel);
        if (o.Popup is { } popup) OpenPanelAtHome(TypePanelID.START, popup);
        if (o.StoreDemo is { } demo) StoreDemo.Prepare(demo);
        if (o.RewardDemo is { } reward) RewardDemo.Prepare(reward);
        if (o.CityDemo is { } city) CityDemo.Prepare(city);
        // Headless, the city's clock is the game's own: a seeded run makes the same pedestrians every time.
        if (o.Headless) Throng.City.CityClock.UseGameTime();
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

    /// <summary>A panel that shows only in a state of play the command line must set up first (in a scratch folder).</summary>
    private static bool NeedsStaging(TypePanelID? panel) => panel == TypePanelID.WIN_SkinUnlock;

    // The skin offer shows only with the gift bar full: fill it, as a win would.
    private static void StagePanel(TypePanelID panel)
    {
        if (panel != TypePanelID.WIN_SkinUnlock) return;
        GiftRules.Choose();
        Saves.GiftProgress.Value = 100;
    }

    /// <summary>Opens the asked-for panel once the home scene shows its level and start panel, then goes.</summary>
    private sealed class PanelAtHome : Component
    {
        public TypePanelID Panel;
        public string? Popup;

        protected override void Update()
        {
            var ui = Services.Find<UI>();
            if (!GameManager.LevelActive.Exists() || !ui.Exists() || ui.StackCount == 0 || ui.CurrentPanelId() != (int)TypePanelID.START) return;
            if (Popup != null)
            {
                if (Popup == "settings") Services.Find<Setting>()?.Show();
                else if (Popup == "keys")
                {
                    Services.Find<Setting>()?.Show();
                    Services.Find<KeysPopup>()?.Show();
                }
                else if (Popup == "exit") BackKey.NothingOpen?.Invoke();
                else ui.GetComponentInChildren<ToggleLocalizationContainer>()?.ShowList();
                Log.Info($"--popup {Popup}: opened");
                Destroy(SceneObject);
                return;
            }
            StagePanel(Panel);
            ui.Open(Panel);
            var name = PanelNames.Of(Panel);
            if (ui.CurrentPanelId() == (int)Panel) Log.Info($"--panel {name}: opened");
            else Log.Warn($"--panel {name}: the game builds no {name} panel yet");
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
            var ui = Services.Find<UI>();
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

    private static ReplayStart RecordedStart(GameOptions o, DateTime clockStart, SavedState boot) => new()
    {
        Seed = o.Seed ?? 0,
        Lang = o.Lang,
        Channel = o.Channel,
        Palette = o.Palette,
        LowQuality = o.LowQuality,
        Level = o.Level,
        DebugKeys = o.DebugKeys,
        Width = o.Width,
        Height = o.Height,
        Autoplay = o.Autoplay,
        Windowed = !o.Headless,
        ClockStartTicks = clockStart.Ticks,
        Saved = boot,
    };

    private static int ReplayVerdict(ReplayPlayer player)
    {
        player.Finish();
        foreach (var line in player.Differences) Log.Warn(line);
        if (player.Differences.Count == 0) Log.Info("replay: every level line matches the recording");
        return player.Differences.Count == 0 ? 0 : 1;
    }

    private static void RunHeadless(string scene, GameOptions o, Autoplay? bot, Func<bool> stop)
    {
        var view = new ViewOptions { Width = o.Width, Height = o.Height, Aspect = ViewAspect, ReferenceWidth = CanvasWidth };
        var host = new HeadlessHost(view, reset: false) { PointerScript = bot };
        SceneManager.LoadSceneNow(scene);
        for (var frame = 0; o.Frames == 0 || frame < o.Frames; frame++)
        {
            if (stop()) return;
            host.Step();
        }
    }

    /// <summary>
    /// The explorer plays from the loading scene on. Its random taps may answer the exit question with yes: the game
    /// then starts again on the same data folder, as a player would start it again, until the frames are played.
    /// </summary>
    private static int RunExplore(string dataDir, GameOptions o, int seed, TextWriter output)
    {
        output.WriteLine(FormattableString.Invariant($"explore: seed={seed} frames={o.Explore} data={dataDir}"));
        var explorer = new Throng.Explore.Explorer(seed, o.Explore, output);
        var view = new ViewOptions { Width = o.Width, Height = o.Height, Aspect = ViewAspect, ReferenceWidth = CanvasWidth };
        while (true)
        {
            var host = new HeadlessHost(view, reset: false);
            SceneManager.LoadSceneNow(GameScenes.Loading);
            if (explorer.Play(host)) break;
            Prefs.Flush();
            Runtime.Reset();
            Prepare(dataDir, o);
            Throng.City.CityClock.UseGameTime();
        }
        explorer.Finish();
        return explorer.Faults > 0 ? 1 : 0;
    }

    private static void RunWindow(string scene, GameOptions o, Autoplay? bot, Func<bool> stop, ReplayPlayer? replay)
    {
        var replaying = replay != null;
        // A replay with a screenshot plays to its end and takes the picture there.
        var frames = o.Frames > 0 ? o.Frames : o.Screenshot != null && replay == null ? DefaultScreenshotFrames : 0;
        var host = new WindowHost(new WindowOptions
        {
            Width = o.Width,
            Height = o.Height,
            Aspect = ViewAspect,
            ReferenceWidth = CanvasWidth,
            Title = "Throng",
            IconPath = Assets.PathOf("icon/throng.png"),
            Frames = frames,
            ScreenshotPath = o.Screenshot,
            PointerScript = bot,
            // The bot plays on game time, so a seeded run looks the same in the window as headless.
            FixedFrameTime = bot != null && !replaying ? 1f / 60f : 0f,
            StopWhen = stop,
            CatchingUp = replay != null ? () => replay.CatchingUp : null,
        });
        SceneManager.LoadSceneNow(scene);
        FirstMenuFrame.Watch();
        host.Run();
    }
}
