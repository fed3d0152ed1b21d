namespace Throng.Bench;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Time;
using Throng.Scenes;

/// <summary>
/// The real game in the window: level 1 of seed 7 played by the bot at 540x960, vsync and frame cap off. First the
/// frame rate of each phase of the level (the start menu held a few seconds, the run, the stairs, the result panels);
/// then the heaviest moments of the run (the fight) and of the stairs, each frozen and drawn a few hundred times by
/// the engine, against the same frame's draw list replayed through bare raylib calls. Each measurement runs in a fresh
/// child process and the best of the rounds counts, as in the render bench.
/// </summary>
public sealed class GameBench : IBench
{
    internal const int Width = 540, Height = 960, Seed = 7, MenuFrames = 300, MomentFrames = 300;

    /// <summary>
    /// The preset played: low unless THRONG_BENCH_QUALITY=high (the phases' frame times at high quality; the bare
    /// replay draws no shadows, so the ratio is low's).
    /// </summary>
    internal static string Quality => Environment.GetEnvironmentVariable("THRONG_BENCH_QUALITY") == "high" ? "high" : "low";
    private const string ChildMark = "THRONG_GAME_BENCH_CHILD";
    private const string Usage =
        "needs a display: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench/Throng.Bench -- game [rounds] [screenshot folder]";

    public string Name => "game";
    public string Description => "the real game's fps at its heaviest moments, engine vs bare raylib (" + Usage + ")";

    public int Run(string[] args)
    {
        if (args.Length >= 1 && args[0] == "--child") return Child(args[1..]);
        if (Environment.GetEnvironmentVariable(ChildMark) != null) return 3;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var rounds = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var r) ? r : 2;
        var shots = args.Length > 1 ? Path.GetFullPath(args[1]) : null;
        if (shots != null) Directory.CreateDirectory(shots);

        string[]? bestLevel = null;
        double bestLevelFps = 0;
        int fightFrame = 0, stairsFrame = 0;
        var best = new Dictionary<string, double>();
        var bytes = new Dictionary<string, double>();
        var cpu = new Dictionary<string, double>();
        for (var i = 0; i < rounds; i++)
        {
            var level = RunChild(["level"]);
            if (level == null) return 1;
            var fps = Figure(level, "phase level", "fps");
            Console.WriteLine($"round {i + 1}: whole level {fps:0.0} fps");
            if (fps > bestLevelFps) (bestLevelFps, bestLevel) = (fps, level);
            if (fightFrame == 0)
            {
                fightFrame = (int)Figure(level, "heaviest fight", "frame");
                stairsFrame = (int)Figure(level, "heaviest stairs", "frame");
            }
            var moments = RunChild(["moments", fightFrame.ToString(CultureInfo.InvariantCulture), stairsFrame.ToString(CultureInfo.InvariantCulture),
                .. i == 0 && shots != null ? [shots] : Array.Empty<string>()]);
            if (moments == null) return 1;
            foreach (var line in moments.Where(l => l.StartsWith("moment ", StringComparison.Ordinal)))
            {
                var parts = line.Split(' ');
                var key = parts[1] + " " + parts[2];
                var value = double.Parse(parts[3], CultureInfo.InvariantCulture);
                if (parts[2] == "bytes")
                {
                    bytes[parts[1]] = Math.Max(bytes.GetValueOrDefault(parts[1]), value);
                    continue;
                }
                if (parts[2].EndsWith("-cpu", StringComparison.Ordinal))
                {
                    // The least CPU time of any round a frame.
                    cpu[key] = cpu.TryGetValue(key, out var had) ? Math.Min(had, value) : value;
                    continue;
                }
                best[key] = Math.Max(best.GetValueOrDefault(key), value);
                Console.WriteLine($"round {i + 1}: {key} {value:0.0} fps");
            }
            foreach (var line in moments.Where(l => l.StartsWith("scene ", StringComparison.Ordinal)).Where(_ => i == 0)) Console.WriteLine(line);
        }
        Console.WriteLine($"level 1, seed {Seed}, {Width}x{Height}, menu held {MenuFrames} frames; the fastest of {rounds} runs:");
        foreach (var line in bestLevel!.Where(l => l.StartsWith("phase ", StringComparison.Ordinal) || l.StartsWith("heaviest ", StringComparison.Ordinal)))
            Console.WriteLine("  " + line);
        double engine = 0, bare = 0;
        foreach (var moment in new[] { "fight", "stairs" })
        {
            var e = best.GetValueOrDefault(moment + " engine");
            var b = best.GetValueOrDefault(moment + " bare");
            Console.WriteLine($"{moment}: engine {e:0.0} fps ({1000 / e:0.00} ms), bare {b:0.0} fps ({1000 / b:0.00} ms), ratio {e / b:0.00}");
            engine += 1 / e;
            bare += 1 / b;
        }
        Console.WriteLine($"GC allocated in the engine's frozen frames (most of any round): fight {bytes.GetValueOrDefault("fight"):0.#} B/frame, " +
                          $"stairs {bytes.GetValueOrDefault("stairs"):0.#} B/frame (goal 0)");
        double engineCpu = 0, bareCpu = 0;
        foreach (var moment in new[] { "fight", "stairs" })
        {
            var e = cpu.GetValueOrDefault(moment + " engine-cpu");
            var b = cpu.GetValueOrDefault(moment + " bare-cpu");
            Console.WriteLine($"{moment}: cpu a frame (all threads) engine {e:0.00} ms, bare {b:0.00} ms, ratio {b / e:0.00}");
            engineCpu += e;
            bareCpu += b;
        }
        Console.WriteLine($"game cpu ratio engine/bare = {bareCpu / engineCpu:0.00}");
        // Both moments weigh alike: the ratio of the summed frame times.
        Console.WriteLine($"game ratio engine/bare = {bare / engine:0.00}");
        return 0;
    }

    private static double Figure(string[] lines, string prefix, string after)
    {
        var line = lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        if (line == null) return 0;
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var i = Array.IndexOf(words, after);
        // "<n> fps" reads before its unit, "frame <n>" after its name.
        return after == "fps" ? double.Parse(words[i - 1], CultureInfo.InvariantCulture) : double.Parse(words[i + 1], CultureInfo.InvariantCulture);
    }

    /// <summary>Runs this bench in a fresh process with the given child arguments; answers its output lines, or null.</summary>
    private static string[]? RunChild(string[] args)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment[ChildMark] = "1";
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        info.ArgumentList.Add("game");
        info.ArgumentList.Add("--child");
        foreach (var a in args) info.ArgumentList.Add(a);
        using var child = Process.Start(info)!;
        var stderr = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode == 0) return output.Split('\n');
        var why = stderr.Result.Split('\n').FirstOrDefault(l => l.StartsWith("game: cannot set up", StringComparison.Ordinal));
        Console.Error.WriteLine(why ?? $"the {args[0]} run failed ({child.ExitCode}):\n{output}{stderr.Result}");
        return null;
    }

    private static int Child(string[] args)
    {
        Log.Quiet = true;
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        try
        {
            switch (args[0])
            {
                case "level":
                    foreach (var line in PlayLevel()) Console.WriteLine(line);
                    return 0;
                case "moments":
                    var frames = new[] { int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture) };
                    foreach (var line in GameMoments.Measure(frames, ["fight", "stairs"], args.Length > 3 ? args[3] : null)) Console.WriteLine(line);
                    return 0;
                default:
                    return 2;
            }
        }
        catch (Exception e) when (e is BenchSetupException or InvalidOperationException)
        {
            // The game's renderer and the bare replay both say what did not load (a shader, the window).
            Console.Error.WriteLine($"game: cannot set up the {args[0]} run: {e.Message}");
            return 4;
        }
    }

    /// <summary>Boots the game as its command line would (seed, bot, fresh data folder) into a window host.</summary>
    internal static (WindowHost Host, Throng.Autoplay.Autoplay Bot) Boot(Func<bool>? stopWhen = null)
    {
        var data = Directory.CreateTempSubdirectory("throng-game-bench-").FullName;
        // A set quality: the first windowed start would otherwise time the device, a wall-clock number of frames that
        // moves frame N away from the same moment of play; low also matches the bare replay, which draws no shadows.
        var options = GameOptions.Parse(["--seed", Seed.ToString(CultureInfo.InvariantCulture), "--autoplay", "1", "--data-dir", data, "--quality", Quality], out var error)
            ?? throw new InvalidOperationException(error);
        Runtime.Reset();
        GameBoot.Prepare(data, options);
        var bot = new Throng.Autoplay.Autoplay(1, TextWriter.Null);
        var host = new WindowHost(new WindowOptions
        {
            Width = Width,
            Height = Height,
            Aspect = GameBoot.ViewAspect,
            ReferenceWidth = GameBoot.CanvasWidth,
            Title = "game bench",
            VSync = false,
            TargetFps = 0,
            // Game time per frame is fixed, so frame N is the same moment of play in every run.
            FixedFrameTime = 1f / 60f,
            PointerScript = new HeldAtMenu(bot, MenuFrames),
            StopWhen = stopWhen ?? (() => bot.Finished),
            Frames = 20000,
        });
        SceneManager.LoadSceneNow(GameScenes.Loading);
        return (host, bot);
    }

    private static IEnumerable<string> PlayLevel()
    {
        var phases = new GamePhases();
        var frame = 0;
        var (host, _) = Boot();
        Runtime.FrameEnded += () => phases.FrameEnded(frame++, MenuFrames);
        host.Run();
        Runtime.Reset();
        foreach (var line in phases.Lines()) yield return line;
        yield return $"heaviest fight frame {phases.HeaviestFight.Frame} members {phases.HeaviestFight.Members}";
        yield return $"heaviest stairs frame {phases.HeaviestStairs.Frame} renderers {phases.HeaviestStairs.Renderers}";
    }

    /// <summary>
    /// Keeps the finger off for the menu's frames, so the start menu is measured too; then the bot plays. While
    /// <see cref="Frozen"/> the finger stays where it was and the bot is not asked.
    /// </summary>
    internal sealed class HeldAtMenu(IPointerScript bot, int frames) : IPointerScript
    {
        private int _frame;
        private Vector2 _last;
        private bool _held;

        public bool Frozen { get; set; }

        public bool NextPointer(out Vector2 position)
        {
            if (Frozen)
            {
                position = _last;
                return _held;
            }
            _held = _frame++ >= frames && bot.NextPointer(out _last);
            if (!_held && _frame <= frames) _last = default;
            position = _last;
            return _held;
        }
    }

    /// <summary>Stops game time (physics, animation, the bot's clock) so one frame can be drawn again and again.</summary>
    internal static float Freeze()
    {
        var was = Time.TimeScale;
        Time.TimeScale = 0f;
        return was;
    }
}
