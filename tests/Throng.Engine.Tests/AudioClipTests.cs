/*
 * Checks how AudioClip.Load turns a path into a clip: which file it picks, how long the sound is,
 * whether it is streamed, and what is logged when the sound is missing or unreadable.
 * SoundFixtures builds minimal WAV, Ogg and MP3 bytes in memory, and Write puts them in a folder
 * that belongs to one test instance. The log event and the clip cache are static, so the
 * constructor subscribes to the log, and Dispose unsubscribes and empties the cache before it
 * deletes the folder.
 */
namespace Throng.Engine.Tests;

using System.Buffers.Binary;
using System.Text;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;

/// <summary>Small sound files written by hand, to check what is read from their headers.</summary>
internal static class SoundFixtures
{
    /// <summary>16-bit PCM with an odd-sized chunk before the data, which readers must skip with its pad byte.</summary>
    public static byte[] Wav(int rate, int channels, int frames)
    {
        var blockAlign = channels * 2;
        var data = frames * blockAlign;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size counts what follows this field: 4 for "WAVE", 24 for the fmt chunk, 12 for
        // LIST (8 header, 3 content, 1 pad) and 8 plus the samples.
        w.Write(4 + (8 + 16) + (8 + 3 + 1) + (8 + data));
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)16);
        w.Write("LIST"u8);
        // The size says 3 although 4 bytes follow: chunks start on even offsets, so a reader that
        // advances by 3 alone misses the data chunk.
        w.Write(3);
        w.Write("abc\0"u8);
        w.Write("data"u8);
        w.Write(data);
        w.Write(new byte[data]);
        return ms.ToArray();
    }

    /// <summary>A Vorbis identification page and a last page whose granule position is the sample count.</summary>
    public static byte[] OggVorbis(int rate, long samples)
    {
        var ident = new byte[30];
        ident[0] = 1;
        "vorbis"u8.CopyTo(ident.AsSpan(1));
        ident[11] = 1; // channels
        BinaryPrimitives.WriteInt32LittleEndian(ident.AsSpan(12), rate);
        ident[29] = 1; // framing bit
        using var ms = new MemoryStream();
        WriteOggPage(ms, 2, 0, ident);
        WriteOggPage(ms, 0, -1, new byte[200]); // no packet ends here
        WriteOggPage(ms, 4, samples, new byte[1]);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes a page with a single segment entry: 27 fixed header bytes plus one length byte, hence
    /// 28. Keep bodies below 255 bytes, because one entry cannot describe a longer packet. Type 2
    /// marks the first page of the stream and 4 the last.
    /// </summary>
    private static void WriteOggPage(Stream s, byte type, long granule, byte[] body)
    {
        var header = new byte[28];
        "OggS"u8.CopyTo(header);
        header[5] = type;
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        header[26] = 1;
        header[27] = (byte)body.Length;
        s.Write(header);
        s.Write(body);
    }

    /// <summary>MPEG-1 Layer III frames at 128 kbit/s, 44.1 kHz (417 bytes each), behind an ID3v2 tag.</summary>
    public static byte[] Mp3(int frames)
    {
        using var ms = new MemoryStream();
        ms.Write("ID3"u8);
        // Version 2.3, no flags, then the size as four 7-bit bytes: 20, which must match the text
        // below and leaves out the 10-byte tag header.
        ms.Write(new byte[] { 3, 0, 0, 0, 0, 0, 20 });
        ms.Write(Encoding.ASCII.GetBytes("TIT2 tag of 20 bytes"));
        for (var i = 0; i < frames; i++)
        {
            // 0x90 selects 128 kbit/s and 44.1 kHz without padding, so a frame takes 144 * 128000
            // / 44100 = 417 bytes, rounded down, these four included.
            ms.Write(new byte[] { 0xFF, 0xFB, 0x90, 0x00 });
            ms.Write(new byte[417 - 4]);
        }
        ms.Write("TAG"u8); // an ID3v1 tail is skipped as junk
        ms.Write(new byte[125]);
        return ms.ToArray();
    }
}

public class AudioClipTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "throng-audio-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _lines = new();

    public AudioClipTests()
    {
        Directory.CreateDirectory(_dir);
        _ = new HeadlessHost();
        Log.Quiet = true;
        // Subscribed after the host is built, so _lines holds only what is logged from here on.
        Log.LineWritten += _lines.Add;
    }

    public void Dispose()
    {
        Log.LineWritten -= _lines.Add;
        AudioClip.ClearCache();
        Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData("sounds/bgm", true)]
    [InlineData("sounds/buildBGM", true)]
    [InlineData("sounds/addpeople", false)]
    [InlineData("sounds/reducepeople-rev", false)]
    [InlineData("sounds/changecolor", false)]
    [InlineData("sounds/click", false)]
    [InlineData("sounds/hit-rev", false)]
    [InlineData("sounds/income", false)]
    [InlineData("sounds/startunits", false)]
    [InlineData("sounds/multichoice", false)]
    [InlineData("sounds/spin", false)]
    [InlineData("sounds/stage", false)]
    [InlineData("sounds/unlockskin", false)]
    [InlineData("sounds/build", false)]
    [InlineData("sounds/walk", false)]
    [InlineData("sounds/battle", false)]
    [InlineData("sounds/win", false)]
    public void EveryGameSoundResolvesToAShippedWav_MusicIsStreamed(string path, bool music)
    {
        var clip = AudioClip.Load(path);

        Assert.False(clip.IsSilent, $"{path} is silent");
        Assert.Equal(Assets.PathOf(path + ".wav"), clip.FilePath);
        Assert.Equal(music, clip.IsStreamed);
        // Streamed music must last 8 to 12 seconds and effects 0.05 to 2, so a truncated or
        // swapped asset fails here.
        Assert.InRange(clip.Length, music ? 8f : 0.05f, music ? 12f : 2f);
        Assert.Empty(_lines);
    }

    [Fact]
    public void AMissingSoundLogsOnce_AndIsOneCachedSilentClip()
    {
        // A fresh name cannot be in the static cache already, so the warning has to come from this
        // test's first load.
        var path = "sounds/no-such-sound-" + Guid.NewGuid().ToString("N");

        var first = AudioClip.Load(path);
        // Both slash styles must lead to the same cache entry; otherwise this load would give a
        // second clip and a second warning.
        var again = AudioClip.Load(path.Replace('/', '\\'));

        Assert.Same(first, again);
        Assert.True(first.IsSilent);
        Assert.Null(first.FilePath);
        var line = Assert.Single(_lines);
        Assert.Contains("WARN", line);
        Assert.Contains(path, line);
    }

    [Fact]
    public void AFileThatIsNotSoundLogsOnce_AndIsSilent()
    {
        var file = Write("broken.wav", Encoding.ASCII.GetBytes("definitely not a RIFF file"));

        var clip = AudioClip.Load(Path.Combine(_dir, "broken"));
        AudioClip.Load(Path.Combine(_dir, "broken"));

        Assert.True(clip.IsSilent);
        // Unlike a missing sound, whose FilePath is null, an unreadable one still names the file
        // that was found.
        Assert.Equal(file, clip.FilePath);
        Assert.Contains(file, Assert.Single(_lines));
    }

    [Theory]
    [InlineData(new[] { "a.mp3", "a.ogg", "a.wav" }, "a", "a.wav")]
    [InlineData(new[] { "a.mp3", "a.ogg" }, "a", "a.ogg")]
    [InlineData(new[] { "a.mp3" }, "a", "a.mp3")]
    [InlineData(new[] { "a.mp3", "a.wav" }, "a.mp3", "a.mp3")]
    public void APathWithoutExtensionTriesWavThenOggThenMp3(string[] files, string asked, string found)
    {
        // Each file gets content that matches its extension. In the last case a.wav lies beside
        // a.mp3, yet the extension asked for wins.
        foreach (var f in files)
            Write(f, f.EndsWith(".wav") ? SoundFixtures.Wav(22050, 1, 2205)
                : f.EndsWith(".ogg") ? SoundFixtures.OggVorbis(22050, 2205) : SoundFixtures.Mp3(4));

        Assert.Equal(Path.Combine(_dir, found), AudioClip.Load(Path.Combine(_dir, asked)).FilePath);
    }

    /// <summary>
    /// Expected seconds are samples over rate: 11025 / 22050 = 0.5, 110250 / 44100 = 2.5 (frames,
    /// not single-channel samples), 36000 / 48000 = 0.75, and 100 MP3 frames of 1152 samples give
    /// about 2.612.
    /// </summary>
    public static TheoryData<string, byte[], double> Lengths() => new()
    {
        { "mono.wav", SoundFixtures.Wav(22050, 1, 11025), 0.5 },
        { "stereo.wav", SoundFixtures.Wav(44100, 2, 110250), 2.5 },
        { "vorbis.ogg", SoundFixtures.OggVorbis(48000, 36000), 0.75 },
        { "layer3.mp3", SoundFixtures.Mp3(100), 100 * 1152 / 44100.0 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void LengthComesFromTheFileHeaders(string name, byte[] bytes, double seconds)
    {
        Write(name, bytes);

        var clip = AudioClip.Load(Path.Combine(_dir, name));

        Assert.Equal(seconds, clip.Length, 3);
        Assert.Empty(_lines);
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
