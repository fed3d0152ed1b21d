/*
 * Plays a clip through a raylib sound alias of its own, leaving Tick to notice the end and start
 * the next round of a loop.
 */
namespace Throng.Engine.Audio;

using Raylib_cs;

/// <summary>A short clip played from memory. raylib sounds cannot loop, so a looping one is restarted when it ends.</summary>
internal sealed class RaylibSoundVoice : AudioVoice
{
    private readonly Sound _sound;
    private bool _loop;

    public RaylibSoundVoice(AudioClip clip, Sound alias) : base(clip) => _sound = alias;

    public override void Play(float volume, bool loop)
    {
        _loop = loop;
        Raylib.SetSoundVolume(_sound, volume);
        Raylib.PlaySound(_sound);
    }

    public override void Pause() => Raylib.PauseSound(_sound);
    public override void Resume() => Raylib.ResumeSound(_sound);
    public override void Stop() => Raylib.StopSound(_sound);
    public override void SetVolume(float volume) => Raylib.SetSoundVolume(_sound, volume);
    /// <summary>
    /// Takes effect when Tick next finds the sound ended, so what is playing now runs on
    /// undisturbed.
    /// </summary>
    public override void SetLoop(bool loop) => _loop = loop;

    public override bool Tick()
    {
        if (Raylib.IsSoundPlaying(_sound)) return true;
        // AudioSource untracks a voice on Pause and Stop, so silence here is taken as the clip's
        // end.
        if (!_loop) return false;
        Raylib.PlaySound(_sound);
        return true;
    }

    protected override void Release() => Raylib.UnloadSoundAlias(_sound);
}
