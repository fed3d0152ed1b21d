namespace Throng.Boot;

using System.Globalization;
using Throng.Flow;

/// <summary>The command line. A bad option is a clear one-line error, never a stack trace.</summary>
public sealed class GameOptions
{
    // Below this a window shows nothing usable; above it no screen exists (bigger ones are fitted to the monitor).
    private const int MinSide = 64, MaxSide = 100_000;

    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public string? Lang { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public bool Headless { get; private set; }
    public int Frames { get; private set; }
    public int Autoplay { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Scene { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Start as if this many levels minus one were won.</summary>
    public int? Level { get; private set; }
    /// <summary>A pop-up to open over the start menu: settings, exit or language.</summary>
    public string? Popup { get; private set; }
    public static readonly string[] PopupNames = ["settings", "exit", "language"];
    /// <summary>Draw every level in this palette (0 is the first), whatever the progress.</summary>
    public int? Palette { get; private set; }
    /// <summary>The panel to open once the home scene is up.</summary>
    public TypePanelID? Panel { get; private set; }
    /// <summary>Opens the store with coins to spend and starts its random unlock or its chest screen (for pictures).</summary>
    public string? StoreDemo { get; private set; }
    /// <summary>Opens a reward screen mid-way (the gift bar, its offer, the prize screen, the gift win) for pictures.</summary>
    public string? RewardDemo { get; private set; }
    /// <summary>The city with its ship at a moment worth a picture (run, full, attack, won).</summary>
    public string? CityDemo { get; private set; }
    /// <summary>Seconds late the bot sees the world (0: at once); with any, its finger moves no faster than a hand.</summary>
    public float BotReaction { get; private set; }

    private bool BotReactionGiven { get; set; }

    /// <summary>A reaction longer than this is no player at all.</summary>
    public const float MaxBotReaction = 2f;

    /// <summary>Where the bot's balance report goes.</summary>
    public string? Report { get; private set; }
    /// <summary>The distribution channel whose entry of gameconfig.json applies.</summary>
    public string Channel { get; private set; } = DefaultChannel;
    /// <summary>Overrides the device's quality verdict for this run (low: no shadows); null keeps the verdict.</summary>
    public bool? LowQuality { get; private set; }
    /// <summary>Information lines on the console too (the log file always has them).</summary>
    public bool Verbose { get; private set; }
    /// <summary>The arguments as given, for the record (the report names the run).</summary>
    public string CommandLine { get; private set; } = "";

    /// <summary>The channel of a desktop build: its entry of gameconfig.json, else the file's "def".</summary>
    public const string DefaultChannel = "desktop";

    /// <summary>The names <c>--panel</c> takes: every panel id but NONE.</summary>
    public static IReadOnlyList<string> PanelNames { get; } =
        Enum.GetNames<TypePanelID>().Where(n => n != nameof(TypePanelID.NONE)).ToArray();

    public const string Usage = """
        usage: dotnet run --project src/Throng -- [options]
          --data-dir DIR       preference store and record files (default: the user's data folder)
          --seed N             seed every random draw: the same seed replays the same levels
          --lang en|zh         start language
          --size WxH           window size (default 540x960, portrait; resizable, letterboxed; fitted to the monitor)
          --headless           no window
          --frames N           stop after N frames
          --autoplay N         a bot plays N levels, printing a line a level and a summary
          --screenshot FILE    save a PNG of the window after --frames frames, then exit
          --scene NAME         start straight in a named scene (e.g. Home) instead of the game
          --level N            start as if N-1 levels were won (a fresh temporary data folder unless --data-dir)
          --panel NAME         open a panel by its id name (e.g. WIN_Reward) once the home scene is up
          --popup NAME         open a pop-up over the start menu: settings, exit (the exit confirmation) or language (its list open)
          --palette N          draw every level in palette N (0 is the first; palettes.json), whatever the progress
          --store-demo WHAT    open the store and start its random unlock (roulette) or chest screen (chests), or page on (page2)
          --reward-demo WHAT   open a reward screen mid-way: the gift bar filling (progress), its offer (unlock),
                               the prize screen with a suitcase open (prize), the gift win panel (gift)
          --report DIR         with --autoplay: write a balance report of the run (DIR/index.html and plots)
          --bot-reaction S     with --autoplay: the bot sees the world S seconds late and moves its finger no faster
                               than a hand (0.25 plays like a new player)
          --channel NAME       distribution channel: picks its entry of assets/gameconfig.json (default desktop, else "def")
          --quality low|high   override the device's measured quality for this run (low: no real-time shadows)
          --verbose            information lines on the console too (the log file in the data folder always has them)
        """;

    /// <summary>Parses the arguments; on a bad one answers null and sets <paramref name="error"/>.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new GameOptions { CommandLine = string.Join(' ', args) };
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--data-dir": o.DataDir = Next(); break;
                    case "--seed": o.Seed = ParseInt(a, Next(), int.MinValue); break;
                    case "--lang":
                        var lang = Next();
                        if (lang is not ("en" or "zh")) throw new FormatException($"--lang must be en or zh, not '{lang}'");
                        o.Lang = lang;
                        break;
                    case "--size":
                        var size = Next();
                        var parts = size.Split('x', 'X');
                        if (parts.Length != 2) throw new FormatException($"--size must look like 540x960, not '{size}'");
                        o.Width = ParseInt(a, parts[0], int.MinValue);
                        o.Height = ParseInt(a, parts[1], int.MinValue);
                        // Past the monitor the window is fitted to it; this only turns away what is no size at all.
                        if (o.Width is < MinSide or > MaxSide || o.Height is < MinSide or > MaxSide)
                            throw new FormatException($"--size needs each side from {MinSide} to {MaxSide} pixels, not '{size}'");
                        break;
                    case "--headless": o.Headless = true; break;
                    case "--frames": o.Frames = ParseInt(a, Next(), 1); break;
                    case "--autoplay": o.Autoplay = ParseInt(a, Next(), 1); break;
                    case "--screenshot": o.Screenshot = Next(); break;
                    case "--scene": o.Scene = Next(); break;
                    case "--level": o.Level = ParseInt(a, Next(), 1); break;
                    case "--palette": o.Palette = ParseInt(a, Next(), 0); break;
                    case "--popup":
                        o.Popup = Next().ToLowerInvariant();
                        if (Array.IndexOf(PopupNames, o.Popup) < 0) throw new FormatException($"--popup must be one of {string.Join(", ", PopupNames)}");
                        break;
                    case "--panel":
                        var name = Next();
                        var known = PanelNames.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
                            ?? throw new FormatException($"--panel must be one of {string.Join(", ", PanelNames)}, not '{name}'");
                        o.Panel = Enum.Parse<TypePanelID>(known);
                        break;
                    case "--store-demo":
                        o.StoreDemo = Next();
                        if (o.StoreDemo is not ("roulette" or "chests" or "page2")) throw new FormatException("--store-demo must be roulette, chests or page2");
                        o.Panel = TypePanelID.STORE;
                        break;
                    case "--reward-demo":
                        o.RewardDemo = Next();
                        if (Array.IndexOf(Throng.Boot.RewardDemo.Whats, o.RewardDemo) < 0)
                            throw new FormatException("--reward-demo must be " + string.Join(", ", Throng.Boot.RewardDemo.Whats));
                        break;
                    case "--city-demo":
                        o.CityDemo = Next();
                        if (o.CityDemo is not ("run" or "full" or "attack" or "won")) throw new FormatException("--city-demo must be run, full, attack or won");
                        break;
                    case "--report":
                        o.Report = Next();
                        if (o.Report.Length == 0) throw new FormatException("--report needs a folder");
                        break;
                    case "--bot-reaction":
                        var reaction = Next();
                        if (!float.TryParse(reaction, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds)
                            || seconds < 0 || seconds > MaxBotReaction)
                            throw new FormatException($"--bot-reaction needs seconds from 0 to {MaxBotReaction.ToString(CultureInfo.InvariantCulture)}, not '{reaction}'");
                        o.BotReaction = seconds;
                        o.BotReactionGiven = true;
                        break;
                    case "--channel":
                        o.Channel = Next().Trim();
                        if (o.Channel.Length == 0) throw new FormatException("--channel needs a channel name");
                        break;
                    case "--quality":
                        var quality = Next();
                        if (quality is not ("low" or "high")) throw new FormatException($"--quality must be low or high, not '{quality}'");
                        o.LowQuality = quality == "low";
                        break;
                    case "--verbose": o.Verbose = true; break;
                    case "-h" or "--help": o.Help = true; break;
                    default: throw new FormatException($"unknown option '{a}'");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        if (o.Screenshot != null && o.Headless)
        {
            error = "--screenshot needs a window; leave out --headless";
            return null;
        }
        if (o.Autoplay > 0 && o.Scene != null)
        {
            error = "--autoplay plays the game itself; leave out --scene";
            return null;
        }
        if (o.Report != null && o.Autoplay == 0)
        {
            error = "--report reports the bot's run; add --autoplay N";
            return null;
        }
        if (o.BotReactionGiven && o.Autoplay == 0)
        {
            error = "--bot-reaction sets how the bot plays; add --autoplay N";
            return null;
        }
        if ((o.Panel != null || o.RewardDemo != null || o.Popup != null) && (o.Autoplay > 0 || o.Scene != null))
        {
            error = $"{(o.Panel != null ? "--panel" : o.RewardDemo != null ? "--reward-demo" : "--popup")} opens over the game's home scene; leave out {(o.Autoplay > 0 ? "--autoplay" : "--scene")}";
            return null;
        }
        return o;
    }

    private static int ParseInt(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"{option} needs a whole number, not '{text}'");
        if (v < min) throw new FormatException($"{option} must be at least {min}, not {v}");
        return v;
    }
}
