namespace Throng.Explore;

using System.Globalization;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Infrastructure;

/// <summary>
/// <c>--explore FRAMES</c>: plays the whole game with seeded random input and checks every frame. One line per fault
/// (the frame, the screen, the last inputs: the same seed replays it), then one line
/// <c>explore: frames=&lt;n&gt; screens=&lt;distinct screens seen&gt; taps=&lt;n&gt; faults=&lt;m&gt;</c>.
/// </summary>
public sealed class Explorer
{
    private const int InputsKept = 6;

    private readonly int _frames;
    private readonly TextWriter _output;
    private readonly ExploreScreen _screen = new();
    private readonly ExploreHand _hand;
    private readonly ExploreChecks _checks;
    private readonly HashSet<string> _screens = new(StringComparer.Ordinal);
    private readonly List<string> _screenOrder = new();
    private readonly Dictionary<string, int> _framesOn = new(StringComparer.Ordinal);
    private readonly HashSet<string> _faultsSeen = new(StringComparer.Ordinal);
    private readonly Queue<string> _inputs = new();
    private string _current = "";
    private int _frame;

    public Explorer(int seed, int frames, TextWriter output)
    {
        _frames = Math.Max(1, frames);
        _output = output;
        _hand = new ExploreHand(seed);
        _checks = new ExploreChecks(_screen);
        _hand.Did += what =>
        {
            _inputs.Enqueue(_frame.ToString(CultureInfo.InvariantCulture) + " " + what);
            while (_inputs.Count > InputsKept) _inputs.Dequeue();
        };
        _hand.PressedEscape += () => _checks.BeforeEscape(_frame);
        _checks.Fault += Report;
    }

    public int Faults => _faultsSeen.Count;
    public int Restarts { get; private set; }

    /// <summary>
    /// Plays on the booted game until the frames are used or the player left through the exit question (answers
    /// false then: the caller starts the game again on the same data folder).
    /// </summary>
    public bool Play(HeadlessHost host)
    {
        _screen.Forget();
        _checks.Restarted(Engine.Time.Time.UnscaledTime);
        // Nothing can be pressed before the boot's first frame has run (and its pop-ups have hidden themselves).
        var first = true;
        while (_frame < _frames)
        {
            if (Throng.Platform.Platform.ExitRequested)
            {
                _hand.Release(host);
                Restarts++;
                _inputs.Enqueue(_frame.ToString(CultureInfo.InvariantCulture) + " (the game quit and starts again)");
                return false;
            }
            if (!first)
            {
                _current = _screen.Name();
                if (_screens.Add(_current)) _screenOrder.Add(_current);
                _framesOn[_current] = _framesOn.GetValueOrDefault(_current) + 1;
                _hand.Drive(host, _screen, _current);
            }
            first = false;
            host.Step();
            _frame++;
            _checks.AfterFrame(_frame, Engine.Time.Time.UnscaledTime, _screen.Name());
        }
        _hand.Release(host);
        return true;
    }

    /// <summary>The screens seen and the summary line.</summary>
    public void Finish()
    {
        _checks.Detach();
        // In the order first seen, with the game seconds spent on each.
        _output.WriteLine("explore screens: " + string.Join(", ", _screenOrder.Select(s =>
            string.Create(CultureInfo.InvariantCulture, $"{s} {_framesOn[s] / 60f:0.0}s"))));
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"explore: frames={_frame} screens={_screens.Count} taps={_hand.Taps} faults={Faults} restarts={Restarts} won={Saves.LevelCompleteSum.Value}"));
    }

    private void Report(string check, string? screen, string what)
    {
        // One line per fault: the same fault again (every frame of a stuck screen) is the same line.
        if (!_faultsSeen.Add(check + ": " + what)) return;
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"explore fault: frame={_frame} screen={screen ?? _current} {check}: {what}; last inputs: {string.Join("; ", _inputs)}"));
        Log.Warn($"explore: {check} fault at frame {_frame}: {what}");
    }
}
