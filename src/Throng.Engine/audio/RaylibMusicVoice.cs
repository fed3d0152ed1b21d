namespace Throng.Engine.Audio;

using Raylib_cs;

/// <summary>A long clip streamed from its file; raylib loops it seamlessly as long as it is fed every frame.</summary>
internal sealed class RaylibMusicVoice : AudioVoice
{
    private Music _music;

    public RaylibMusicVoice(AudioClip clip, Music music) : base(clip) => _music = music;

    public override void Play(float volume, bool loop)
    {
        _music.Looping = loop;
        Raylib.SetMusicVolume(_music, volume);
        // Stopping rewinds the decoder; playing alone would carry on from where it was.
        Raylib.StopMusicStream(_music);
        Raylib.PlayMusicStream(_music);
    }

    public override void Pause() => Raylib.PauseMusicStream(_music);
    public override void Resume() => Raylib.ResumeMusicStream(_music);
    public override void Stop() => Raylib.StopMusicStream(_music);
    public override void SetVolume(float volume) => Raylib.SetMusicVolume(_music, volume);
    public override void SetLoop(bool loop) => _music.Looping = loop;

    public override bool Tick()
    {
        Raylib.UpdateMusicStream(_music);
        return Raylib.IsMusicStreamPlaying(_music);
    }

    protected override void Release() => Raylib.UnloadMusicStream(_music);
}
