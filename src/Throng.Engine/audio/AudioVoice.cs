namespace Throng.Engine.Audio;
/// <summary>
/// What one source plays on the device. Only made while the device is up; the source keeps the playing state itself,
/// so a voice only follows it.
/// </summary>
internal abstract class AudioVoice
{
    protected AudioVoice(AudioClip clip) => Clip = clip;

    public AudioClip Clip { get; }

    /// <summary>False once unloaded (the source was destroyed or the device shut down).</summary>
    public bool Alive { get; private set; } = true;

    /// <summary>The source it plays for: a source destroyed before it ever woke gets no OnDestroy to unload it.</summary>
    public AudioSource? Owner;

    /// <summary>Position in <see cref="Audio"/>'s list of voices needing a tick, or -1.</summary>
    public int TickIndex = -1;

    public abstract void Play(float volume, bool loop);
    public abstract void Pause();
    public abstract void Resume();
    public abstract void Stop();
    public abstract void SetVolume(float volume);
    public abstract void SetLoop(bool loop);

    /// <summary>Keeps it sounding (feeds a stream, restarts a loop); false once it has nothing left to play.</summary>
    public abstract bool Tick();

    public void Unload()
    {
        if (!Alive) return;
        Alive = false;
        Release();
    }

    protected abstract void Release();
}
