/*
 * Works out how many seconds a sound file lasts from its bytes alone. TryRead loads the whole
 * file, Sniff picks the format from the leading bytes rather than the extension, and one parser
 * per format computes the seconds or gives a reason through Fail. MP3 has no single length to look
 * up here, so TryMp3 adds up the frames that TryFrame recognises. No state is kept between calls.
 */
namespace Throng.Engine.Audio;

using System.Buffers.Binary;

/// <summary>
/// Reads a sound file's length from its headers, without decoding and without raylib, so a silent run knows how long
/// each clip lasts: WAV (RIFF chunks), Ogg Vorbis (last page's granule), MP3 (walking the Layer III frame headers).
/// </summary>
internal static class SoundFileLength
{
    /// <summary>Seconds of sound in the file; false with a reason when it is not a file we can read.</summary>
    public static bool TryRead(string file, out float seconds, out string reason)
    {
        seconds = 0;
        try
        {
            var bytes = File.ReadAllBytes(file);
            var ok = Sniff(bytes) switch
            {
                "wav" => TryWav(bytes, out seconds, out reason),
                "ogg" => TryOgg(bytes, out seconds, out reason),
                "mp3" => TryMp3(bytes, out seconds, out reason),
                _ => Fail("not a WAV, Ogg Vorbis or MP3 file", out reason),
            };
            // A parser can succeed with zero seconds, as for a WAV with an empty data chunk; that
            // becomes a failure, so success means a positive, finite length.
            if (ok && !(seconds > 0 && float.IsFinite(seconds))) return Fail("it holds no sound", out reason);
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(e.Message, out reason);
        }
    }

    private static string Sniff(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 12 && b[..4].SequenceEqual("RIFF"u8) && b.Slice(8, 4).SequenceEqual("WAVE"u8)) return "wav";
        if (b.Length >= 4 && b[..4].SequenceEqual("OggS"u8)) return "ogg";
        if (b.Length >= 3 && b[..3].SequenceEqual("ID3"u8)) return "mp3";
        // An MP3 without an ID3 tag starts straight at a frame, whose first 11 bits are all set.
        if (b.Length >= 2 && b[0] == 0xFF && (b[1] & 0xE0) == 0xE0) return "mp3";
        return "";
    }

    private static bool TryWav(ReadOnlySpan<byte> b, out float seconds, out string reason)
    {
        seconds = 0;
        var blockAlign = 0;
        var rate = 0;
        // Chunks start after the 12 bytes of RIFF, size and WAVE; each has a 4-byte id and a
        // 4-byte size before its body.
        for (var at = 12; at + 8 <= b.Length;)
        {
            var id = b.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(at + 4, 4));
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8) && body + 16 <= b.Length)
            {
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 12, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (rate <= 0 || blockAlign <= 0) return Fail("its data comes before a valid format chunk", out reason);
                // Streaming writers leave the size at its maximum: the file's end is the truth.
                var bytes = Math.Min(size, (uint)(b.Length - body));
                // Whole sample frames divided by the rate: 176400 bytes at 4 bytes a frame are
                // 44100 frames, 1 second at 44100 Hz. The integer division drops a partial last
                // frame.
                seconds = (float)((double)(bytes / (uint)blockAlign) / rate);
                reason = "";
                return true;
            }
            // Odd-sized chunks are padded to even, so a size of 5 moves 14 bytes on with the
            // header. The sum is done in long and capped at the file's end, so a huge size ends
            // the loop instead of overflowing.
            at = (int)Math.Min(b.Length, body + (long)size + (size & 1));
        }
        return Fail("it has no sound data chunk", out reason);
    }

    private static bool TryOgg(ReadOnlySpan<byte> b, out float seconds, out string reason)
    {
        seconds = 0;
        // First page: one packet, the Vorbis identification header.
        if (b.Length < 28) return Fail("its first Ogg page is cut short", out reason);
        // The page header is 27 bytes plus a segment table whose entry count is in byte 26; with
        // one entry the packet starts at 28.
        var packet = 27 + b[26];
        if (packet + 16 > b.Length || b[packet] != 1 || !b.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
            return Fail("it is an Ogg file but not Ogg Vorbis", out reason);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(packet + 12, 4));
        if (rate <= 0) return Fail("its Vorbis header has no sample rate", out reason);
        // Searches backwards from the last place a whole page header fits, so the first usable
        // granule is the final sample position: 441000 at 44100 Hz gives 10 seconds.
        for (var at = b.Length - 27; at >= 0; at--)
        {
            if (b[at] != (byte)'O' || !b.Slice(at, 4).SequenceEqual("OggS"u8) || b[at + 4] != 0) continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(b.Slice(at + 6, 8));
            if (granule < 0) continue; // a page where no packet ends
            seconds = (float)((double)granule / rate);
            reason = "";
            return true;
        }
        return Fail("no Ogg page gives its length", out reason);
    }

    /// <summary>
    /// Both bitrate tables are indexed by the header's 4-bit field; they stop at 14 because
    /// TryFrame rejects 15.
    /// </summary>
    private static readonly int[] Mpeg1Kbps = { 0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320 };
    private static readonly int[] Mpeg2Kbps = { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 };
    /// <summary>
    /// MPEG 2 halves these rates and MPEG 2.5 quarters them: 44100 becomes 22050 or 11025.
    /// </summary>
    private static readonly int[] Mpeg1Rates = { 44100, 48000, 32000 };

    private static bool TryMp3(ReadOnlySpan<byte> b, out float seconds, out string reason)
    {
        seconds = 0;
        var at = 0;
        if (b.Length >= 10 && b[..3].SequenceEqual("ID3"u8))
        {
            // Tag sizes hold 7 bits per byte, so bytes 0, 0, 2, 1 mean 257. The size leaves out
            // the 10-byte header and the optional 10-byte footer, both added below.
            var tag = (b[6] & 0x7F) << 21 | (b[7] & 0x7F) << 14 | (b[8] & 0x7F) << 7 | (b[9] & 0x7F);
            at = 10 + tag + ((b[5] & 0x10) != 0 ? 10 : 0);
        }
        double total = 0;
        var frames = 0;
        while (at + 4 <= b.Length)
        {
            if (!TryFrame(b.Slice(at, 4), out var length, out var frameSeconds))
            {
                at++; // junk or a trailing tag: look for the next frame
                continue;
            }
            // Summing frame by frame keeps the length right when the bitrate varies.
            total += frameSeconds;
            frames++;
            at += length;
        }
        if (frames == 0) return Fail("no MPEG Layer III frame found", out reason);
        seconds = (float)total;
        reason = "";
        return true;
    }

    private static bool TryFrame(ReadOnlySpan<byte> h, out int length, out double seconds)
    {
        length = 0;
        seconds = 0;
        if (h[0] != 0xFF || (h[1] & 0xE0) != 0xE0) return false;
        var version = (h[1] >> 3) & 3; // 0: MPEG 2.5, 2: MPEG 2, 3: MPEG 1
        var layer = (h[1] >> 1) & 3;   // 1: Layer III
        var bitrateIndex = h[2] >> 4;
        var rateIndex = (h[2] >> 2) & 3;
        if (version == 1 || layer != 1 || bitrateIndex is 0 or 15 || rateIndex == 3) return false;
        var mpeg1 = version == 3;
        var rate = Mpeg1Rates[rateIndex] >> (mpeg1 ? 0 : version == 2 ? 1 : 2);
        var bitrate = (mpeg1 ? Mpeg1Kbps : Mpeg2Kbps)[bitrateIndex] * 1000;
        var samples = mpeg1 ? 1152 : 576;
        // Frame size in bytes, plus one if the padding bit is set: 1152 samples at 128 kbps and
        // 44100 Hz give 144 * 128000 / 44100 = 417, or 418 padded. The division must round down,
        // or the walk would miss the next header.
        length = samples / 8 * bitrate / rate + ((h[2] >> 1) & 1);
        seconds = (double)samples / rate;
        return length > 4;
    }

    private static bool Fail(string why, out string reason)
    {
        reason = why;
        return false;
    }
}
