using Throng.Engine;

namespace Throng;

/// <summary>Plays named sounds. Silent until the audio layer exists; it only notes what would play.</summary>
public static class SoundManager
{
    public static void Play(string path)
    {
        if (Saves.SoundSetting.Value == 0) return;
        Log.Info($"sound {path}");
    }
}
