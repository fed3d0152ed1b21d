namespace Throng.Sound;

using Throng.Engine.Audio;

/// <summary>One path's audio source, kept for the rest of the run.</summary>
public sealed class SoundInfo
{
    public string path = "";
    public bool isMusic;
    public AudioSource source = null!;

    /// <summary>Real time at which a kept-alive loop stops, or none.</summary>
    public double? coDelayPause;
}
