namespace Throng.Platform;

using System.Text;
using Throng.Engine.Core;
using Throng.Engine.Render;

public sealed partial class GameStartup
{
    // ---- resources packaged with the game (files under assets/: text files as text, others as bytes)

    /// <summary>A packaged resource, loaded now; null when there is none.</summary>
    public static object? LoadResource(string path)
    {
        var full = Assets.PathOf(path);
        var a = ReadLocal(full, MaxPictureBytes);
        if (!a.Ok)
        {
            Log.Warn($"resource {path}: {a.Error}");
            return null;
        }
        return IsText(path) ? Encoding.UTF8.GetString(a.Body) : a.Body;
    }

    /// <summary>A cached resource at once, else loaded in the background, cached under its path and answered.</summary>
    public static void LoadResource(string path, Action<object?> callback)
    {
        if (S.Prefabs.TryGetValue(path, out var cached))
        {
            callback(cached);
            return;
        }
        LoadResourceAsync(path, loaded =>
        {
            if (loaded != null) S.Prefabs[path] = loaded;
            callback(loaded);
        });
    }

    /// <summary>A resource loaded in the background, without the cache.</summary>
    public static void LoadResourceAsync(string path, Action<object?> callback)
    {
        var full = Assets.PathOf(path);
        Services.Get<GameStartup>().Track(Task.Run(() => ReadLocal(full, MaxPictureBytes)), full, a =>
        {
            if (!a.Ok) Log.Warn($"resource {path}: {a.Error}");
            callback(a.Ok ? IsText(path) ? Encoding.UTF8.GetString(a.Body) : a.Body : null);
        });
    }

    private static bool IsText(string path) => Path.GetExtension(path).ToLowerInvariant() is ".txt" or ".json" or ".csv" or "";
}
