namespace Throng.Replay;

using Throng.Infrastructure;
using Throng.Track;

/// <summary>
/// Which frames and which saved state each level line belongs to: a level is planned from the state at its load, and
/// its line is written once the next one has loaded. Shared by the recorder and the replay so both count alike.
/// </summary>
internal sealed class LevelLog
{
    private readonly Func<int> _frame;
    private SavedState _loaded = new(), _playing = new();
    private int _loadedFrame, _playingFrame;
    private bool _tapped;
    private EventListener[]? _listeners;

    public LevelLog(Func<int> frame) => _frame = frame;

    public void Listen()
    {
        _listeners = [TrackEvents.LEVEL_DID_LOAD.With(OnLoaded), GameEvents.TAP_TO_PLAY.With(OnTap)];
        EventManager.Listen(_listeners);
    }

    public void Unlisten()
    {
        if (_listeners != null) EventManager.Unlisten(_listeners);
        _listeners = null;
    }

    private void OnLoaded(Level level)
    {
        _loaded = SavedState.Capture();
        _loadedFrame = Math.Max(0, _frame() - 1);
    }

    private void OnTap()
    {
        _playing = _loaded;
        _playingFrame = _loadedFrame;
        _tapped = true;
    }

    /// <summary>The level a line just written is about; <paramref name="endFrame"/> is the frame it came before.</summary>
    public ReplayLevel Ended(int ordinal, string line, int endFrame)
    {
        var level = new ReplayLevel
        {
            Ordinal = ordinal,
            StartFrame = Math.Min(_tapped ? _playingFrame : _loadedFrame, endFrame),
            EndFrame = endFrame,
            Saved = _tapped ? _playing : _loaded,
            Line = line,
        };
        _tapped = false;
        return level;
    }

    public static bool IsLevelLine(string line) => line.StartsWith("level ", StringComparison.Ordinal);
}
