namespace Throng.Engine.Audio;

using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// A sound file under assets, asked for by its path with or without extension ("sounds/click" finds
/// sounds/click.wav, else .ogg, else .mp3). Clips are cached by path. A missing or unreadable file logs one line and
/// gives a silent clip, never an error. Clips up to <see cref="StreamLongerThan"/> seconds are held in memory;
/// longer ones (music) are streamed from the file while they play.
/// </summary>
public sealed class AudioClip
{
    public const float StreamLongerThan = 5f;

    private static readonly string[] Extensions = { ".wav", ".ogg", ".mp3" };
    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    private AudioClip(string path, string? filePath, float length)
    {
        Path = path;
        FilePath = filePath;
        Length = length;
    }

    /// <summary>The path it was asked for.</summary>
    public string Path { get; }

    /// <summary>The file found for it; null when there was none.</summary>
    public string? FilePath { get; }

    /// <summary>Seconds; 0 for a silent clip.</summary>
    public float Length { get; }

    /// <summary>Nothing to play: the file is missing or unreadable.</summary>
    public bool IsSilent => Length <= 0;

    public bool IsStreamed => Length > StreamLongerThan;

    public static AudioClip Load(string path)
    {
        var key = path.Replace('\\', '/');
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var clip)) return clip;
            clip = Open(key);
            Cache.Add(key, clip);
            return clip;
        }
    }

    private static AudioClip Open(string path)
    {
        var file = Resolve(path);
        if (file == null)
        {
            Log.Warn($"audio: no sound file for '{path}' ({Assets.PathOf(path)} with .wav, .ogg or .mp3): it stays silent");
            return new AudioClip(path, null, 0);
        }
        if (!SoundFileLength.TryRead(file, out var seconds, out var reason))
        {
            Log.Warn($"audio: cannot read {file} ({reason}): '{path}' stays silent");
            return new AudioClip(path, file, 0);
        }
        return new AudioClip(path, file, seconds);
    }

    private static string? Resolve(string path)
    {
        var full = Assets.PathOf(path);
        if (File.Exists(full)) return full;
        foreach (var ext in Extensions)
            if (File.Exists(full + ext)) return full + ext;
        return null;
    }

    /// <summary>Forgets every cached clip so the next load reads the files again (tests).</summary>
    internal static void ClearCache()
    {
        lock (Gate) Cache.Clear();
    }

    public override string ToString() => Path;
}
