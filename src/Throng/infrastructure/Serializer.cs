namespace Throng.Infrastructure;

using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>
/// Record files in the data folder ("name.dat"), in the MS-NRBF stream format. Writes replace the file atomically,
/// after the record it replaces is kept as its last good copy ("name.dat.last"). A record that cannot be read, is
/// of another kind or makes no sense (<see cref="IRecordCheck"/>) is set aside under a name of its own and the last
/// good copy takes its place, so a damaged file costs at most the last change. A disk that refuses writes is said
/// once when it starts and once when it takes them again.
/// </summary>
public static class Serializer
{
    public const string LastGoodSuffix = ".last";

    public static string PathOf(string filename) => DataFolder.Path + "/" + filename + ".dat";

    public static string LastGoodPathOf(string filename) => PathOf(filename) + LastGoodSuffix;

    private static RecordHealth Health => Services.Get<RecordHealth>();

    /// <summary>The record could not be written the last time it was tried (or cannot be, this session).</summary>
    public static bool IsFailing(string filename) => Health.IsFailing(filename);

    public static bool AnyFailing => Health.AnyFailing;

    /// <summary>Writes the record; throws as the disk does (the failure is logged once, see <see cref="TrySave{T}"/>).</summary>
    public static void Save<T>(string filename, T data) where T : class
    {
        if (!TrySave(filename, data, out var problem)) throw new IOException(problem);
    }

    /// <summary>Writes the record; false when the disk will not take it (one line when that starts, one when it ends).</summary>
    public static bool TrySave<T>(string filename, T data) where T : class => TrySave(filename, data, out _);

    private static bool TrySave<T>(string filename, T data, out string problem) where T : class
    {
        var path = PathOf(filename);
        problem = "";
        if (Health.IsBlocked(filename))
        {
            problem = $"{path} is kept as it is this session";
            return false;
        }
        try
        {
            var bytes = RecordFile.ToBytes(data);
            KeepLastGood<T>(filename, path, bytes);
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            if (Health.StartFailing(filename))
                Log.Error($"record file {path} could not be written ({e.Message}): this progress is not being saved; trying again at the next save");
            return false;
        }
        if (Health.Recovered(filename)) Log.Info($"record file {path} written again: this progress is being saved");
        return true;
    }

    /// <summary>The record now on disk, when it is a sound one and differs from what replaces it, becomes the last good copy.</summary>
    private static void KeepLastGood<T>(string filename, string path, byte[] next) where T : class
    {
        var current = AtomicFile.ReadAllBytes(path, RecordFile.MaxBytes);
        if (current.Status != FileReadStatus.Read || current.Bytes.AsSpan().SequenceEqual(next)) return;
        if (Decode<T>(filename, current.Bytes!, out _) == null) return;
        AtomicFile.WriteAllBytes(LastGoodPathOf(filename), current.Bytes);
    }

    public static T? Load<T>(string filename) where T : class => Load<T>(filename, out _);

    /// <summary>
    /// The record, or null when there is none. A bad one (unreadable, of another kind, senseless) is set aside with
    /// one line naming the copy, and its last good copy is put back in its place and answered
    /// (<paramref name="fromLastGood"/>); without one the caller starts without it.
    /// </summary>
    public static T? Load<T>(string filename, out bool fromLastGood) where T : class
    {
        fromLastGood = false;
        var path = PathOf(filename);
        if (Directory.Exists(path))
        {
            // Not ours to move or replace: left as it is, and nothing is written there this session.
            var last = ReadLastGood<T>(filename);
            if (!Health.IsBlocked(filename))
            {
                Health.Block(filename);
                Log.Error($"record file {path} is a folder, not a record: left as it is, {(last != null ? "using its last good copy" : "starting without it")}; this progress is not saved this session");
            }
            return last;
        }
        if (!File.Exists(path)) return ReadLastGood<T>(filename);
        var read = AtomicFile.ReadAllBytes(path, RecordFile.MaxBytes);
        string problem;
        if (read.Status == FileReadStatus.Read)
        {
            var data = Decode<T>(filename, read.Bytes!, out problem);
            if (data != null) return data;
        }
        else problem = read.Problem;
        var aside = AtomicFile.MoveAside(path);
        var good = ReadLastGood<T>(filename);
        if (aside == null) Health.Block(filename);
        var outcome = good != null ? "using its last good copy" : "starting without it";
        var kept = aside != null ? $"kept as {aside}" : "it could not be set aside either, so it is left as it is and not written this session";
        Log.Error($"record file {path} could not be read ({problem}); {kept}, {outcome}");
        if (good == null) return null;
        // Back in its place, so the step is taken back once and the next read finds a sound record.
        fromLastGood = aside != null && TryRestore(filename, path);
        return good;
    }

    /// <summary>The last good copy, when there is a sound one.</summary>
    private static T? ReadLastGood<T>(string filename) where T : class
    {
        var read = AtomicFile.ReadAllBytes(LastGoodPathOf(filename), RecordFile.MaxBytes);
        return read.Status == FileReadStatus.Read ? Decode<T>(filename, read.Bytes!, out _) : null;
    }

    private static bool TryRestore(string filename, string path)
    {
        var last = AtomicFile.ReadAllBytes(LastGoodPathOf(filename), RecordFile.MaxBytes);
        if (last.Status != FileReadStatus.Read) return false;
        try
        {
            AtomicFile.WriteAllBytes(path, last.Bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A sound record of <typeparamref name="T"/>, or null with what is wrong.</summary>
    private static T? Decode<T>(string filename, byte[] bytes, out string problem) where T : class
    {
        problem = "";
        T? data;
        try
        {
            data = RecordFile.FromBytes<T>(bytes, otherKindIsBad: true);
        }
        catch (RecordFormatException e)
        {
            problem = e.Message;
            return null;
        }
        if (data == null)
        {
            problem = "it holds no record";
            return null;
        }
        if (data is IRecordCheck check && check.Problem(filename) is { } senseless)
        {
            problem = senseless;
            return null;
        }
        return data;
    }

    /// <summary>Deletes the record and its last good copy (copies set aside stay); a record kept as it is stays too.</summary>
    public static void Delete(string filename)
    {
        if (Health.IsBlocked(filename)) return;
        foreach (var path in new[] { PathOf(filename), LastGoodPathOf(filename) })
        {
            try
            {
                if (File.Exists(path)) File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (Health.StartFailing(filename)) Log.Error($"record file {path} could not be deleted: {e.Message}");
            }
        }
    }

    /// <summary>Something stands where the record goes (a record, its last good copy, or something that is no file).</summary>
    public static bool IsFileExist(string filename)
    {
        var path = PathOf(filename);
        return File.Exists(path) || Directory.Exists(path) || File.Exists(LastGoodPathOf(filename));
    }
}
