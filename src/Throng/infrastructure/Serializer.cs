namespace Throng.Infrastructure;

using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>
/// Record files in the data folder ("name.dat"), in the MS-NRBF stream format. Writes replace the file atomically;
/// a file that cannot be read is set aside as "name.dat.bad" so nothing overwrites what might still be rescued.
/// </summary>
public static class Serializer
{
    public static string PathOf(string filename) => DataFolder.Path + "/" + filename + ".dat";

    public static void Save<T>(string filename, T data) where T : class => RecordFile.Save(PathOf(filename), data);

    public static T? Load<T>(string filename) where T : class
    {
        var path = PathOf(filename);
        if (!File.Exists(path)) return null;
        try
        {
            return RecordFile.Load<T>(path);
        }
        catch (Exception e)
        {
            var aside = AtomicFile.MoveAside(path);
            Log.Error($"record file {path} could not be read ({e.Message}); kept as {aside}, starting without it");
            return null;
        }
    }

    public static void Delete(string filename)
    {
        try
        {
            File.Delete(PathOf(filename));
        }
        catch (Exception e)
        {
            Log.Error($"record file {PathOf(filename)} could not be deleted: {e.Message}");
        }
    }

    public static bool IsFileExist(string filename) => File.Exists(PathOf(filename));
}
