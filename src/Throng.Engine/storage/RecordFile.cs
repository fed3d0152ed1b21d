namespace Throng.Engine.Storage;

using System.Formats.Nrbf;
using System.Reflection.Metadata;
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

    /// <exception cref="NotSupportedException">The type holds something a record file cannot store.</exception>
    public static void Write<T>(Stream stream, T value)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(value);
        var shape = RootShape(value.GetType());
        using var w = new BinaryWriter(stream, Utf8, leaveOpen: true);
        new RecordFileWriter(w).WriteGraph(value, shape);
        w.Flush();
    }

    public static byte[] ToBytes<T>(T value)
    {
        using var buffer = new MemoryStream();
        Write(buffer, value);
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads one record into a new <typeparamref name="T"/>. Returns null (default for a struct) when the stream holds
    /// a record of another type. Members the stream lacks keep the type's defaults; members it has but <typeparamref name="T"/>
    /// lacks are ignored.
    /// </summary>
    /// <exception cref="RecordFormatException">The stream is not a well-formed record, or a member has the wrong kind.</exception>
    public static T? Read<T>(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var shape = RootShape(typeof(T));
        if (stream.CanSeek && stream.Length - stream.Position > MaxBytes)
            throw new RecordFormatException($"the record is {stream.Length - stream.Position} bytes, more than {MaxBytes}");

        SerializationRecord root;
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

        if (root is not ClassRecord record)
            throw new RecordFormatException($"expected a record of {typeof(T).Name}, got a {root.RecordType} record");
        if (record.TypeName.FullName != shape.ClassName) return default;
        try
        {
            return (T)new RecordFileReader().ReadRoot(record, shape);
        }
        catch (Exception e) when (e is InvalidOperationException or SerializationException or KeyNotFoundException
                                      or InvalidCastException or ArgumentException)
        {
            throw new RecordFormatException($"{typeof(T).Name}: {e.Message}", e);
        }
    }

    /// <summary>Writes the record file atomically: the old file stays whole until the new one is on disk.</summary>
    public static void Save<T>(string path, T value) => AtomicFile.WriteAllBytes(path, ToBytes(value));

    /// <summary>Null when the file does not exist; the caller decides about logging and moving a bad file aside.</summary>
    /// <exception cref="RecordFormatException">The file is not a well-formed record of a fitting kind.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static T? Load<T>(string path)
    {
        FileStream fs;
        try
        {
            fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (FileNotFoundException) { return default; }
        catch (DirectoryNotFoundException) { return default; }
        catch (UnauthorizedAccessException e) { throw new IOException($"{path} cannot be read: {e.Message}", e); }
        using (fs)
        {
            if (fs.Length > MaxBytes) throw new RecordFormatException($"{path} is {fs.Length} bytes, more than {MaxBytes}");
            // Decoding reads in small pieces: one read of the whole file is far cheaper than many on the handle.
            var bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
            using var buffer = new MemoryStream(bytes, writable: false);
            return Read<T>(buffer);
        }
    }

    private static RecordFileShape RootShape(Type type)
    {
        var shape = RecordFileShape.For(type);
        if (shape.Kind != ShapeKind.Record)
            throw new NotSupportedException($"{type.Name}: a record file holds a [Serializable] class or struct at the top");
        return shape;
    }
}
