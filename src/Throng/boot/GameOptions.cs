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
    /// <summary>Frames the explorer plays with random input (0: no exploring).</summary>
    public int Explore { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Scene { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Start as if this many levels minus one were won.</summary>
    public int? Level { get; private set; }
    /// <summary>A pop-up to open over the start menu: settings, exit or language.</summary>
    public string? Popup { get; private set; }
    public static readonly string[] PopupNames = ["settings", "exit", "language", "keys"];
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
    /// <summary>Opens every screen in every language and size and reports what overlaps, overflows or is hard to read.</summary>
    public bool CheckLayout { get; private set; }
    /// <summary>One screen of the layout check, opened as the check opens it (for a screenshot).</summary>
    public string? LayoutScreen { get; private set; }
    /// <summary>Information lines on the console too (the log file always has them).</summary>
    public bool Verbose { get; private set; }
    /// <summary>Where the run is recorded for a replay (each level as it ends, and the whole run at the end).</summary>
    public string? Record { get; private set; }
    /// <summary>A recorded run to play back instead of playing.</summary>
    public string? Replay { get; private set; }
    /// <summary>Play the replay only through this level (1 is the first it holds).</summary>
    public int? ReplayLevel { get; private set; }
    /// <summary>Print the game's version and stop.</summary>
    public bool Version { get; private set; }
    /// <summary>The testers' keys are live (P: the prize screen, Q: the bonus gate's arrow).</summary>
    public bool DebugKeys { get; private set; }
    /// <summary>The arguments as given, for the record (the report names the run).</summary>
    public string CommandLine { get; private set; } = "";

    /// <summary>The channel of a desktop build: its entry of gameconfig.json, else the file's "def".</summary>
    public const string DefaultChannel = "desktop";

    /// <summary>
    /// Panel ids the game builds no panel for, on purpose. RATEUS asks for a rating in a phone's store: a desktop game has
    /// no store page to send the player to and no rating service behind its platform, and a nag over a game the player
    /// chose to install is what the desktop build leaves out (as it leaves out the platform's own exit dialog).
    /// </summary>
    public static IReadOnlyList<TypePanelID> PanelsNotOffered { get; } = [TypePanelID.RATEUS];

    /// <summary>The names <c>--panel</c> takes (the panels' stored names): every panel id but NONE and those not offered.</summary>
    public static IReadOnlyList<string> PanelNames { get; } = Flow.PanelNames.All
        .Where(p => p.Id != TypePanelID.NONE && !PanelsNotOffered.Contains(p.Id)).Select(p => p.Name).ToArray();

    /// <summary>The help text; it names the data folder this user's runs use.</summary>
    public static string Usage => UsageText.Replace("{DATA}", DefaultDataFolder(), StringComparison.Ordinal);

    private static string DefaultDataFolder()
    {
        try { return Throng.Engine.Storage.DataFolder.Default(); }
        catch (IOException e) { return "none: " + e.Message; }
    }

    private const string UsageText = """
        usage: dotnet run --project src/Throng -- [options]
          --data-dir DIR       preference store, record files and the log throng.log (default: $XDG_DATA_HOME/throng,
                               else ~/.local/share/throng; here {DATA})
          --seed N             seed every random draw: the same seed replays the same levels
          --lang en|zh         start language
          --size WxH           window size (default 540x960, portrait; resizable, letterboxed; fitted to the monitor)
          --headless           no window
          --frames N           stop after N frames
          --autoplay N         a bot plays N levels, printing a line a level and a summary
          --explore FRAMES     with --headless: plays FRAMES frames with seeded random input and checks every frame
                               (one line per fault, then a summary; a fresh temporary data folder unless --data-dir)
          --screenshot FILE    save a PNG of the window after --frames frames, then exit
          --scene NAME         start straight in a named scene (e.g. Home) instead of the game
          --level N            start as if N-1 levels were won (a fresh temporary data folder unless --data-dir)
          --panel NAME         open a panel by its id name (e.g. WIN_Reward) once the home scene is up
          --popup NAME         open a pop-up over the start menu: settings, exit (the exit confirmation), language (its list open)
                               or keys (the keys of one's own, over the settings)
          --palette N          draw every level in palette N (0 is the first; palettes.json), whatever the progress
          --store-demo WHAT    open the store and start its random unlock (roulette) or chest screen (chests), or page on (page2)
          --reward-demo WHAT   open a reward screen mid-way: the gift bar filling (progress), its offer (unlock),
                               the prize screen with a suitcase open (prize), the gift win panel (gift)
          --city-demo WHAT     open the city (four levels built) at a moment worth a picture: runners on their way to
                               the ship (run), the ship full (full), its attack (attack), the squad-won panel (won)
          --report DIR         with --autoplay: write a balance report of the run (DIR/index.html and plots)
          --bot-reaction S     with --autoplay: the bot sees the world S seconds late and moves its finger no faster
                               than a hand (0.25 plays like a new player)
          --channel NAME       distribution channel: picks its entry of assets/gameconfig.json (default desktop, else "def")
          --quality low|high   override the device's measured quality for this run (low: no real-time shadows)
          --verbose            information lines on the console too (the log file in the data folder always has them)
          --record FILE        record the run for a replay: FILE is written after every level and at the end
          --replay FILE        play a recorded run back (a fresh data folder; --headless and --frames still apply)
          --replay-level N     with --replay: play it only through its Nth level
          --version            print the game's version
          --check-layout       open every panel, pop-up and demo screen in English and Chinese at 540x960 and 1280x720,
                               at 100 % and 150 % text, and print each overlap of two controls, text out of its box, ad card over content or faint text,
                               then "layout: screens=<n> faults=<m>" (exit 1 when there are faults); needs no window
          --layout-screen NAME one screen of --check-layout (its names: first-start, WIN_Reward, store-locked-tip ...),
                               opened as the check opens it, e.g. with --screenshot (a fresh temporary data folder unless
                               --data-dir); with --check-layout, the check of that screen alone
          --debug-keys         the testers' keys: P opens the prize screen, Q the bonus gate's arrow, S and W stop and
                               restart the game's time (also on the tester channel)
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
                    case "--explore": o.Explore = ParseInt(a, Next(), 1); break;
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
                        if (!Flow.PanelNames.TryParse(name, ignoreCase: true, out var panel) || panel == TypePanelID.NONE)
                            throw new FormatException($"--panel must be one of {string.Join(", ", PanelNames)}, not '{name}'");
                        if (PanelsNotOffered.Contains(panel))
                            throw new FormatException($"--panel {name}: the desktop game has no such panel (a rating request needs a store page); one of {string.Join(", ", PanelNames)}");
                        o.Panel = panel;
                        break;
                    case "--store-demo":
                        o.StoreDemo = Next();
                        if (Array.IndexOf(Throng.Boot.StoreDemo.Whats, o.StoreDemo) < 0)
                            throw new FormatException("--store-demo must be " + string.Join(", ", Throng.Boot.StoreDemo.Whats));
                        o.Panel = TypePanelID.STORE;
                        break;
                    case "--reward-demo":
                        o.RewardDemo = Next();
                        if (Array.IndexOf(Throng.Boot.RewardDemo.Whats, o.RewardDemo) < 0)
                            throw new FormatException("--reward-demo must be " + string.Join(", ", Throng.Boot.RewardDemo.Whats));
                        break;
                    case "--city-demo":
                        o.CityDemo = Next();
                        if (Array.IndexOf(Throng.Boot.CityDemo.Whats, o.CityDemo) < 0)
                            throw new FormatException("--city-demo must be " + string.Join(", ", Throng.Boot.CityDemo.Whats));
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
                    case "--record":
                        o.Record = Next();
                        if (o.Record.Length == 0) throw new FormatException("--record needs a file");
                        break;
                    case "--replay":
                        o.Replay = Next();
                        if (o.Replay.Length == 0) throw new FormatException("--replay needs a file");
                        break;
                    case "--replay-level": o.ReplayLevel = ParseInt(a, Next(), 1); break;
                    case "--version": o.Version = true; break;
                    case "--check-layout": o.CheckLayout = true; break;
                    case "--layout-screen":
                        o.LayoutScreen = Next();
                        if (!Throng.Boot.LayoutPlan.AllScreens.Any(s => s.Name == o.LayoutScreen))
                            throw new FormatException($"--layout-screen must be one of {string.Join(", ", Throng.Boot.LayoutPlan.AllScreens.Select(s => s.Name))}");
                        break;
                    case "--debug-keys": o.DebugKeys = true; break;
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
        if (o.Explore > 0 && ExploreConflict(o) is { } conflict)
        {
            error = conflict;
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
        if (o.ReplayLevel != null && o.Replay == null)
        {
            error = "--replay-level picks a level of a replay; add --replay FILE";
            return null;
        }
        if (o.Replay != null && FirstGiven(args, ReplayDecides) is { } decided)
        {
            error = $"--replay plays the run as it was recorded; leave out {decided}";
            return null;
        }
        if (o.Record != null && FirstGiven(args, RecordCannot) is { } staged)
        {
            error = $"--record records the game as it is played; leave out {staged}";
            return null;
        }
        return o;
    }

    // What the recording fixed (seed, language, size, folder...) and what a replay cannot stage or write.
    private static readonly string[] ReplayDecides =
    [
        "--data-dir", "--seed", "--lang", "--size", "--autoplay", "--scene", "--level", "--panel", "--popup", "--palette",
        "--store-demo", "--reward-demo", "--city-demo", "--report", "--channel", "--quality", "--record", "--debug-keys",
        "--check-layout", "--layout-screen", "--explore",
    ];

    // Staged starts that are no game as a player plays it.
    private static readonly string[] RecordCannot =
        ["--scene", "--panel", "--popup", "--store-demo", "--reward-demo", "--city-demo", "--check-layout", "--layout-screen", "--explore"];

    private static string? FirstGiven(IReadOnlyList<string> args, string[] options)
    {
        foreach (var a in args)
            if (Array.IndexOf(options, a) >= 0) return a;
        return null;
    }

    /// <summary>Seeds the run when the command line did not (a recorded run needs its seed).</summary>
    internal void UseSeed(int seed) => Seed = seed;

    /// <summary>The options a recorded run was started with, for its replay in <paramref name="dataDir"/>.</summary>
    internal GameOptions ForReplay(Throng.Replay.ReplayStart start, string dataDir) => new()
    {
        DataDir = dataDir,
        Seed = start.Seed,
        Lang = start.Lang,
        Channel = start.Channel,
        Palette = start.Palette,
        // Measured during the recording's loading, the verdict is in the replay's saved state; else none is measured.
        LowQuality = start.DeviceDetected ? start.LowQuality : start.LowQuality ?? false,
        Level = start.Level,
        DebugKeys = start.DebugKeys,
        Width = start.Width,
        Height = start.Height,
        Autoplay = start.Autoplay,
        Headless = Headless,
        Frames = Frames,
        Verbose = Verbose,
        Replay = Replay,
        Screenshot = Screenshot,
        CommandLine = CommandLine,
    };

    private static string? ExploreConflict(GameOptions o)
    {
        if (!o.Headless) return "--explore plays headless; add --headless";
        if (o.Autoplay > 0) return "--explore plays the game itself; leave out --autoplay";
        if (o.Frames > 0) return "--explore counts its own frames; leave out --frames";
        if (o.Scene != null || o.Panel != null || o.Popup != null || o.StoreDemo != null || o.RewardDemo != null || o.CityDemo != null
            || o.CheckLayout || o.LayoutScreen != null)
            return "--explore plays the whole game from its start; leave out --scene, --panel, --popup, the demos and the layout check";
        return null;
    }

    /// <summary>The run's seed: the one given, else one from the clock (the explorer prints it, so its faults replay).</summary>
    public int SeedOrPick()
    {
        Seed ??= Environment.TickCount & int.MaxValue;
        return Seed.Value;
    }

    /// <summary>
    /// Whether the files written at the run's end (the bot's report, the screenshot) can be written there: checked
    /// before anything plays, so a bad path is a clear line now, not a failure after the whole run. Null when fine.
    /// </summary>
    public string? CheckOutputs()
    {
        if (Report != null && CannotWriteInto(Report) is { } report) return $"--report {Report}: {report}";
        if (Screenshot == null) return null;
        if (!Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot {Screenshot}: the picture is saved as a PNG; name a .png file";
        string full;
        try { full = Path.GetFullPath(Screenshot); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"--screenshot {Screenshot}: {e.Message}"; }
        if (Directory.Exists(full)) return $"--screenshot {Screenshot}: is a folder; name a .png file";
        return CannotWriteInto(Path.GetDirectoryName(full) ?? ".") is { } folder ? $"--screenshot {Screenshot}: {folder}" : null;
    }

    /// <summary>Why nothing can be written into the folder (made if missing), or null.</summary>
    private static string? CannotWriteInto(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, ".throng-write-check-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot be written ({e.Message})";
        }
    }

    private static int ParseInt(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"{option} needs a whole number, not '{text}'");
        if (v < min) throw new FormatException($"{option} must be at least {min}, not {v}");
        return v;
    }
}
