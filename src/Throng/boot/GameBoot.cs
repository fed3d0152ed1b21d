namespace Throng.Boot;

using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Autoplay;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Ads;
using Throng.Analytics;
using Throng.Sound;

/// <summary>Process start: data folder, log, saved values, language, seed, scenes; then the chosen host.</summary>
public static class GameBoot
{
    public const int DefaultScreenshotFrames = 90;

    /// <param name="report">Where the autoplay bot writes its lines; standard output if null.</param>
    public static int Run(GameOptions o, TextWriter? report = null)
    {
        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(o.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"throng: cannot use data folder '{o.DataDir}': {e.Message}");
            return 1;
        }

        Log.OpenFile(Path.Combine(dataDir, "throng.log"));
        try
        {
            Runtime.Reset();
            Prepare(dataDir, o);
            var scene = o.Scene ?? GameScenes.Loading;
            if (!SceneManager.IsRegistered(scene))
            {
                Console.Error.WriteLine($"throng: no scene named '{scene}' (scenes: {string.Join(", ", GameScenes.Names)})");
                return 2;
            }
            var bot = o.Autoplay > 0 ? new Autoplay(o.Autoplay, report ?? Console.Out) : null;
            if (o.Headless) RunHeadless(scene, o, bot);
            else RunWindow(scene, o, bot);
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
        Localization.Load(Assets.PathOf("localization/terms.json"));
        Localization.SetLanguage(o.Lang ?? "en");
        if (o.Seed is { } seed) EngineRandom.Seed(seed);
        GameScenes.RegisterAll(Assets.PathOf("config/game.json"));
        Log.Info($"data folder {dataDir}");
    }

    private static void RunHeadless(string scene, GameOptions o, Autoplay? bot)
    {
        var host = new HeadlessHost(reset: false) { PointerScript = bot };
        SceneManager.LoadSceneNow(scene);
        for (var frame = 0; o.Frames == 0 || frame < o.Frames; frame++)
        {
            if (bot is { Finished: true }) return;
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
            Title = "Throng",
            Frames = frames,
            ScreenshotPath = o.Screenshot,
            PointerScript = bot,
            // The bot plays on game time, so a seeded run looks the same in the window as headless.
            FixedFrameTime = bot != null ? 1f / 60f : 0f,
            StopWhen = bot == null ? null : () => bot.Finished,
        });
        SceneManager.LoadSceneNow(scene);
        host.Run();
    }
}
