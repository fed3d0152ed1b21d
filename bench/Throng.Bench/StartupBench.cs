namespace Throng.Bench;

using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

/// <summary>
/// Seconds from process start to the start menu's first presented frame in the real window, against a bare raylib
/// window (one cleared frame) opened by the same kind of process: a .NET app host with the same runtime and raylib.
/// Each run is a fresh process in a fresh data folder; the two kinds alternate and the median of each counts.
/// The time is taken from the moment this bench starts the process to the moment the process's line arrives, so
/// runtime start and JIT count; the process's own figure (from its recorded start time) is printed beside it.
/// </summary>
public sealed class StartupBench : IBench
{
    private const int Width = 540, Height = 960;
    private const string Usage =
        "needs a display: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench/Throng.Bench -- startup [runs]";
    private const string ChildMark = "THRONG_STARTUP_BENCH_CHILD";
    private const string GameLine = "first menu frame after ";
    private const string EmptyLine = "first empty frame after ";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public string Name => "startup";
    public string Description => "process start to the start menu's first frame vs an empty window (" + Usage + ")";

    public int Run(string[] args)
    {
        if (args.Length >= 1 && args[0] == "--child") return EmptyWindow();
        if (Environment.GetEnvironmentVariable(ChildMark) != null) return 3; // a child that lost its arguments must not start more
        var runs = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 5;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var game = GameCommand();
        if (game == null)
        {
            Console.Error.WriteLine($"startup: the game is not built ({AppContext.BaseDirectory})");
            return 1;
        }
        Console.WriteLine($"game: {game.Value.File}");
        var menu = new List<double>();
        var empty = new List<double>();
        var menuOwn = new List<double>();
        var emptyOwn = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            // A fresh folder a run: no saved progress, the first start a player sees.
            var data = Directory.CreateTempSubdirectory("throng-startup-").FullName;
            try
            {
                var e = Measure(SelfCommand(), EmptyLine);
                var g = Measure(game.Value with { Args = [.. game.Value.Args, "--verbose", "--data-dir", data, "--frames", "100000"] }, GameLine);
                if (e == null || g == null) return 1;
                empty.Add(e.Value.Seen);
                emptyOwn.Add(e.Value.Own);
                menu.Add(g.Value.Seen);
                menuOwn.Add(g.Value.Own);
                Console.WriteLine(FormattableString.Invariant(
                    $"run {i + 1}: menu {g.Value.Seen:0.000} s (own {g.Value.Own:0.000}), empty window {e.Value.Seen:0.000} s (own {e.Value.Own:0.000});{g.Value.Note}"));
            }
            finally
            {
                try { Directory.Delete(data, recursive: true); }
                catch (IOException) { }
            }
        }
        double m = Median(menu), b = Median(empty);
        Console.WriteLine(FormattableString.Invariant(
            $"median of {runs}: menu {m:0.000} s (own {Median(menuOwn):0.000}), empty window {b:0.000} s (own {Median(emptyOwn):0.000}); {Width}x{Height}"));
        Console.WriteLine(FormattableString.Invariant($"startup ratio menu/empty-window = {m / b:0.00}"));
        return 0;
    }

    private readonly record struct Command(string File, string[] Args);

    /// <summary>
    /// The game as its own build left it (what "dotnet run --project src/Throng" starts, with that build's settings),
    /// else the copy built next to the bench.
    /// </summary>
    private static Command? GameCommand()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        // bench/Throng.Bench/bin/<configuration>/<framework>/
        string? configuration = here.Parent?.Name, framework = here.Name;
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Throng.sln"))) continue;
            var built = Path.Combine(dir.FullName, "src", "Throng", "bin", configuration ?? "Release", framework);
            if (HostIn(built) is { } own) return own;
            break;
        }
        return HostIn(AppContext.BaseDirectory);
    }

    private static Command? HostIn(string dir)
    {
        var host = Path.Combine(dir, OperatingSystem.IsWindows() ? "Throng.exe" : "Throng");
        if (File.Exists(host)) return new Command(host, []);
        var dll = Path.Combine(dir, "Throng.dll");
        return File.Exists(dll) ? new Command("dotnet", [dll]) : null;
    }

    private static Command SelfCommand()
    {
        var self = Environment.ProcessPath!;
        // Under "dotnet run" the host may be dotnet itself and the bench its first argument.
        return Path.GetFileNameWithoutExtension(self) == "dotnet"
            ? new Command(self, [Environment.GetCommandLineArgs()[0], "startup", "--child"])
            : new Command(self, ["startup", "--child"]);
    }

    /// <summary>
    /// Starts the command and waits for the line that says its first frame is up; answers the seconds this bench saw
    /// and the seconds the process counted itself, or null when it ended or hung without the line.
    /// </summary>
    private static (double Seen, double Own, string Note)? Measure(Command command, string line)
    {
        var info = new ProcessStartInfo(command.File) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Args) info.ArgumentList.Add(a);
        info.Environment[ChildMark] = "1";
        var found = new TaskCompletionSource<(double, double, string)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var clock = Stopwatch.StartNew();
        using var child = new Process { StartInfo = info };
        var tail = new Queue<string>();
        void OnLine(string? text)
        {
            if (text == null) return;
            lock (tail)
            {
                tail.Enqueue(text);
                if (tail.Count > 20) tail.Dequeue();
            }
            var at = text.IndexOf(line, StringComparison.Ordinal);
            if (at < 0) return;
            var rest = text[(at + line.Length)..];
            var number = rest.Split(' ')[0];
            if (double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var own))
                found.TrySetResult((clock.Elapsed.TotalSeconds, own, rest.IndexOf('(') is var p and >= 0 ? " " + rest[p..] : ""));
        }
        child.OutputDataReceived += (_, e) => OnLine(e.Data);
        child.ErrorDataReceived += (_, e) => OnLine(e.Data);
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        var exited = child.WaitForExitAsync();
        var first = Task.WhenAny(found.Task, exited, Task.Delay(Limit)).GetAwaiter().GetResult();
        // The figure is in; the rest of the run does not matter.
        if (!child.HasExited) child.Kill(entireProcessTree: true);
        child.WaitForExit();
        if (first == found.Task) return found.Task.Result;
        Console.Error.WriteLine($"startup: {Path.GetFileName(command.File)} {string.Join(' ', command.Args)} {(first == exited ? $"ended ({child.ExitCode})" : "hung")} without '{line.Trim()}'; its last lines:");
        lock (tail) foreach (var t in tail) Console.Error.WriteLine("  " + t);
        return null;
    }

    /// <summary>The baseline: the least a window process does before a frame is on screen.</summary>
    private static int EmptyWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "startup baseline");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine(FormattableString.Invariant($"{EmptyLine}{since.TotalSeconds:0.000} s"));
        Raylib.CloseWindow();
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
