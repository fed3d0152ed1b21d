namespace Throng.Replay;

using System.Globalization;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Storage;
using Throng.Scenes;

/// <summary>
/// Records the run from the moment the home scene comes in: every frame's seconds and input, and each level's line
/// with the saved state it was planned from. With a file (<c>--record</c>) it writes the run after every level and
/// at the end; the window keeps a recording in memory anyway so F9 can save the last level for a bug report.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly ReplayStart _start;
    private readonly ReplayCheckpoint _checkpoint = new();
    private readonly MemoryStream _frames = new();
    private readonly ReplayFrame _current = new(), _previous = new();
    private readonly List<ReplayLevel> _levels = new();
    private readonly LevelLog _log;
    private int _frameCount;
    private bool _recording, _savePending;

    public ReplayRecorder(ReplayStart start, string? path)
    {
        _start = start;
        Path = path;
        _log = new LevelLog(() => _frameCount);
    }

    /// <summary>Where the run is written (<c>--record</c>); null keeps it in memory.</summary>
    public string? Path { get; }

    /// <summary>Ticked once a frame before the frame runs (the watcher that writes a person's level lines).</summary>
    public Action? EachFrame { get; set; }

    public int Levels => _levels.Count;
    public int Frames => _frameCount;

    /// <summary>Hooks into the engine; the frames count from the home scene's arrival.</summary>
    public void Install()
    {
        SceneManager.SceneSwitching += OnSwitching;
        Input.FrameHook = OnInput;
        Runtime.FrameTimeHook = OnFrameTime;
    }

    private void OnSwitching(string scene)
    {
        if (_recording || scene != GameScenes.Home) return;
        _checkpoint.Clock = Runtime.Clock;
        _checkpoint.Random = EngineRandom.State;
        _checkpoint.EffectsRandom = EffectsRandom.State;
        _start.DeviceDetected = Engine.Storage.Prefs.GetInt(Platform.DevicePerformanceDetector.DetectedKey) == 1;
        _start.LowQualityVerdict = Platform.DevicePerformanceDetector.IsLowQuality;
        _checkpoint.Input.CopyInput(Input.CurrentFrame);
        _checkpoint.Input.ViewWidth = Screen.Width;
        _checkpoint.Input.ViewHeight = Screen.Height;
        _previous.CopyFrom(_checkpoint.Input);
        _recording = true;
        _log.Listen();
    }

    private void OnInput(ref InputFrame frame)
    {
        if (!_recording) return;
        _current.CopyInput(frame);
        _current.ViewWidth = Screen.Width;
        _current.ViewHeight = Screen.Height;
        EachFrame?.Invoke();
    }

    private float OnFrameTime(float seconds)
    {
        if (!_recording) return seconds;
        _current.Seconds = seconds;
        ReplayFrameCodec.Write(_frames, _current, _previous);
        _frameCount++;
        if (_savePending)
        {
            _savePending = false;
            Save();
        }
        return seconds;
    }

    /// <summary>A line the level's reporter wrote (the bot's, or the watcher's): a level line ends a level.</summary>
    public void Line(string line)
    {
        if (!_recording || !LevelLog.IsLevelLine(line)) return;
        _levels.Add(_log.Ended(_levels.Count + 1, line, _frameCount));
        // Once the frame it came before is in too, so a replay of the file reaches the line.
        if (Path != null) _savePending = true;
    }

    public ReplayFile ToFile() => new()
    {
        GameVersion = Infrastructure.GameVersion.Full,
        Start = _start,
        Checkpoint = _checkpoint,
        Frames = _frames.ToArray(),
        FrameCount = _frameCount,
        Levels = new List<ReplayLevel>(_levels),
    };

    /// <summary>The run's end: the file gets every frame recorded.</summary>
    public void Finish()
    {
        _log.Unlisten();
        if (Path != null && _recording) Save();
    }

    private void Save()
    {
        try
        {
            ReplayFileFormat.Save(Path!, ToFile());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"cannot write the replay '{Path}': {e.Message}");
        }
    }

    /// <summary>
    /// Saves the run up to the end of the last level played into the data folder's replays/ and answers the file's
    /// path; null (with <paramref name="problem"/>) when no level has ended yet or the file cannot be written.
    /// </summary>
    public string? SaveLastLevel(out string problem)
    {
        problem = "";
        if (_levels.Count == 0)
        {
            problem = "no level has ended yet";
            return null;
        }
        var file = ToFile();
        var last = _levels.Count - 1;
        var path = System.IO.Path.Combine(DataFolder.Path, "replays",
            string.Create(CultureInfo.InvariantCulture, $"throng-{DateTime.Now:yyyyMMdd-HHmmss}-level{_levels[last].Ordinal}{ReplayFileFormat.Extension}"));
        try
        {
            ReplayFileFormat.Save(path, file.Through(last));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }
}
