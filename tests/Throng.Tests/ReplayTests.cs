/*
 * Runs the game in process through its command-line options, records bot runs to files, and checks
 * what playing those files back prints and which exit code it gives. Run is the one way into the
 * game: it parses the arguments, captures output and console errors, and resets the static state
 * afterwards. Record builds on it to make a file, which tests load, alter, save again or damage
 * before handing it back to Run. Exit code 0 means the replay matched, 1 that it went another way,
 * and 2 that the file or the level was refused. The frame codec is also tested directly, without a
 * game.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Boot;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Infrastructure;
using Throng.Replay;

/// <summary>A recorded run plays back exactly; a file that is not this game's own recording is refused in one line.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own folder, so recordings and saved progress do not mix
    /// between tests.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "throng-replay-test-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Runtime and Prefs.Store are static and outlive the test, so they are put back before the
    /// folder is deleted.
    /// </summary>
    public void Dispose()
    {
        Runtime.Reset();
        Prefs.Store = PreferenceStore.InMemory();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private static (int Code, string[] Lines, string Errors) Run(params string[] args) => Run(null, args);

    /// <summary>
    /// Returns the exit code, the non-empty trimmed output lines and the error text. Options that
    /// do not parse throw here instead of giving a code, so tests of bad option sets call
    /// GameOptions.Parse themselves. Console.Error belongs to the whole process, which is why it is
    /// restored in finally, even when the game throws.
    /// </summary>
    private static (int Code, string[] Lines, string Errors) Run(Action<ReplayRecorder>? recorderMade, params string[] args)
    {
        Log.Quiet = true;
        var output = new StringWriter();
        var errors = new StringWriter();
        var console = Console.Error;
        Console.SetError(errors);
        try
        {
            var o = GameOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
            var code = GameBoot.Run(o, output, recorderMade);
            return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), errors.ToString());
        }
        finally
        {
            Console.SetError(console);
            Runtime.Reset();
            Prefs.Store = PreferenceStore.InMemory();
        }
    }

    /// <summary>
    /// Set by the callback in Record, so a test can still ask the recorder to save after the run
    /// has ended. A second Record replaces it.
    /// </summary>
    private ReplayRecorder? _recorder;

    /// <summary>
    /// Records a bot run and returns the file's path. The output must be one line per level and a
    /// closing summary, so three levels give four lines.
    /// </summary>
    private string Record(int levels, int seed)
    {
        var file = Path.Combine(_dir, $"run-{seed}.thrr");
        var (code, lines, _) = Run(r => _recorder = r, "--headless", "--autoplay", levels.ToString(), "--seed", seed.ToString(), "--data-dir", Path.Combine(_dir, "data"), "--record", file);
        Assert.Equal(0, code);
        Assert.Equal(levels + 1, lines.Length);
        return file;
    }

    private static ReplayFile Load(string path) => ReplayFileFormat.Load(path, GameVersion.Full, out var error) ?? throw new InvalidOperationException(error);

    [Fact]
    public void A_recorded_bot_run_replays_each_level_with_the_identical_line()
    {
        var file = Record(3, seed: 7);
        // What F9 saves: the run through its last level, in the data folder's replays/.
        var saved = _recorder!.SaveLastLevel(out var problem);
        Assert.True(saved != null, problem);
        Assert.Equal(Path.Combine(_dir, "data", "replays"), Path.GetDirectoryName(saved));
        // The same seed is played without --record, in a fresh data folder, so that progress saved
        // by the recorded run cannot change this one.
        var recorded = Run("--headless", "--autoplay", "3", "--seed", "7", "--data-dir", Path.Combine(_dir, "fresh")).Lines;
        var replay = Load(file);
        Assert.Equal(3, replay.Levels.Count);
        // Recording changes nothing about the run.
        Assert.Equal(recorded.Take(3), replay.Levels.Select(l => l.Line));

        for (var level = 1; level <= 3; level++)
        {
            var (code, lines, errors) = Run("--headless", "--replay", file, "--replay-level", level.ToString());
            Assert.True(code == 0, errors);
            // Each level replayed from the run's start ends with that level's line (the last one with the summary too).
            Assert.Equal(recorded.Take(level == 3 ? 4 : level), lines);
        }
        Assert.Equal(recorded, Run("--headless", "--replay", saved).Lines);
        // Each level's saved state is the one it was planned from: the wins so far count up level by level.
        Assert.Equal([0, 1, 2], replay.Levels.Select(l => WinsSaved(l.Saved)));
    }

    [Fact]
    public void Only_the_recorded_input_drives_the_replay()
    {
        var file = Record(2, seed: 3);
        var replay = Load(file);

        // Played back as a person's run, the bot is gone: the watcher's lines show the very same game.
        replay.Start.Autoplay = 0;
        // Autoplay is now 0, so the file carries recorded input and no bot to steer. The output is
        // then two lines without a summary, and they are compared with their seconds taken out.
        var person = Path.Combine(_dir, "person.thrr");
        ReplayFileFormat.Save(person, replay);
        var watched = Run("--headless", "--replay", person).Lines;
        Assert.Equal(2, watched.Length);
        for (var i = 0; i < 2; i++)
            Assert.Equal(WithoutSeconds(replay.Levels[i].Line), WithoutSeconds(watched[i]));

        // Steered a little to one side all the way, the run goes another way, and the replay says so.
        replay.Start.Autoplay = 2;
        // Autoplay goes back to 2 first, so the moved pointer is what differs from the recording.
        // Exit code 1 reports a replay that ran but did not match.
        replay.Frames = Shifted(replay, new Vector2(60, 0));
        var shifted = Path.Combine(_dir, "shifted.thrr");
        ReplayFileFormat.Save(shifted, replay);
        var (code, lines, _) = Run("--headless", "--replay", shifted);
        Assert.Equal(1, code);
        Assert.NotEqual(replay.Levels.Select(l => l.Line), lines.Take(2));
    }

    /// <summary>
    /// Reads the win count out of the saved preferences text. A new game has no such key yet, which
    /// counts as 0 and gives the first level its expected value.
    /// </summary>
    private static int WinsSaved(SavedState saved)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(saved.Prefs!);
        return doc.RootElement.TryGetProperty("LEVEL_COMPLETE_SUM", out var won) ? won.GetInt32() : 0;
    }

    private static string WithoutSeconds(string line) => System.Text.RegularExpressions.Regex.Replace(line, @" seconds=[\d.]+", "");

    /// <summary>
    /// Decodes the frames, moves the pointer by a fixed amount and encodes them again. Frames are
    /// stored relative to the one before, so reading and writing need separate running states, both
    /// begun from the checkpoint's input. The offset does not build up: shifted is copied afresh
    /// from the decoded frame on each pass, so a pointer at 270 becomes 330 for an offset of 60,
    /// however many frames came before.
    /// </summary>
    private static byte[] Shifted(ReplayFile file, Vector2 by)
    {
        var frame = new ReplayFrame();
        var previous = new ReplayFrame();
        frame.CopyFrom(file.Checkpoint.Input);
        previous.CopyFrom(file.Checkpoint.Input);
        var shiftedPrevious = new ReplayFrame();
        shiftedPrevious.CopyFrom(previous);
        var output = new MemoryStream();
        var at = 0;
        var shifted = new ReplayFrame();
        for (var i = 0; i < file.FrameCount; i++)
        {
            // Read moves at past the frame it decoded and updates frame in place, so the frames
            // must be read in order from the first.
            Assert.True(ReplayFrameCodec.Read(file.Frames, ref at, frame, out _));
            shifted.CopyFrom(frame);
            shifted.Pointer += by;
            ReplayFrameCodec.Write(output, shifted, shiftedPrevious);
        }
        return output.ToArray();
    }

    [Fact]
    public void Frames_come_back_bit_for_bit()
    {
        // The sequence makes fields change and change back: key 32 is released while 263 stays
        // down, wheel, stick and pad return to zero, and the view goes from 540 by 960 to 1080 by
        // 1920 and back.
        var frames = new[]
        {
            Frame(1f / 60, false, new Vector2(270, 480)),
            Frame(1f / 60, true, new Vector2(270, 480)),
            Frame(0.0213f, true, new Vector2(301.25f, 479.5f), wheel: -1, stick: new Vector2(0.5f, -0.25f), pad: 3, keys: [32, 263], view: (1080, 1920)),
            Frame(0.0213f, true, new Vector2(301.25f, 479.5f), keys: [263]),
            Frame(0f, false, new Vector2(-5, 1e6f), view: (90, 160)),
        };
        var output = new MemoryStream();
        // Writer and reader must start from equal states, or the first frame would decode against
        // the wrong base. Write leaves the frame it has written in previous, as the one-byte check
        // at the end relies on.
        var previous = new ReplayFrame { ViewWidth = 540, ViewHeight = 960 };
        foreach (var f in frames) ReplayFrameCodec.Write(output, f, previous);
        var bytes = output.ToArray();
        var read = new ReplayFrame { ViewWidth = 540, ViewHeight = 960 };
        var at = 0;
        foreach (var f in frames)
        {
            Assert.True(ReplayFrameCodec.Read(bytes, ref at, read, out var error), error);
            Assert.Equal((f.Seconds, f.PointerHeld, f.Pointer, f.Wheel, f.Stick, f.PadButtons, f.ViewWidth, f.ViewHeight),
                (read.Seconds, read.PointerHeld, read.Pointer, read.Wheel, read.Stick, read.PadButtons, read.ViewWidth, read.ViewHeight));
            Assert.Equal(f.Keys, read.Keys);
        }
        // No bytes may be left over; a surplus would shift the start of whatever is read next.
        Assert.Equal(bytes.Length, at);
        // A frame like the one before costs one byte.
        var same = new MemoryStream();
        ReplayFrameCodec.Write(same, frames[^1], previous);
        Assert.Equal(1, same.Length);
    }

    /// <summary>
    /// A frame that names no view gets 540 by 960, the size both codec states start with, so it
    /// costs a view change only after a frame of another size.
    /// </summary>
    private static ReplayFrame Frame(float seconds, bool held, Vector2 at, float wheel = 0, Vector2 stick = default, uint pad = 0, int[]? keys = null, (int W, int H)? view = null)
    {
        var f = new ReplayFrame { Seconds = seconds, PointerHeld = held, Pointer = at, Wheel = wheel, Stick = stick, PadButtons = pad };
        (f.ViewWidth, f.ViewHeight) = view ?? (540, 960);
        foreach (var k in keys ?? []) f.Keys[k] = true;
        return f;
    }

    [Fact]
    public void A_file_of_another_version_or_a_damaged_one_is_refused_in_one_line()
    {
        var file = Record(1, seed: 2);
        var good = File.ReadAllBytes(file);
        var other = Load(file);
        // ToBytes writes the changed version as a complete file, so this case is refused for its
        // version and not for its checksum.
        other.GameVersion = "0.1.0+0000000";
        var flipped = (byte[])good.Clone();
        // Flips a single bit in the middle byte, leaving the length and the start of the file as
        // they were.
        flipped[good.Length / 2] ^= 0x40;
        var cases = new (string Name, byte[] Bytes, string Says)[]
        {
            ("other-version", ReplayFileFormat.ToBytes(other), "recorded by Throng 0.1.0+0000000; this is Throng " + GameVersion.Full),
            ("flipped", flipped, "damaged (its checksum does not match)"),
            ("cut", good[..(good.Length - 40)], "damaged"),
            ("empty", [], "not a Throng replay"),
            ("picture", [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13], "not a Throng replay"),
        };
        foreach (var (name, bytes, says) in cases)
        {
            var path = Path.Combine(_dir, name + ".thrr");
            File.WriteAllBytes(path, bytes);
            var (code, lines, errors) = Run("--headless", "--replay", path);
            Assert.Equal(2, code);
            Assert.Empty(lines);
            var said = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Counting the lines as well as matching the text makes a stack trace or a second
            // message fail the test.
            Assert.True(said.Length == 1 && said[0].Contains(says), $"{name}: {errors}");
        }
        var missing = Run("--headless", "--replay", Path.Combine(_dir, "nowhere.thrr"));
        Assert.Equal(2, missing.Code);
        Assert.Contains("cannot read replay", missing.Errors);
    }

    [Theory]
    [InlineData("--replay x.thrr --seed 3", "--replay plays the run as it was recorded; leave out --seed")]
    [InlineData("--replay x.thrr --autoplay 2", "leave out --autoplay")]
    [InlineData("--replay x.thrr --data-dir d", "leave out --data-dir")]
    [InlineData("--replay-level 2", "--replay-level picks a level of a replay; add --replay FILE")]
    [InlineData("--record r.thrr --scene Home", "--record records the game as it is played; leave out --scene")]
    [InlineData("--record", "--record needs a value")]
    public void Replay_options_that_cannot_go_together_are_one_clear_error(string line, string says)
    {
        // Parse answers null and fills error. Splitting on spaces makes the lone --record a single
        // argument with nothing after it, which is the missing-value case.
        Assert.Null(GameOptions.Parse(line.Split(' '), out var error));
        Assert.Contains(says, error);
    }

    [Fact]
    public void A_level_past_the_recording_is_a_clear_error()
    {
        var file = Record(1, seed: 2);
        // The recording holds one level and the second is asked for, which gives the same exit
        // code as a refused file.
        var (code, _, errors) = Run("--headless", "--replay", file, "--replay-level", "2");
        Assert.Equal(2, code);
        Assert.Contains("the replay holds 1 level", errors);
    }
}
