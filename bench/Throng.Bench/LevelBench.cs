/*
 * Boots the game headless, gives its pointer to the bot and steps frames until the bot is
 * finished, then prints speed and allocation figures. Run holds the whole sequence, from parsing
 * options to deleting the data directory. Finger sits between bot and host and remembers the last
 * pointer answer, which is how the frame loop tells the run from menus and loading. Two meters
 * overlap: one spans the boot and the whole loop, the other opens around single steps while the
 * finger is down. Reset, prepare, host and scene load work on shared static state, so their order
 * matters.
 */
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
/// The real game booted headless as the bot's command line boots it, one seeded level played by the bot from the
/// loading scene to the next level's start panel. Measures simulated game seconds per wall second, and the GC
/// allocations of the run itself (from the bot's press on "play" to its release at the result).
/// </summary>
public sealed class LevelBench : IBench
{
    public string Name => "level";
    public string Description => "one seeded level headless, played by the bot ([seed] [levels])";

    /// <summary>
    /// Returns 0 when the bot finishes, 1 when the frame limit runs out first and 2 when the
    /// options do not parse. A missing or non-numeric argument falls back to seed 7 or one level
    /// without a message.
    /// </summary>
    public int Run(string[] args)
    {
        var seed = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 7;
        var levels = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var l) ? l : 1;
        // A new GUID gives the run a directory of its own, so saves from an earlier run cannot
        // change the level being measured.
        var dataDir = Path.Combine(Path.GetTempPath(), "throng-bench-level-" + Guid.NewGuid().ToString("N"));
        var options = GameOptions.Parse(["--headless", "--autoplay", levels.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir], out var error);
        if (options == null)
        {
            Console.Error.WriteLine("level: " + error);
            return 2;
        }
        Log.Quiet = true;
        var lines = new StringWriter();
        try
        {
            var all = new Meter();
            all.Start();
            Runtime.Reset();
            GameBoot.Prepare(dataDir, options);
            var bot = new Throng.Autoplay.Autoplay(levels, lines);
            var finger = new Finger(bot);
            var view = new ViewOptions { Width = options.Width, Height = options.Height, Aspect = GameBoot.ViewAspect, ReferenceWidth = GameBoot.CanvasWidth };
            // The runtime was reset before GameBoot.Prepare; a second reset here would come after
            // it, so the host is told to skip it.
            var host = new HeadlessHost(view, reset: false) { PointerScript = finger };
            SceneManager.LoadSceneNow(GameScenes.Loading);

            var run = new Meter();
            long frames = 0, runFrames = 0, runThread = 0, runTotal = 0;
            var runGcs = 0;
            // The frame limit ends a game in which the bot gets stuck. Finished is tested again
            // after the loop to tell the two endings apart.
            while (!bot.Finished && frames < 100_000)
            {
                // Read before the step, so it is the answer given in an earlier frame: the frame
                // in which the bot presses is not counted as run, and the one in which it lets go
                // still is.
                var inRun = finger.Held;
                if (!inRun)
                {
                    host.Step();
                    frames++;
                    continue;
                }
                var gcs = GC.CollectionCount(0);
                // The counters are read outside Start and Stop, so the cost of the precise total
                // stays out of the run meter. The whole-level meter does include it.
                var total0 = GC.GetTotalAllocatedBytes(true);
                var thread0 = GC.GetAllocatedBytesForCurrentThread();
                run.Start();
                host.Step();
                run.Stop();
                runThread += GC.GetAllocatedBytesForCurrentThread() - thread0;
                runTotal += GC.GetTotalAllocatedBytes(true) - total0;
                // The gen-0 count also rises when an older generation is collected, so a full GC
                // during the step shows up here too.
                runGcs += GC.CollectionCount(0) - gcs;
                frames++;
                runFrames++;
            }
            all.Stop();
            // Counts from the start of the process, not of this bench. It is read before the reset
            // so that teardown is left out.
            var cpu = Environment.CpuUsage;
            Runtime.Reset();
            if (!bot.Finished)
            {
                Console.Error.WriteLine("level: the bot did not finish its level");
                return 1;
            }

            Console.Write(lines.ToString());
            // Game time is frames times the frame length: 3000 frames of 0.02 s would be 60 s, and
            // 1500 ms of wall time for them would give a ratio of 40.
            var simAll = frames * (double)host.FrameTime;
            var simRun = runFrames * (double)host.FrameTime;
            Console.WriteLine($"whole level: {frames} frames ({simAll:0.0} s of game) in {all.WallMs / 1000:0.00} s wall, " +
                              $"{all.CpuMs / 1000:0.00} s cpu; process so far user {cpu.UserTime.TotalSeconds:0.00} s, " +
                              $"sys {cpu.PrivilegedTime.TotalSeconds:0.00} s; physics workers {PhysicsWorld.WorkerThreads} threads");
            Console.WriteLine($"run phase: {runFrames} frames ({simRun:0.0} s of game) in {run.WallMs / 1000:0.00} s wall " +
                              $"({run.WallMs * 1000 / Math.Max(1, runFrames):0} µs/frame, cpu {run.CpuMs * 1000 / Math.Max(1, runFrames):0}), " +
                              $"ratio sim/real {simRun * 1000 / run.WallMs:0}");
            Console.WriteLine($"GC allocated in the run phase: {runThread / (double)Math.Max(1, runFrames):0.#} B/frame main thread, " +
                              $"{runTotal / (double)Math.Max(1, runFrames):0.#} B/frame all threads, {runGcs} gen-0 collections (goal 0)");
            Console.WriteLine($"level ratio sim/real = {simAll * 1000 / all.WallMs:0.00}");
            return 0;
        }
        finally
        {
            // Reached from the returns inside the try as well. An IOException, such as from a file
            // still open, is swallowed so that cleanup does not replace the benchmark's result.
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Passes the bot's finger on and tells whether it is down (the bot holds it down for the whole run).</summary>
    private sealed class Finger(IPointerScript bot) : IPointerScript
    {
        public bool Held { get; private set; }

        public bool NextPointer(out Vector2 position)
        {
            Held = bot.NextPointer(out position);
            return Held;
        }
    }
}
