namespace Throng.Engine.Storage;

using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

public enum FileReadStatus { Read, Missing, NotARegularFile, TooBig, Failed }

/// <summary>What <see cref="AtomicFile.ReadAllBytes"/> found: the bytes, or why there are none.</summary>
public readonly record struct FileRead(FileReadStatus Status, byte[]? Bytes, string Problem);

/// <summary>
/// Whole-file writes that are never seen half-done: write "path.tmp", flush it to the disk, rename it over the target.
/// A crash leaves either the old file or the new one, and never a tail of the old one.
/// Whole-file reads that take only regular files of a bounded size, so a stray device or pipe never stalls a start.
/// </summary>
public static partial class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var tmp = path + ".tmp";
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <summary>Copies set aside per file: a newer one makes room by dropping the oldest.</summary>
    public const int KeptAside = 5;

    /// <summary>
    /// Renames a file that could not be read to a name of its own ("path.bad", then "path.bad.2", "path.bad.3" ...), so
    /// nothing overwrites what might still be rescued; only the last <see cref="KeptAside"/> copies are kept. Returns
    /// the new path, or null when the file could not be moved. Never throws.
    /// </summary>
    public static string? MoveAside(string path)
    {
        try
        {
            var taken = AsideNumbers(path);
            var next = taken.Count == 0 ? 1 : taken[^1] + 1;
            var bad = AsideName(path, next);
            // Never over an older copy: a name that is somehow taken moves on to the next.
            while (File.Exists(bad) || Directory.Exists(bad)) bad = AsideName(path, ++next);
            File.Move(path, bad, overwrite: false);
            for (var i = 0; i + KeptAside <= taken.Count; i++) TryDelete(AsideName(path, taken[i]));
            return bad;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static string AsideName(string path, int n) => n == 1 ? path + ".bad" : path + ".bad." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The numbers of the copies of <paramref name="path"/> set aside so far, oldest first ("path.bad" is 1).</summary>
    private static List<int> AsideNumbers(string path)
    {
        var found = new List<int>();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        var stem = Path.GetFileName(path) + ".bad";
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return found;
        // Only files count: something else under such a name is not ours, and is left alone.
        foreach (var entry in Directory.EnumerateFiles(dir, stem + "*"))
        {
            var name = Path.GetFileName(entry);
            if (name == stem) found.Add(1);
            else if (name.Length > stem.Length + 1 && name[stem.Length] == '.'
                     && int.TryParse(name.AsSpan(stem.Length + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 1)
                found.Add(n);
        }
        found.Sort();
        return found;
    }

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="maxBytes"/>. A symlink is followed; a device, pipe, socket
    /// or folder is refused without reading from it (on Linux it is not even waited on: opened non-blocking). Never throws.
    /// </summary>
    public static FileRead ReadAllBytes(string path, long maxBytes)
    {
        SafeFileHandle handle;
        try
        {
            handle = OpenForRead(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new FileRead(FileReadStatus.Missing, null, "there is no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new FileRead(FileReadStatus.Failed, null, $"it cannot be opened ({e.Message})");
        }
        using (handle)
        {
            try
            {
                var kind = KindOf(handle);
                if (kind != null) return new FileRead(FileReadStatus.NotARegularFile, null, $"it is {kind}, not a regular file");
                var length = RandomAccess.GetLength(handle);
                if (length > maxBytes)
                    return new FileRead(FileReadStatus.TooBig, null, $"it is {length} bytes, more than the {maxBytes} it can be");
                // One byte more than the size said, to notice a file that grows while it is read.
                var buffer = new byte[length + 1];
                var read = 0;
                while (read < buffer.Length)
                {
                    var n = RandomAccess.Read(handle, buffer.AsSpan(read), read);
                    if (n == 0) break;
                    read += n;
                }
                if (read > length)
                    return new FileRead(FileReadStatus.TooBig, null, "it grew while it was read");
                return new FileRead(FileReadStatus.Read, buffer.AsSpan(0, read).ToArray(), "");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return new FileRead(FileReadStatus.Failed, null, $"it cannot be read ({e.Message})");
            }
        }
    }

    // Linux open(2) flags and statx(2) fields; the same on every architecture the game is built for.
    private const int ORdOnly = 0, ONonBlock = 0x800, OCloExec = 0x80000, AtEmptyPath = 0x1000, StatxType = 1;
    private const int ENoEnt = 2, ENotDir = 20, EAccess = 13, EPerm = 1;
    private const int StatxModeOffset = 28, StatxBufferBytes = 256;

    // Linux with a C library that has statx (glibc 2.28, musl 1.2.5); elsewhere pipes at ordinary paths are rare
    // enough that the plain open does.
    private static bool _native = OperatingSystem.IsLinux();

    private static SafeFileHandle OpenForRead(string path)
    {
        if (!_native) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd;
        try
        {
            // Non-blocking, so a pipe with no writer answers at once instead of holding the start forever.
            fd = Native.Open(path, ORdOnly | ONonBlock | OCloExec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _native = false;
            return OpenForRead(path);
        }
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        var errno = Marshal.GetLastPInvokeError();
        var message = $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}";
        throw errno switch
        {
            ENoEnt => new FileNotFoundException(message),
            ENotDir => new DirectoryNotFoundException(message),
            EAccess or EPerm => new UnauthorizedAccessException(message),
            _ => new IOException(message),
        };
    }

    /// <summary>Null for a regular file, else what it is ("a pipe", "a device", ...).</summary>
    private static string? KindOf(SafeFileHandle handle)
    {
        Span<byte> stat = stackalloc byte[StatxBufferBytes];
        try
        {
            if (_native && Native.Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType, ref MemoryMarshal.GetReference(stat)) != 0)
                throw new IOException($"its kind cannot be told: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }
        catch (EntryPointNotFoundException)
        {
            _native = false;
        }
        if (!_native) return File.GetAttributes(handle).HasFlag(FileAttributes.Directory) ? "a folder" : null;
        return (BitConverter.ToUInt16(stat[StatxModeOffset..]) & 0xF000) switch
        {
            0x8000 => null,
            0x4000 => "a folder",
            0x1000 => "a pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a file",
        };
    }

    private static partial class Native
    {
        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Statx(int dirfd, string path, int flags, int mask, ref byte buffer);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
