namespace Throng.Replay;

using Throng.Engine.Core;

/// <summary>How the recorded run was started: everything its start-up read besides the saved state.</summary>
public sealed class ReplayStart
{
    public int Seed;
    public string? Lang;
    public string Channel = "";
    public int? Palette;
    public bool? LowQuality;
    public int? Level;
    /// <summary>The testers' keys were live (<c>--debug-keys</c>).</summary>
    public bool DebugKeys;
    public int Width, Height;
    /// <summary>The bot's level count when the bot played (its lines are the level lines); 0 when a person did.</summary>
    public int Autoplay;
    public bool Windowed;
    /// <summary>When the city's clock started (its buildings fill by the clock); UTC ticks.</summary>
    public long ClockStartTicks;
    /// <summary>
    /// Whether the device's quality verdict was stored by the time play began (a window's first start measures it
    /// during loading), and what it was: a replay starts with it stored, so it measures nothing and saves alike.
    /// </summary>
    public bool DeviceDetected, LowQualityVerdict;
    /// <summary>The data folder before the game started in it.</summary>
    public SavedState Saved = new();
}

/// <summary>The moment the home scene came in: the replay sets the engine's clocks, generator and input to it.</summary>
public sealed class ReplayCheckpoint
{
    public FrameClock Clock;
    public ulong Random, EffectsRandom;
    public readonly ReplayFrame Input = new();
}

/// <summary>One level played: from its load to the frame its line was written, and the state it was planned from.</summary>
public sealed class ReplayLevel
{
    /// <summary>Levels played before it in the run, plus one (the bot's line number).</summary>
    public int Ordinal;
    /// <summary>The recorded frame the level loaded in, and the one its line was written before.</summary>
    public int StartFrame, EndFrame;
    public SavedState Saved = new();
    public string Line = "";
}

/// <summary>
/// A recorded run: the game's version, how it was started and from which saved state, every frame's input and
/// seconds from the moment the home scene came in, and a line for each level played with the saved state it began
/// from. <see cref="ReplayFileFormat"/> reads and writes it.
/// </summary>
public sealed class ReplayFile
{
    public string GameVersion = "";
    public ReplayStart Start = new();
    public ReplayCheckpoint Checkpoint = new();
    /// <summary>The frames, coded by <see cref="ReplayFrameCodec"/>.</summary>
    public byte[] Frames = [];
    public int FrameCount;
    public List<ReplayLevel> Levels = new();

    /// <summary>
    /// The run up to the end of one level: its frames through the one its line was written before, and the levels up
    /// to it. What F9 saves, and what a test replays one level at a time with.
    /// </summary>
    public ReplayFile Through(int levelIndex)
    {
        var level = Levels[levelIndex];
        var frames = Math.Min(FrameCount, level.EndFrame + 1);
        var frame = new ReplayFrame();
        frame.CopyFrom(Checkpoint.Input);
        var at = 0;
        for (var i = 0; i < frames; i++)
            if (!ReplayFrameCodec.Read(Frames, ref at, frame, out var error)) throw new InvalidDataException(error);
        return new ReplayFile
        {
            GameVersion = GameVersion,
            Start = Start,
            Checkpoint = Checkpoint,
            Frames = Frames[..at],
            FrameCount = frames,
            Levels = Levels.Take(levelIndex + 1).ToList(),
        };
    }
}
