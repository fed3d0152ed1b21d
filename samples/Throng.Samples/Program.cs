/*
 * Turns the command line into a scene name, a language and window options, then runs the scene in
 * a headless or a window host. Main checks all of them before it resets the runtime, so a bad
 * option ends in a message and the usage text. After that the order matters: reset, register the
 * scenes, set the language, create the host, load the scene, run.
 */
namespace Throng.Samples;

using System.Globalization;
using Throng.Engine.Core;
using Throng.Engine.Host;

/// <summary>Opens one of the engine's sample scenes, in a window or headless.</summary>
public static class Program
{
    /// <summary>
    /// The frame defaults quoted here, 300 and 90, are also literals in Main; change both together.
    /// </summary>
    public const string Usage = """
        usage: dotnet run --project samples/Throng.Samples -- [options]
          --scene sandbox|road  the scene (default sandbox: physics, effects, labels, every widget)
          --lang en|zh          start language
          --size WxH            window size (default 540x960)
          --headless            no window
          --frames N            stop after N frames (headless: default 300)
          --screenshot FILE     save a PNG of the window after --frames frames (default 90), then exit
        """;

    /// <summary>
    /// Returns 0 on success or after help, 2 for bad arguments, and 1 when there is no display or
    /// the screenshot file does not exist after the run.
    /// </summary>
    public static int Main(string[] args)
    {
        string scene = Samples.Sandbox, lang = "en";
        string? screenshot = null;
        var frames = 0;
        var headless = false;
        var window = new WindowOptions { Title = "Throng samples" };
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                var a = args[i];
                // Advances i itself, so the loop carries on after the value and does not read it
                // as an option.
                string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{a} needs a value");
                switch (a)
                {
                    case "--scene": scene = Next(); break;
                    case "--lang": lang = Next(); break;
                    case "--size":
                        var wh = Next().Split('x', 'X');
                        if (wh.Length != 2) throw new FormatException("--size must look like 540x960");
                        window.Width = Positive(a, wh[0]);
                        window.Height = Positive(a, wh[1]);
                        break;
                    case "--headless": headless = true; break;
                    case "--frames": frames = Positive(a, Next()); break;
                    case "--screenshot": screenshot = Next(); break;
                    case "-h" or "--help": Console.WriteLine(Usage); return 0;
                    default: throw new FormatException($"unknown option '{a}'");
                }
            }
            // Checked after the loop, so options can come in any order.
            if (!Samples.Names.Contains(scene)) throw new FormatException($"no scene named '{scene}' (scenes: {string.Join(", ", Samples.Names)})");
            if (!SampleTerms.Languages.Contains(lang)) throw new FormatException($"--lang must be one of {string.Join(", ", SampleTerms.Languages)}");
            if (headless && screenshot != null) throw new FormatException("--screenshot needs a window; leave out --headless");
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("samples: " + e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        // A reset drops the current SampleTerms, so a language set before this line would be lost.
        Runtime.Reset();
        Samples.RegisterAll();
        SampleTerms.Current.SetLanguage(lang);
        try
        {
            if (headless)
            {
                // Passing reset: false keeps the scenes and language set up above.
                var host = new HeadlessHost(reset: false);
                SceneManager.LoadSceneNow(scene);
                host.Step(frames > 0 ? frames : 300);
                return 0;
            }
            // An explicit --frames wins, a screenshot alone gets 90, and 0 means no count was
            // asked for.
            window.Frames = frames > 0 ? frames : screenshot != null ? 90 : 0;
            window.ScreenshotPath = screenshot;
            var windowHost = new WindowHost(window);
            SceneManager.LoadSceneNow(scene);
            windowHost.Run();
            return screenshot == null || File.Exists(screenshot) ? 0 : 1;
        }
        catch (InvalidOperationException e) when (e.Message.StartsWith("no display", StringComparison.Ordinal))
        {
            // Only messages starting with "no display" get here; other exceptions of this type
            // leave Main unhandled.
            Console.Error.WriteLine("samples: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// Zero, negatives and values too big for an int, such as 3000000000, fail alike, and Main
    /// catches the exception.
    /// </summary>
    private static int Positive(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0
            ? v : throw new FormatException($"{option} needs a whole number above 0, not '{text}'");
}
