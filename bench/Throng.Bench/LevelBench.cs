namespace Throng.Bench;

using System.Globalization;
using System.Numerics;
using Throng.Boot;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Scenes;

/// <summary>
/// The real game booted headless as the bot's command line boots it, seeded levels played by the bot from the loading
/// scene on. The first level only warms up (boot, first frames, the code's first runs); the levels after it count:
/// simulated game seconds per wall second from the warm-up's end to the last level's next start panel, and the GC
/// allocations of their run phases (from the bot's press on "play" to its release at the result), the bot's own apart
/// from the game's.
/// </summary>
public sealed class LevelBench : IBench
{
    public string Name => "level";
    public string Description => "seeded levels headless, played by the bot after one warm-up level ([seed] [levels counted])";

    public int Run(string[] args)
    {
        var seed = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 7;
        var counted = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var l) && l > 0 ? l : 3;
        var levels = counted + 1;
        var dataDir = Path.Combine(Path.GetTempPath(), "throng-bench-level-" + Guid.NewGuid().ToString("N"));
        var options = GameOptions.Parse(["--headless", "--autoplay", levels.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir], out var error);
        if (options == null)
        {
            Console.Error.WriteLine("level: " + error);
            return 2;
        }
        Log.Quiet = true;
        using var sampler = AllocationSampler.StartIfAsked();
        var lines = new StringWriter();
        try
        {
            var warm = new Meter();
            warm.Start();
            Runtime.Reset();
            GameBoot.Prepare(dataDir, options);
            var bot = new Throng.Autoplay.Autoplay(levels, lines);
            var finger = new Finger(bot);
            var view = new ViewOptions { Width = options.Width, Height = options.Height, Aspect = GameBoot.ViewAspect, ReferenceWidth = GameBoot.CanvasWidth };
            var host = new HeadlessHost(view, reset: false) { PointerScript = finger };
            SceneManager.LoadSceneNow(GameScenes.Loading);

            // The warm-up: up to the second level's first run frame.
            long warmFrames = 0;
            while (!bot.Finished && warmFrames < 100_000 && !(finger.Held && bot.LevelsPlayed >= 1))
            {
                host.Step();
                warmFrames++;
            }
            warm.Stop();

            var all = new Meter();
            var run = new Meter();
            long frames = 0, runFrames = 0, runThread = 0, runTotal = 0, botRun = 0;
            var runGcs = 0;
            finger.BotBytes = 0;
            all.Start();
            while (!bot.Finished && frames < 100_000)
            {
                var inRun = finger.Held;
                if (!inRun)
                {
                    host.Step();
                    frames++;
                    continue;
                }
                var gcs = GC.CollectionCount(0);
                var total0 = GC.GetTotalAllocatedBytes(true);
                var thread0 = GC.GetAllocatedBytesForCurrentThread();
                var bot0 = finger.BotBytes;
                if (sampler != null) sampler.Counting = true;
                run.Start();
                host.Step();
                run.Stop();
                if (sampler != null) sampler.Counting = false;
                var botBytes = finger.BotBytes - bot0;
                botRun += botBytes;
                runThread += GC.GetAllocatedBytesForCurrentThread() - thread0 - botBytes;
                runTotal += GC.GetTotalAllocatedBytes(true) - total0 - botBytes;
                runGcs += GC.CollectionCount(0) - gcs;
                frames++;
                runFrames++;
            }
            all.Stop();
            var cpu = Environment.CpuUsage;
            Runtime.Reset();
            if (!bot.Finished)
            {
                Console.Error.WriteLine("level: the bot did not finish its levels");
                return 1;
            }

            Console.Write(lines.ToString());
            var simWarm = warmFrames * (double)host.FrameTime;
            var simAll = frames * (double)host.FrameTime;
            var simRun = runFrames * (double)host.FrameTime;
            Console.WriteLine($"warm-up (boot and level 1): {warmFrames} frames ({simWarm:0.0} s of game) in {warm.WallMs / 1000:0.00} s wall, " +
                              $"ratio sim/real {simWarm * 1000 / warm.WallMs:0.0}");
            Console.WriteLine($"levels 2-{levels}: {frames} frames ({simAll:0.0} s of game) in {all.WallMs / 1000:0.00} s wall, " +
                              $"{all.CpuMs / 1000:0.00} s cpu; process so far user {cpu.UserTime.TotalSeconds:0.00} s, " +
                              $"sys {cpu.PrivilegedTime.TotalSeconds:0.00} s; physics workers {PhysicsWorld.WorkerThreads} threads");
            Console.WriteLine($"run phase: {runFrames} frames ({simRun:0.0} s of game) in {run.WallMs / 1000:0.00} s wall " +
                              $"({run.WallMs * 1000 / Math.Max(1, runFrames):0} µs/frame, cpu {run.CpuMs * 1000 / Math.Max(1, runFrames):0}), " +
                              $"ratio sim/real {simRun * 1000 / run.WallMs:0}");
            // What the bot allocates while it decides is taken out of the game's and shown apart.
            Console.WriteLine($"GC allocated in the run phase: {runThread / (double)Math.Max(1, runFrames):0.#} B/frame main thread, " +
                              $"{runTotal / (double)Math.Max(1, runFrames):0.#} B/frame all threads (the game, goal 0); the bot " +
                              $"{botRun / (double)Math.Max(1, runFrames):0.#} B/frame; {runGcs} gen-0 collections");
            sampler?.Print(Console.Out);
            Console.WriteLine($"level ratio sim/real = {simAll * 1000 / all.WallMs:0.00}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Passes the bot's finger on and tells whether it is down (the bot holds it down for the whole run); counts what the
    /// bot allocates while it decides.
    /// </summary>
    private sealed class Finger(IPointerScript bot) : IPointerScript
    {
        public bool Held { get; private set; }
        public long BotBytes;

        public bool NextPointer(out Vector2 position)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Held = bot.NextPointer(out position);
            BotBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            return Held;
        }
    }
}
