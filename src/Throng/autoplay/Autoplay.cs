namespace Throng.Autoplay;

using System.Globalization;
using System.Numerics;
using Throng.Boss;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Finales;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Kit;
using Throng.Track;

/// <summary>
/// The autoplay bot (<c>--autoplay N</c>). It plays only with a finger, as a player would: taps the start panel,
/// holds and drags through the run, taps the button of whatever result panel comes up, and writes one line a level
/// and a summary. The host asks it for the finger before every frame.
/// </summary>
public sealed class Autoplay : IPointerScript
{
    /// <summary>A level runs for seconds; this many frames without a result means the game is stuck.</summary>
    public const int DefaultFrameCap = 9000;

    // A player glances at a new panel before tapping it; this also lets a panel finish laying out.
    private const int LookFrames = 20;

    private enum Phase { ToStart, Running, Result, Done }

    private readonly int _levels;
    private readonly AutoplayReport _report;
    private readonly AutoplaySteering _steering = new();
    private AutoplayReaction _reaction = new(0);
    private readonly AutoplayPlanner _planner = new();
    private readonly AutoplayBonus _bonus = new();
    private readonly AutoplayCity _city = new();
    private readonly AutoplayShop _shop = new();
    private readonly AutoplayRewards _rewards = new();
    private readonly List<int> _panels = new();
    private readonly List<Chunk> _chunks = new();
    private AutoplayBalance? _balance;
    private HpPanel? _bossBar;
    private WorldLabel? _bossLabel;
    private bool _reportWritten;
    private Phase _phase;
    private Vector2 _finger;
    private Finale? _finale;
    private FinaleHand? _finaleHand;
    private bool _down;
    private int _look, _levelFrames;
    private double _runStart;
    private Vector2 _steerFrom;

    private readonly bool _watch;

    /// <param name="nameGameLevels">End each level's line with the game's level number (<c>--level</c> runs).</param>
    public Autoplay(int levels, TextWriter output, bool nameGameLevels = false)
    {
        _levels = Math.Max(1, levels);
        _report = new AutoplayReport(output) { NameGameLevels = nameGameLevels };
    }

    private Autoplay(TextWriter output)
    {
        _watch = true;
        _levels = int.MaxValue;
        _report = new AutoplayReport(output);
    }

    /// <summary>
    /// The bot's score sheet without its finger: it watches a person play (or a replay) and writes the same line a
    /// level, the run starting when the gameplay panel comes up. It never gives up and never finishes.
    /// </summary>
    public static Autoplay Watcher(TextWriter output) => new(output);

    /// <summary>A watcher's frame: looks at the screen as <see cref="NextPointer"/> does, and leaves the input alone.</summary>
    public void Watch() => NextPointer(out _);

    /// <summary>Frames a level (from the end of the previous one) may take before the bot gives up.</summary>
    public int FrameCap { get; init; } = DefaultFrameCap;

    public bool Finished => _phase == Phase.Done;

    /// <summary>Levels played and reported so far (a level is reported at the next start panel).</summary>
    public int LevelsPlayed => _report.Levels;

    /// <summary>Where the balance report goes once the run ends (<c>--report</c>); null for none.</summary>
    public string? ReportDir
    {
        get;
        init
        {
            field = value;
            _balance = value != null ? new AutoplayBalance() : null;
        }
    }

    /// <summary>Seconds late the bot sees the world (0: at once); with any, its finger moves no faster than a hand.</summary>
    public float Reaction
    {
        get => _reaction.Seconds;
        init
        {
            _reaction = new AutoplayReaction(Math.Max(0, value));
            _steering.Hand = value > 0;
        }
    }

    /// <summary>The figures gathered for the balance report; null without <see cref="ReportDir"/>.</summary>
    internal AutoplayBalance? Balance => _balance;

    /// <summary>The report's line about the run (the command line, the seed).</summary>
    public string ReportRun { get; init; } = "";

    /// <summary>The designer file the report names, so two runs can be told apart.</summary>
    public string? ReportConfig { get; init; }

    /// <summary>0 after the levels asked for; 1 when the game got stuck.</summary>
    public int ExitCode { get; private set; }

    public bool NextPointer(out Vector2 position)
    {
        if (_phase != Phase.Done && ++_levelFrames > FrameCap && !_watch) GiveUp();
        switch (_phase)
        {
            case Phase.ToStart: TapToPlay(); break;
            case Phase.Running: Run(); break;
            case Phase.Result: Continue(); break;
            default: _down = false; break;
        }
        position = _finger;
        return _down;
    }

    private void TapToPlay()
    {
        if (_watch)
        {
            WatchForStart();
            return;
        }
        if (_shop.Active)
        {
            _shop.Next(ref _finger, ref _down);
            _look = 0;
            return;
        }
        if (_city.Busy(!_report.HasPending && _report.Levels < _levels, ref _finger, ref _down))
        {
            _look = 0;
            return;
        }
        _down = false;
        var crowd = AutoplayScreen.PlayerCrowd();
        if (AutoplayScreen.OpenPanel() != TypePanelID.START || crowd == null)
        {
            _look = 0;
            return;
        }
        if (_report.HasPending)
        {
            // The next level is on the road: what is alive now tells whether the last one cleaned up.
            _report.Flush(Saves.SoftCurrency.Value, AutoplayScreen.CountObjects(), Saves.Diamond.Value);
            _balance?.Flush(Saves.SoftCurrency.Value, Saves.Diamond.Value);
            if (_report.Levels >= _levels)
            {
                Finish();
                return;
            }
            // Spend the level's coins before the next run.
            _shop.Begin();
            return;
        }
        if (++_look < LookFrames || !AutoplayScreen.ButtonCentre(TypePanelID.START, out var at)) return;
        // The play area answers the press itself; the finger then stays down to steer.
        _finger = at;
        _steerFrom = new Vector2(Screen.Width * 0.5f, at.Y);
        _down = true;
        BeginRun(crowd);
    }

    // A person taps when they like: the run has begun once the gameplay panel is up.
    private void WatchForStart()
    {
        var panel = AutoplayScreen.OpenPanel();
        var crowd = AutoplayScreen.PlayerCrowd();
        if (crowd == null) return;
        if (panel == TypePanelID.START && _report.HasPending)
        {
            _report.Flush(Saves.SoftCurrency.Value, AutoplayScreen.CountObjects(), Saves.Diamond.Value);
            return;
        }
        if (panel == TypePanelID.GAMEPLAY && !_report.HasPending) BeginRun(crowd);
    }

    private void BeginRun(Throng.Crowd.Crowd crowd)
    {
        _phase = Phase.Running;
        _city.LevelStarted();
        _runStart = Time.GameTime;
        _steering.Reset();
        _reaction.Clear();
        _planner.Survey();
        (_bossBar, _bossLabel) = AutoplayScreen.BossLabels();
        var finale = AutoplayScreen.Finale();
        // The finale's own hand for its own panel, fresh for the level.
        _finale = FinaleList.Named(finale);
        _finaleHand = _finale?.Hand?.Invoke();
        var chunks = AutoplayScreen.Chunks(_chunks);
        _report.Begin(chunks, crowd.CountHuman, Saves.SoftCurrency.Value, finale);
        _report.BeginCrystals(Saves.Diamond.Value);
        _report.BeginPalette(PaletteManager.SelectIndexPalette);
        _report.BeginGameLevel(Saves.LevelCompleteSum.Value + 1);
        _balance?.Begin(Saves.LevelCompleteSum.Value + 1, chunks, crowd.CountHuman, finale, Saves.SoftCurrency.Value, Saves.Diamond.Value);
    }

    private void Run()
    {
        var panel = AutoplayScreen.OpenPanel();
        var crowd = AutoplayScreen.PlayerCrowd();
        var count = crowd?.CountHuman ?? 0;
        var won = AutoplayScreen.IsWin(panel);
        if (won || AutoplayScreen.IsLose(panel))
        {
            _down = false;
            EndLevel(won, count);
            return;
        }
        if (crowd == null) return;
        _report.See(count);
        _balance?.See(count);
        _report.SeeBossHp(AutoplayScreen.BossHp(_bossBar, _bossLabel));
        if (_watch) return;
        if (_bonus.OnTrack(ref _finger, ref _down, _steerFrom, _steering)) return;
        // Until the gameplay panel is up the press has not landed yet: keep still.
        if (panel == TypePanelID.GAMEPLAY)
            _down = _steering.Next(ref _finger, crowd.Transform.Position.X, (float)(Time.GameTime - _runStart),
                _reaction.Pass(Time.GameTime, _planner.Target(crowd)));
        else if (_finaleHand != null && panel == _finale!.PlayPanel)
            _down = _finaleHand(ref _finger);
    }

    private void Continue()
    {
        var panel = AutoplayScreen.OpenPanel();
        SeePanel(panel);
        if (panel == TypePanelID.START)
        {
            _phase = Phase.ToStart;
            _down = false;
            _look = 0;
            return;
        }
        if (_watch) return;
        if (_down)
        {
            // Released on the button: that is the click. Look again before another try.
            _down = false;
            _look = 0;
            return;
        }
        if (panel is TypePanelID.NONE or TypePanelID.GAMEPLAY || ++_look < LookFrames) return;
        if (panel == TypePanelID.WIN_BOSS && _bonus.OnDiamondPanel(ref _finger, ref _down)) return;
        if (panel == TypePanelID.PRIZE && _rewards.OnPrize(ref _finger, ref _down)) return;
        if (AutoplayScreen.ButtonCentre(panel, out var at))
        {
            _finger = at;
            _down = true;
        }
    }

    private void EndLevel(bool won, int crowdEnd, string? note = null)
    {
        var seconds = _phase == Phase.Running ? Time.GameTime - _runStart : 0;
        var step = AutoplayScreen.HighestStair();
        _report.FinaleDetail(FinaleList.Named(AutoplayScreen.Finale())?.LineDetail?.Invoke() ?? "");
        _panels.Clear();
        SeePanel(AutoplayScreen.OpenPanel());
        _report.End(won, crowdEnd, seconds, step, note);
        _balance?.End(won, crowdEnd, seconds, step, note);
        _levelFrames = 0;
        _look = 0;
        // Through the panels to the next level's start, where the line is written.
        _phase = Phase.Result;
    }

    // The panels shown after the level, in order: each new one on top once (the start panel ends the list).
    private void SeePanel(TypePanelID panel)
    {
        if (panel is TypePanelID.NONE or TypePanelID.START or TypePanelID.GAMEPLAY) return;
        if (_panels.Count > 0 && _panels[^1] == (int)panel) return;
        _panels.Add((int)panel);
        _report.Panels = string.Join(",", _panels);
    }

    private void GiveUp()
    {
        var note = string.Create(CultureInfo.InvariantCulture,
            $"gave up: {(_phase == Phase.Running ? "no result" : "the level never started")} after {FrameCap} frames");
        ExitCode = 1;
        if (!_report.HasPending) EndLevel(false, AutoplayScreen.PlayerCrowd()?.CountHuman ?? 0, note);
        _report.Flush(Saves.SoftCurrency.Value, -1, Saves.Diamond.Value);
        _balance?.Flush(Saves.SoftCurrency.Value, Saves.Diamond.Value);
        Finish();
    }

    private void Finish()
    {
        _down = false;
        if (_phase == Phase.Done) return;
        _phase = Phase.Done;
        _report.Skins = GameConfig.StorePageSettings.AllItems.Count(i => !Saves.StoreItem(i).IsLocked);
        _report.Summary(" " + _city.Summary() + " bought=" + _shop.SkinsBought.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " interstitials=" + Throng.Ads.Advertising.InterstitialsShown.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A report run ends with how the obstacles kept their promises.
        if (_balance != null) _report.Line(AutoplayObstacleTable.Line(AutoplayObstacleTable.Rows(_balance.Levels)));
        WriteReport();
    }

    /// <summary>
    /// Writes the balance report of the levels played so far, once: at the end of the run, or when the host stops
    /// first (<c>--frames</c>). A report that cannot be written is logged; the run's result stands.
    /// </summary>
    public void WriteReport()
    {
        if (_balance == null || ReportDir == null || _reportWritten) return;
        _reportWritten = true;
        try
        {
            var page = AutoplayBalanceReport.Write(ReportDir, _balance.Levels, ReportRun, ReportConfig);
            Log.Info($"balance report of {_balance.Levels.Count} levels: {page}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"cannot write the balance report into '{ReportDir}': {e.Message}");
        }
    }
}
