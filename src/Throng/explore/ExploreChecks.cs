namespace Throng.Explore;

using System.Globalization;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;

/// <summary>
/// What must hold on every frame of the explorer's play: no exception logged; the ledger agrees with the
/// preferences; no screen without a way on (no tappable control and no change for 20 s); Esc closes what is on top
/// or asks before quitting; no panel opened twice over itself. Each fault is raised once with what it saw.
/// </summary>
internal sealed class ExploreChecks
{
    /// <summary>Frames after Esc at which its effect is judged.</summary>
    public const int EscapeFrames = 4;

    /// <summary>A screen that shows nothing to tap may stay unchanged this long.</summary>
    public const float StuckSeconds = 20;

    // The stuck check samples the screen every few frames: buttons are found by hit tests.
    private const int SampleFrames = 10;

    private readonly ExploreScreen _screen;
    private readonly List<Button> _buttons = new();
    private readonly List<string> _exceptions = new();
    private readonly Dictionary<int, int> _panelsShown = new();
    private readonly List<int> _reopened = new();
    private readonly HashSet<int> _doubled = new();
    private UI? _watchedUi;
    private int _escapeAt = -1;
    private EscapeBefore _escape;
    private int _signature;
    private double _sameSince;
    private bool _ledgerFaulted;

    private readonly record struct EscapeBefore(string Screen, bool HasUi, string? Closer, bool Asked, bool Quit);

    public ExploreChecks(ExploreScreen screen)
    {
        _screen = screen;
        Log.ExceptionWritten += OnException;
    }

    /// <summary>Raised with the check's name, the screen it was on (null: the one showing) and what it found.</summary>
    public event Action<string, string?, string>? Fault;

    public void Detach() => Log.ExceptionWritten -= OnException;

    private void OnException(string context, Exception e) => _exceptions.Add($"{context}: {e.GetType().Name}: {e.Message}");

    /// <summary>The hand is about to press Esc: what is on screen now.</summary>
    public void BeforeEscape(int frame)
    {
        _escapeAt = frame;
        _screen.Reachable(_buttons);
        string? closer = null;
        foreach (var b in _buttons)
            if (ExploreScreen.IsCloser(b)) { closer = ExploreScreen.Label(b); break; }
        var ui = UI.Instance;
        _escape = new EscapeBefore(_screen.Name(), ui.Exists() && ui.StackCount > 0, closer, Asked(), Throng.Platform.Platform.ExitRequested);
    }

    /// <summary>After a frame ran.</summary>
    public void AfterFrame(int frame, double now, string screen)
    {
        foreach (var e in _exceptions) Fault?.Invoke("exception", null, e);
        _exceptions.Clear();
        CheckLedger();
        WatchPanels();
        foreach (var id in _reopened) Fault?.Invoke("panel", null, $"{PanelNames.Of(id)} opened again over itself");
        _reopened.Clear();
        if (_escapeAt >= 0 && frame >= _escapeAt + EscapeFrames) JudgeEscape(screen);
        if (frame % SampleFrames == 0) Sample(now, screen);
    }

    /// <summary>A new boot (the game was left and started again): nothing of the last one is watched.</summary>
    public void Restarted(double now)
    {
        _escapeAt = -1;
        _watchedUi = null;
        _sameSince = now;
        _signature = 0;
    }

    private void CheckLedger()
    {
        var agrees = CurrencyLedger.Instance.CheckAgreement(out var fault);
        // Raised when the disagreement begins, not on every frame it lasts.
        if (!agrees && !_ledgerFaulted) Fault?.Invoke("ledger", null, fault);
        _ledgerFaulted = !agrees;
    }

    private void WatchPanels()
    {
        var ui = UI.Instance;
        if (!ui.Exists()) return;
        if (_watchedUi != ui)
        {
            if (_watchedUi.Exists()) _watchedUi.OpenedOverItself -= _reopened.Add;
            _watchedUi = ui;
            ui.OpenedOverItself += _reopened.Add;
        }
        _panelsShown.Clear();
        foreach (var child in ui.Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf || child.SceneObject.GetComponent<IPanel>() is not { } panel) continue;
            _panelsShown.TryGetValue(panel.Id, out var n);
            _panelsShown[panel.Id] = n + 1;
            // Raised when it begins, not on every frame it lasts.
            if (n == 1 && _doubled.Add(panel.Id)) Fault?.Invoke("panel", null, $"two {PanelNames.Of(panel.Id)} panels show at once");
        }
        _doubled.RemoveWhere(id => _panelsShown.GetValueOrDefault(id) < 2);
    }

    private bool Asked() => _screen.ExitShown;

    private void JudgeEscape(string screen)
    {
        _escapeAt = -1;
        var before = _escape;
        // Esc while the game is still loading has no screen to close yet.
        if (!before.HasUi || !UI.Instance.Exists()) return;
        if (Throng.Platform.Platform.ExitRequested && !before.Quit)
        {
            Fault?.Invoke("esc", before.Screen, $"Esc on {before.Screen} left the game without asking");
            return;
        }
        var asked = Asked() && !before.Asked;
        if (asked && before.Closer != null)
            Fault?.Invoke("esc", before.Screen, $"Esc on {before.Screen} asks to quit where {before.Closer} closes the screen");
        else if (!asked && screen == before.Screen)
            Fault?.Invoke("esc", before.Screen, $"Esc on {before.Screen} neither closed anything nor asked to quit");
    }

    private void Sample(double now, string screen)
    {
        _screen.Reachable(_buttons);
        var (count, at) = ExploreScreen.Crowd();
        var signature = HashCode.Combine(screen, count, Quantise(at), Saves.SoftCurrency.Value, Saves.Diamond.Value, Engine.Time.Time.TimeScale);
        if (_buttons.Count > 0 || signature != _signature)
        {
            _signature = signature;
            _sameSince = now;
            return;
        }
        if (now - _sameSince < StuckSeconds) return;
        Fault?.Invoke("stuck", screen, string.Create(CultureInfo.InvariantCulture,
            $"{screen} showed nothing to tap and did not change for {now - _sameSince:0} s (crowd {count} at {at.X:0.0},{at.Z:0.0}, time scale {Engine.Time.Time.TimeScale:0.##})"));
        _sameSince = now;
    }

    private static (int, int, int) Quantise(Vector3 p) => ((int)MathF.Round(p.X * 4), (int)MathF.Round(p.Y * 4), (int)MathF.Round(p.Z * 4));
}
