using Throng.Engine;

namespace Throng;

/// <summary>
/// Plays named sounds, one source per path on an object that outlives scene loads. This early form covers one-shot
/// effects; music, loops and the settings panel's volumes come with the sound service.
/// </summary>
public static class SoundManager
{
    private static SceneObject? _host;
    private static readonly Dictionary<string, AudioSource> Sources = new();

    public static void Play(string path) => PlaySound(path);

    public static void PlaySound(string path)
    {
        if (Saves.SoundSetting.Value == 0) return;
        var source = SourceOf(path);
        source.Stop();
        source.Play();
    }

    private static AudioSource SourceOf(string path)
    {
        if (!_host.Exists())
        {
            Sources.Clear();
            _host = new SceneObject("SoundManager");
            _host.DontDestroyOnLoad();
        }
        if (Sources.TryGetValue(path, out var found) && found.Exists()) return found;
        var source = _host.AddComponent<AudioSource>();
        source.Clip = AudioClip.Load(path);
        Sources[path] = source;
        return source;
    }
}
