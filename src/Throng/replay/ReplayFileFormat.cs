/*
 * Turns a ReplayFile into one self-checking block of bytes and back. ToBytes writes the body to
 * memory, packs it, puts the header before it and hashes the result. FromBytes goes the other way,
 * from the outer layers in: magic, checksum, format, game version, sizes, and only then the body.
 * WriteBody and ReadBody mirror each other field by field with no tags between, so a change to one
 * needs the same change in the other and a new Version. Helpers under ReadBody throw on bad
 * values, and FromBytes turns the exceptions it lists into a null result with a reason.
 */
namespace Throng.Replay;

using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>
/// The replay file: "THRONGRP", the format's number (2 bytes), the game's version (a length byte and UTF-8), the
/// body's size packed and unpacked (4 bytes each), the body packed with Deflate, and a SHA-256 of everything before
/// it. The body is the run's start, checkpoint, frames and levels in a fixed order (little-endian numbers, 7-bit
/// varint lengths). A file of another format or version, or whose checksum fails, is refused with one line.
/// </summary>
public static class ReplayFileFormat
{
    public const string Magic = "THRONGRP";
    public const ushort Version = 1;
    public const string Extension = ".thrr";

    // Bounds that no real run comes near (an hour of play packs to about a megabyte), so a bad file can never make
    // the reader allocate without end.
    public const int MaxFileBytes = 256 * 1024 * 1024, MaxBodyBytes = 1024 * 1024 * 1024, MaxLevels = 100_000;
    /// <summary>
    /// The length of a SHA-256 digest, which is the last thing in the file.
    /// </summary>
    private const int HashBytes = 32;

    public static void Save(string path, ReplayFile file) => AtomicFile.WriteAllBytes(path, ToBytes(file));

    public static byte[] ToBytes(ReplayFile file)
    {
        var body = new MemoryStream();
        // The writer is disposed to flush it, and leaveOpen keeps the body readable for packing.
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true)) WriteBody(w, file);
        var packed = new MemoryStream();
        // Deflate writes its last block when disposed, so this must be closed before packed.Length
        // is read below.
        using (var z = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true)) body.WriteTo(z);

        var version = Encoding.UTF8.GetBytes(file.GameVersion);
        // The length is stored in a single byte. It counts UTF-8 bytes, so a name with accents
        // reaches the limit in fewer characters.
        if (version.Length > 255) throw new ArgumentException("a game version longer than 255 bytes");
        var output = new MemoryStream();
        output.Write(Encoding.ASCII.GetBytes(Magic));
        // One buffer serves the three header numbers: the format takes its first two bytes, each
        // size all four.
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(number, Version);
        output.Write(number[..2]);
        output.WriteByte((byte)version.Length);
        output.Write(version);
        BinaryPrimitives.WriteInt32LittleEndian(number, (int)packed.Length);
        output.Write(number);
        BinaryPrimitives.WriteInt32LittleEndian(number, (int)body.Length);
        output.Write(number);
        packed.WriteTo(output);
        // GetBuffer returns the stream's whole backing array, which can be longer than what was
        // written, hence the cut to Length. The digest is computed before Write appends it, so it
        // covers everything but itself.
        output.Write(SHA256.HashData(output.GetBuffer().AsSpan(0, (int)output.Length)));
        return output.ToArray();
    }

    /// <summary>Reads a replay made by this very game; null with one line saying why not.</summary>
    public static ReplayFile? Load(string path, string gameVersion, out string error)
    {
        var read = AtomicFile.ReadAllBytes(path, MaxFileBytes);
        if (read.Status != FileReadStatus.Read)
        {
            error = $"cannot read replay '{path}': {read.Problem}";
            return null;
        }
        var file = FromBytes(read.Bytes!, gameVersion, out var why);
        error = file == null ? $"replay '{path}' refused: {why}" : "";
        return file;
    }

    public static ReplayFile? FromBytes(byte[] bytes, string gameVersion, out string error)
    {
        // The magic is compared first, so a file of some other kind is called that and not
        // damaged.
        var magic = Encoding.ASCII.GetBytes(Magic);
        if (bytes.Length < magic.Length || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
            return Refuse("it is not a Throng replay", out error);
        // The smallest possible file with an empty version name: 8 + 2 + 1 + 8 + 32 = 51 bytes.
        // Past this check the format number and the version's length byte can be read without a
        // bounds check.
        if (bytes.Length < magic.Length + 2 + 1 + 8 + HashBytes)
            return Refuse("it is damaged (cut short)", out error);
        // From here on content excludes the digest, so no field can be read out of it.
        var content = bytes.AsSpan(0, bytes.Length - HashBytes);
        if (!SHA256.HashData(content).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - HashBytes)))
            return Refuse("it is damaged (its checksum does not match)", out error);
        var at = magic.Length;
        var format = BinaryPrimitives.ReadUInt16LittleEndian(content[at..]);
        at += 2;
        // Checked before anything further is read, because another format may lay out the rest
        // differently.
        if (format != Version) return Refuse($"it is in replay format {format}; this game reads format {Version}", out error);
        int versionLength = content[at++];
        // The name and the two 4-byte sizes must both fit. With a 5-byte version, at is 11 here
        // and content needs at least 11 + 5 + 8 = 24 bytes.
        if (at + versionLength + 8 > content.Length) return Refuse("it is damaged (cut short)", out error);
        var version = Encoding.UTF8.GetString(content.Slice(at, versionLength));
        at += versionLength;
        if (version != gameVersion) return Refuse($"it was recorded by Throng {version}; this is Throng {gameVersion}", out error);
        var packedLength = BinaryPrimitives.ReadInt32LittleEndian(content[at..]);
        var bodyLength = BinaryPrimitives.ReadInt32LittleEndian(content[(at + 4)..]);
        at += 8;
        // The packed body must fill the rest of content exactly, which also rules out a negative
        // packed size. The unpacked size is bounded before it is used to allocate.
        if (packedLength != content.Length - at || bodyLength is < 0 or > MaxBodyBytes)
            return Refuse("it is damaged (its sizes do not add up)", out error);
        try
        {
            var body = new byte[bodyLength];
            // ReadExactly throws EndOfStreamException when the data unpacks to fewer bytes than
            // the header states.
            using (var z = new DeflateStream(new MemoryStream(bytes, at, packedLength), CompressionMode.Decompress))
                z.ReadExactly(body);
            using var r = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
            var file = ReadBody(r, version);
            // Leftover bytes mean the reader and the body disagree about the layout, even if each
            // field looked valid.
            if (r.BaseStream.Position != body.Length) return Refuse("it is damaged (bytes after its end)", out error);
            error = "";
            return file;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or FormatException or ArgumentException or OverflowException)
        {
            // Bad values found while unpacking or reading the body arrive here as exceptions and
            // leave as the same null and reason as the header checks.
            return Refuse($"it is damaged ({e.Message})", out error);
        }
    }

    /// <summary>
    /// Sets the reason and gives null in one expression, so each check above can refuse with a
    /// single return.
    /// </summary>
    private static ReplayFile? Refuse(string why, out string error)
    {
        error = why;
        return null;
    }

    private static void WriteBody(BinaryWriter w, ReplayFile f)
    {
        var s = f.Start;
        w.Write(s.Seed);
        // Null is stored as an empty string and NullIfEmpty restores it, so an empty Lang also
        // comes back as null.
        w.Write(s.Lang ?? "");
        w.Write(s.Channel);
        // Unset is stored as -1; the reader takes any negative number as unset, so only palettes
        // from 0 up survive the round trip.
        w.Write(s.Palette ?? -1);
        // Three states in one signed byte: 1 for low, 0 for not low, -1 for unset.
        w.Write((sbyte)(s.LowQuality is { } low ? low ? 1 : 0 : -1));
        // Unset is stored as 0, so levels must count from 1 to come back.
        w.Write(s.Level ?? 0);
        w.Write(s.DebugKeys);
        w.Write(s.Width);
        w.Write(s.Height);
        w.Write(s.Autoplay);
        w.Write(s.Windowed);
        w.Write(s.ClockStartTicks);
        w.Write(s.DeviceDetected);
        w.Write(s.LowQualityVerdict);
        WriteSaved(w, s.Saved);

        var c = f.Checkpoint;
        w.Write(c.Clock.GameTime);
        w.Write(c.Clock.UnscaledTime);
        w.Write(c.Clock.FixedTime);
        w.Write(c.Clock.FrameCount);
        w.Write(c.Clock.Accumulator);
        w.Write(c.Clock.TimeScale);
        w.Write(c.Random);
        w.Write(c.EffectsRandom);
        WriteWholeFrame(w, c.Input);

        w.Write(f.FrameCount);
        // Frames vary in size, so the byte length is stored besides the frame count; neither can
        // be worked out from the other without decoding.
        w.Write7BitEncodedInt(f.Frames.Length);
        w.Write(f.Frames);

        w.Write7BitEncodedInt(f.Levels.Count);
        foreach (var level in f.Levels)
        {
            w.Write(level.Ordinal);
            w.Write(level.StartFrame);
            w.Write(level.EndFrame);
            WriteSaved(w, level.Saved);
            w.Write(level.Line);
        }
    }

    private static ReplayFile ReadBody(BinaryReader r, string version)
    {
        // Initializers run in the order written, so these reads follow WriteBody's order; moving a
        // line here changes which bytes it gets.
        var s = new ReplayStart
        {
            Seed = r.ReadInt32(),
            Lang = NullIfEmpty(r.ReadString()),
            Channel = r.ReadString(),
        };
        var palette = r.ReadInt32();
        s.Palette = palette >= 0 ? palette : null;
        s.LowQuality = r.ReadSByte() switch { -1 => null, 0 => false, 1 => true, _ => throw new InvalidDataException("a quality that is none of low, high or unset") };
        var level = r.ReadInt32();
        s.Level = level > 0 ? level : null;
        s.DebugKeys = r.ReadBoolean();
        s.Width = Positive(r.ReadInt32(), "view width");
        s.Height = Positive(r.ReadInt32(), "view height");
        s.Autoplay = r.ReadInt32();
        if (s.Autoplay < 0) throw new InvalidDataException("a negative level count");
        s.Windowed = r.ReadBoolean();
        s.ClockStartTicks = r.ReadInt64();
        // A DateTime cannot be made from ticks outside this range, so they are refused before
        // play.
        if (s.ClockStartTicks < DateTime.MinValue.Ticks || s.ClockStartTicks > DateTime.MaxValue.Ticks) throw new InvalidDataException("a clock start that is no date");
        s.DeviceDetected = r.ReadBoolean();
        s.LowQualityVerdict = r.ReadBoolean();
        s.Saved = ReadSaved(r);

        var c = new ReplayCheckpoint();
        // Arguments are evaluated left to right, which keeps these reads in the order WriteBody
        // wrote them.
        c.Clock = new FrameClock(Finite(r.ReadDouble()), Finite(r.ReadDouble()), Finite(r.ReadDouble()), r.ReadInt32(), Finite(r.ReadDouble()), (float)Finite(r.ReadSingle()));
        c.Random = r.ReadUInt64();
        c.EffectsRandom = r.ReadUInt64();
        ReadWholeFrame(r, c.Input);

        var file = new ReplayFile { GameVersion = version, Start = s, Checkpoint = c };
        file.FrameCount = r.ReadInt32();
        if (file.FrameCount < 0) throw new InvalidDataException("a negative frame count");
        // ReadBytes returns a short array instead of throwing when the body ends early; reading
        // the level count next then throws at the end of the stream.
        file.Frames = r.ReadBytes(Length(r, MaxBodyBytes, "frames"));
        var levels = Length(r, MaxLevels, "levels");
        for (var i = 0; i < levels; i++)
        {
            var l = new ReplayLevel { Ordinal = r.ReadInt32(), StartFrame = r.ReadInt32(), EndFrame = r.ReadInt32() };
            // EndFrame is the frame the line came before, so it may equal FrameCount: with 3
            // frames (0 to 2) an end of 3 is accepted and 4 is refused.
            if (l.StartFrame < 0 || l.EndFrame < l.StartFrame || l.EndFrame > file.FrameCount) throw new InvalidDataException($"level {i + 1} ends before it starts or after the last frame");
            l.Saved = ReadSaved(r);
            l.Line = r.ReadString();
            file.Levels.Add(l);
        }
        CheckFrames(file);
        return file;
    }

    // Every frame decodes before anything plays: a replay is refused at once, never half-way through.
    private static void CheckFrames(ReplayFile file)
    {
        // Each frame is coded as a difference from the one before, and the first from the
        // checkpoint's input. Decoding runs on a copy because Read overwrites the frame it is
        // given, and the checkpoint must keep its values.
        var frame = new ReplayFrame();
        frame.CopyFrom(file.Checkpoint.Input);
        var at = 0;
        for (var i = 0; i < file.FrameCount; i++)
            if (!ReplayFrameCodec.Read(file.Frames, ref at, frame, out var error)) throw new InvalidDataException($"frame {i + 1}: {error}");
        if (at != file.Frames.Length) throw new InvalidDataException("bytes after the last frame");
    }

    /// <summary>
    /// A flag goes before the preferences so that null (none saved) and an empty array stay
    /// distinct.
    /// </summary>
    private static void WriteSaved(BinaryWriter w, SavedState saved)
    {
        w.Write(saved.Prefs != null);
        if (saved.Prefs != null)
        {
            w.Write7BitEncodedInt(saved.Prefs.Length);
            w.Write(saved.Prefs);
        }
        w.Write7BitEncodedInt(saved.Records.Count);
        foreach (var (name, bytes) in saved.Records)
        {
            w.Write(name);
            w.Write7BitEncodedInt(bytes.Length);
            w.Write(bytes);
        }
    }

    private static SavedState ReadSaved(BinaryReader r)
    {
        byte[]? prefs = null;
        if (r.ReadBoolean()) prefs = r.ReadBytes(Length(r, (int)PreferenceStore.MaxFileBytes, "preferences"));
        // The limit also bounds the list allocated on the next line.
        var count = Length(r, 10_000, "records");
        var records = new List<(string, byte[])>(count);
        for (var i = 0; i < count; i++)
        {
            var name = r.ReadString();
            // Written into a fresh folder by name: only a plain file name is taken.
            if (name.Length == 0 || Path.GetFileName(name) != name || !name.EndsWith(".dat", StringComparison.Ordinal) || name.Contains(".."))
                throw new InvalidDataException($"a record named '{name}'");
            // Length takes an int limit, so the record limit is capped to int range before the
            // cast.
            records.Add((name, r.ReadBytes(Length(r, (int)Math.Min(RecordFile.MaxBytes, int.MaxValue), "a record"))));
        }
        return new SavedState { Prefs = prefs, Records = records };
    }

    /// <summary>
    /// Writes every field, unlike ReplayFrameCodec, since no earlier frame exists to compare with.
    /// Keys are stored as the number held, then the index of each.
    /// </summary>
    private static void WriteWholeFrame(BinaryWriter w, ReplayFrame f)
    {
        w.Write(f.Seconds);
        w.Write(f.ViewWidth);
        w.Write(f.ViewHeight);
        w.Write(f.PointerHeld);
        w.Write(f.Pointer.X);
        w.Write(f.Pointer.Y);
        w.Write(f.Wheel);
        w.Write(f.Stick.X);
        w.Write(f.Stick.Y);
        w.Write(f.PadButtons);
        var held = 0;
        foreach (var k in f.Keys) if (k) held++;
        w.Write7BitEncodedInt(held);
        for (var k = 0; k < f.Keys.Length; k++)
            if (f.Keys[k]) w.Write7BitEncodedInt(k);
    }

    /// <summary>
    /// Expects a new frame: it only switches held keys on and never clears one already set.
    /// </summary>
    private static void ReadWholeFrame(BinaryReader r, ReplayFrame f)
    {
        f.Seconds = (float)Finite(r.ReadSingle());
        f.ViewWidth = Positive(r.ReadInt32(), "view width");
        f.ViewHeight = Positive(r.ReadInt32(), "view height");
        f.PointerHeld = r.ReadBoolean();
        f.Pointer = new Vector2((float)Finite(r.ReadSingle()), (float)Finite(r.ReadSingle()));
        f.Wheel = (float)Finite(r.ReadSingle());
        f.Stick = new Vector2((float)Finite(r.ReadSingle()), (float)Finite(r.ReadSingle()));
        f.PadButtons = r.ReadUInt32();
        var held = Length(r, f.Keys.Length, "held keys");
        for (var i = 0; i < held; i++)
        {
            var k = r.Read7BitEncodedInt();
            if (k < 0 || k >= f.Keys.Length) throw new InvalidDataException($"a key code {k}");
            f.Keys[k] = true;
        }
    }

    /// <summary>
    /// Reads a length or count and checks it against its limit before the caller allocates or loops
    /// by it. Five encoded bytes can yield a negative int, hence the lower bound.
    /// </summary>
    private static int Length(BinaryReader r, int max, string what)
    {
        var n = r.Read7BitEncodedInt();
        if (n < 0 || n > max) throw new InvalidDataException($"{n} {what}");
        return n;
    }

    /// <summary>
    /// Accepts 1 to 100,000, the same range ReplayFrameCodec allows for a view size.
    /// </summary>
    private static int Positive(int v, string what) => v is > 0 and <= 100_000 ? v : throw new InvalidDataException($"a {what} of {v}");

    /// <summary>
    /// Refuses NaN and infinities. Floats pass through it too, as widening to double and casting
    /// back keeps their value.
    /// </summary>
    private static double Finite(double v) => double.IsFinite(v) ? v : throw new InvalidDataException("a number that is no number");

    private static string? NullIfEmpty(string s) => s.Length == 0 ? null : s;
}
