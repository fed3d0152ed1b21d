namespace Throng.Engine.Audio;

using Raylib_cs;
using Throng.Engine.Core;

/// <summary>
/// The audio device and the clips loaded on it. Every raylib audio call lives here or in the voices: nothing reaches
/// this class unless the device came up, so a headless process never loads the native library.
/// </summary>
internal static class RaylibAudio
{
    private static readonly Dictionary<AudioClip, Sound> Sounds = new();
    private static readonly HashSet<AudioClip> Unplayable = new();

    public static bool Open()
    {
        // Without a device the sound libraries' own lines say nothing the engine's warning does not.
        AlsaQuiet.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            // The window host's level.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>Unloads the clips (their voices must be gone already) and closes the device.</summary>
    public static void Close()
    {
        foreach (var sound in Sounds.Values) Raylib.UnloadSound(sound);
        Sounds.Clear();
        Unplayable.Clear();
        Raylib.CloseAudioDevice();
    }

    public static void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    /// <summary>A voice of its own for one source; null (logged once per clip) when raylib cannot load the file.</summary>
    public static AudioVoice? CreateVoice(AudioClip clip)
    {
        if (clip.IsSilent || clip.FilePath == null || Unplayable.Contains(clip)) return null;
        if (clip.IsStreamed)
        {
            // A stream has one read position, so every source gets its own.
            var music = Raylib.LoadMusicStream(clip.FilePath);
            if (Raylib.IsMusicValid(music)) return new RaylibMusicVoice(clip, music);
        }
        else
        {
            if (!Sounds.TryGetValue(clip, out var sound))
            {
                sound = Raylib.LoadSound(clip.FilePath);
                if (Raylib.IsSoundValid(sound)) Sounds.Add(clip, sound);
            }
            // Aliases share the samples but play independently.
            if (Sounds.ContainsKey(clip)) return new RaylibSoundVoice(clip, Raylib.LoadSoundAlias(sound));
        }
        Unplayable.Add(clip);
        Log.Warn($"audio: the device cannot play {clip.FilePath}: '{clip.Path}' stays silent");
        return null;
    }
}
