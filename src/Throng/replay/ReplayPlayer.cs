namespace Throng.Replay;

using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Scenes;

/// <summary>
/// Plays a recorded run back: the game starts from the recorded saved state and seed as the run did; when the home
/// scene comes in, the engine's clocks, generator and input are set to the recorded moment, and from then on every
/// frame runs on the recorded seconds and input. Each level line the replay writes is checked against the
/// recording's, with the saved state the level began from.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly ReplayFile _file;
    private readonly ReplayFrame _frame = new();
    private readonly LevelLog _log;
    private readonly List<string> _differences = new();
    private int _played, _at, _lines;
    private bool _playing, _sizeWarned;

    public ReplayPlayer(ReplayFile file)
    {
        _file = file;
        _log = new LevelLog(() => _played);
    }

    /// <summary>Applies the recorded view size to the engine's screen (headless); a window keeps its own.</summary>
    public bool SetsViewSize { get; init; } = true;

    /// <summary>Ticked once a frame before the frame runs (the watcher of a person's run).</summary>
    public Action? EachFrame { get; set; }

    /// <summary>The home scene has come in: the frames now are the recording's.</summary>
    public bool Playing => _playing;

    /// <summary>
    /// Short of the last level's start: a window replay runs these frames undrawn, so a bug report's replay shows its
    /// last level at once, whatever came before it.
    /// </summary>
    public bool CatchingUp => !_playing || (_file.Levels.Count > 0 && _played < _file.Levels[^1].StartFrame);

    /// <summary>Every recorded frame has been played.</summary>
    public bool Finished => _playing && _played >= _file.FrameCount;

    /// <summary>What went another way than the recording, a line each (empty: the replay matched).</summary>
    public IReadOnlyList<string> Differences => _differences;

    public void Install()
    {
        SceneManager.SceneSwitching += OnSwitching;
        Input.FrameHook = OnInput;
        Runtime.FrameTimeHook = OnFrameTime;
    }

    private void OnSwitching(string scene)
    {
        if (_playing || scene != GameScenes.Home) return;
        var c = _file.Checkpoint;
        Runtime.RestoreClock(c.Clock);
        EngineRandom.State = c.Random;
        EffectsRandom.State = c.EffectsRandom;
        Input.RestoreFrame(c.Input.ToInput());
        _frame.CopyFrom(c.Input);
        ApplyViewSize();
        _playing = true;
        _log.Listen();
    }

    private void OnInput(ref InputFrame input)
    {
        if (!_playing)
        {
            // The loading screen takes its own frames here; nothing touches it, as nothing did in the recording.
            input.PointerHeld = false;
            input.Wheel = 0;
            input.Stick = default;
            input.PadButtons = 0;
            Array.Clear(input.Keys);
            return;
        }
        EachFrame?.Invoke();
        if (_played >= _file.FrameCount) return;
        if (!ReplayFrameCodec.Read(_file.Frames, ref _at, _frame, out var error))
        {
            // Checked whole when the file was read, so only a fault of ours ends up here.
            _differences.Add($"replay: frame {_played + 1} cannot be read ({error})");
            _played = _file.FrameCount;
            return;
        }
        ApplyViewSize();
        _frame.ApplyInput(ref input);
    }

    private float OnFrameTime(float seconds)
    {
        if (!_playing || _played >= _file.FrameCount) return seconds;
        _played++;
        return _frame.Seconds;
    }

    private void ApplyViewSize()
    {
        if (Screen.Width == _frame.ViewWidth && Screen.Height == _frame.ViewHeight) return;
        if (SetsViewSize)
        {
            Screen.Width = _frame.ViewWidth;
            Screen.Height = _frame.ViewHeight;
            return;
        }
        if (_sizeWarned) return;
        _sizeWarned = true;
        Log.Warn($"replay: the view is {Screen.Width}x{Screen.Height}, the recording's was {_frame.ViewWidth}x{_frame.ViewHeight}: the replay may go its own way");
    }

    /// <summary>A line the replay's reporter wrote: a level line is checked against the recording's.</summary>
    public void Line(string line)
    {
        if (!_playing || !LevelLog.IsLevelLine(line)) return;
        var level = _log.Ended(_lines + 1, line, _played);
        if (_lines >= _file.Levels.Count)
        {
            _differences.Add($"replay: level {_lines + 1} was not in the recording: {line}");
            _lines++;
            return;
        }
        var recorded = _file.Levels[_lines++];
        var state = level.Saved.Difference(recorded.Saved);
        if (state != null) _differences.Add($"replay: level {recorded.Ordinal} began from another saved state than the recording's ({state})");
        if (line != recorded.Line) _differences.Add($"replay: level {recorded.Ordinal} went another way; recorded: {recorded.Line}");
    }

    /// <summary>Once the replay has stopped: levels the recording has and the replay never reached.</summary>
    public void Finish()
    {
        _log.Unlisten();
        if (_lines < _file.Levels.Count)
            _differences.Add($"replay: stopped after {_lines} of the recording's {_file.Levels.Count} levels");
    }
}
