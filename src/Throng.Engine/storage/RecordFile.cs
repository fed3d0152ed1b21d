namespace Throng.Engine.Storage;

using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.InteropServices;
using System.Runtime.Serialization;
using System.Text;

/// <summary>
/// Record files: one object graph in the MS-NRBF stream format BinaryFormatter used, written by hand and read with
/// System.Formats.Nrbf onto the type the caller names. Records are [Serializable] classes or structs; their fields
/// (public and private, not [NonSerialized]) may be primitives, DateTime, strings, enums, other records, arrays of
/// primitives, strings or records, and List&lt;T&gt; of those.
/// </summary>
public static class RecordFile
{
    /// <summary>No save of this game comes near this; a bigger file is not ours.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Our longest names are a List`1 of a record: a handful of nodes. Anything deeper is not ours.
    private static readonly PayloadOptions Options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 16 },
    };

    /// <summary>Writes the record's message and the checksum trailer after it.</summary>
    /// <exception cref="NotSupportedException">The type holds something a record file cannot store.</exception>
    public static void Write<T>(Stream stream, T value)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Write(ToBytes(value));
    }

    public static byte[] ToBytes<T>(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var shape = RootShape(value.GetType());
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Utf8, leaveOpen: true))
        {
            new RecordFileWriter(w).WriteGraph(value, shape);
        }
        RecordFileChecksum.Append(buffer, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads one record into a new <typeparamref name="T"/>. Returns null (default for a struct) when the stream holds
    /// a record of another type. Members the stream lacks keep the type's defaults; members it has but <typeparamref name="T"/>
    /// lacks are ignored. The stream is read to its end: a record is the whole of it.
    /// </summary>
    /// <exception cref="RecordFormatException">
    /// The stream is not a well-formed record, its checksum does not match, or a member has the wrong kind. Nothing
    /// else comes out of a bad stream.
    /// </exception>
    public static T? Read<T>(Stream stream) => Read<T>(stream, otherKindIsBad: false);

    /// <summary>As <see cref="Read{T}(Stream)"/>; with <paramref name="otherKindIsBad"/> a record of another type is a bad record too.</summary>
    public static T? Read<T>(Stream stream, bool otherKindIsBad)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.CanSeek && stream.Length - stream.Position > MaxBytes)
            throw new RecordFormatException($"the record is {stream.Length - stream.Position} bytes, more than {MaxBytes}");
        using var buffer = new MemoryStream();
        try
        {
            // One byte past the cap is enough to know a stream that cannot seek is too long.
            var chunk = new byte[81920];
            int n;
            while ((n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, MaxBytes + 1 - buffer.Length))) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > MaxBytes) throw new RecordFormatException($"the record is more than {MaxBytes} bytes");
            }
        }
        catch (IOException e)
        {
            throw new RecordFormatException($"the record cannot be read: {e.Message}", e);
        }
        return FromBytes<T>(buffer.GetBuffer().AsMemory(0, (int)buffer.Length), otherKindIsBad: otherKindIsBad);
    }

    /// <summary>Writes the record file atomically: the old file stays whole until the new one is on disk.</summary>
    public static void Save<T>(string path, T value) => AtomicFile.WriteAllBytes(path, ToBytes(value));

    /// <summary>
    /// Null when the file does not exist; the caller decides about logging and moving a bad file aside. Only a regular
    /// file is read. Files written before records carried a checksum (no trailer) still load.
    /// </summary>
    /// <exception cref="RecordFormatException">The file is not a well-formed record of a fitting kind.</exception>
    /// <exception cref="IOException">The file cannot be read, or is not a regular file.</exception>
    public static T? Load<T>(string path) => Load<T>(path, otherKindIsBad: false);

    /// <summary>As <see cref="Load{T}(string)"/>; with <paramref name="otherKindIsBad"/> a record of another type is a bad record too.</summary>
    public static T? Load<T>(string path, bool otherKindIsBad)
    {
        var read = AtomicFile.ReadAllBytes(path, MaxBytes);
        return read.Status switch
        {
            FileReadStatus.Missing => default,
            FileReadStatus.Read => FromBytes<T>(read.Bytes, path, otherKindIsBad),
            FileReadStatus.TooBig => throw new RecordFormatException($"{path}: {read.Problem}"),
            _ => throw new IOException($"{path}: {read.Problem}"),
        };
    }

    /// <summary>Decodes a whole record held in memory; as <see cref="Read{T}(Stream, bool)"/>.</summary>
    public static T? FromBytes<T>(ReadOnlyMemory<byte> file, string? path = null, bool otherKindIsBad = false)
    {
        var shape = RootShape(typeof(T));
        try
        {
            return Decode<T>(file, shape, otherKindIsBad);
        }
        catch (RecordFormatException e) when (path != null)
        {
            throw new RecordFormatException($"{path}: {e.Message}", e);
        }
        catch (Exception e) when (e is not RecordFormatException)
        {
            // Whatever a damaged file provokes (a huge allocation, a decoder's own surprise) is a bad file, not a crash.
            throw new RecordFormatException($"{path ?? "the record"}: cannot be read ({e.GetType().Name}: {e.Message})", e);
        }
    }

    private static T? Decode<T>(ReadOnlyMemory<byte> file, RecordFileShape shape, bool otherKindIsBad)
    {
        var payload = file;
        if (RecordFileChecksum.HasTrailer(file.Span))
        {
            if (!RecordFileChecksum.Matches(file.Span))
                throw new RecordFormatException("its checksum does not match: the file was damaged or altered");
            payload = file[..^RecordFileChecksum.Length];
        }

        SerializationRecord root;
        var bytes = MemoryMarshal.TryGetArray(payload, out var segment) ? segment : new ArraySegment<byte>(payload.ToArray());
        using var stream = new MemoryStream(bytes.Array!, bytes.Offset, bytes.Count, writable: false);
        try
        {
            root = NrbfDecoder.Decode(stream, Options, leaveOpen: true);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException
                                      or DecoderFallbackException or FormatException or OverflowException
                                      or ArgumentException or InvalidOperationException)
        {
            throw new RecordFormatException(
                e is EndOfStreamException ? "the record ends early (truncated file)" : $"not a valid record stream: {e.Message}", e);
        }
        if (stream.Position != stream.Length)
            throw new RecordFormatException($"{stream.Length - stream.Position} bytes follow the end of the record");

        if (root is not ClassRecord record)
            throw new RecordFormatException($"expected a record of {typeof(T).Name}, got a {root.RecordType} record");
        if (record.TypeName.FullName != shape.ClassName)
        {
            if (!otherKindIsBad) return default;
            throw new RecordFormatException($"it holds a record of another kind ({record.TypeName.FullName}, not {shape.ClassName})");
        }
        try
        {
            return (T)new RecordFileReader(payload.Length).ReadRoot(record, shape);
        }
        catch (Exception e) when (e is InvalidOperationException or SerializationException or KeyNotFoundException
                                      or InvalidCastException or ArgumentException)
        {
            throw new RecordFormatException($"{typeof(T).Name}: {e.Message}", e);
        }
    }

    private static RecordFileShape RootShape(Type type)
    {
        var shape = RecordFileShape.For(type);
        if (shape.Kind != ShapeKind.Record)
            throw new NotSupportedException($"{type.Name}: a record file holds a [Serializable] class or struct at the top");
        return shape;
    }

    /// <summary>
    /// The record classes a file of <paramref name="root"/> holds (the root first), each with the class name and the
    /// member names, in order, that files store it under: what must never change once files are written.
    /// </summary>
    /// <exception cref="NotSupportedException">As writing one would: the type holds something a record cannot.</exception>
    public static IReadOnlyList<RecordLayout> Layouts(Type root)
    {
        var found = new List<RecordLayout>();
        var seen = new HashSet<Type>();
        var next = new Queue<RecordFileShape>([RootShape(root)]);
        while (next.TryDequeue(out var shape))
        {
            if (!seen.Add(shape.Type)) continue;
            if (shape.Kind == ShapeKind.Record) found.Add(new RecordLayout(shape.Type, shape.ClassName, [.. shape.Members.Select(m => m.Name)]));
            foreach (var m in shape.Members) next.Enqueue(m.Shape);
            if (shape.Element != null) next.Enqueue(shape.Element);
            if (shape.Items != null) next.Enqueue(shape.Items);
        }
        return found;
    }
}
