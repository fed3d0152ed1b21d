namespace Throng.Engine.Audio;

using Throng.Engine.Core;

/// <summary>
/// Plays one clip. The playing state is kept here on the real-time clock, with or without a device: a non-looping
/// clip reports <see cref="IsPlaying"/> until its length has passed, so code waiting on it runs the same when silent.
/// Play always starts from the top; Pause/UnPause keep the position; disabling the component stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private enum State { Stopped, Playing, Paused }

    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _loop;
    [NonSerialized] private State _state;
    [NonSerialized] private double _startedAt;
    [NonSerialized] private double _playedBefore;
    [NonSerialized] private AudioVoice? _voice;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value == _clip) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (LiveVoice is { } voice) voice.SetVolume(_volume);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (value == _loop) return;
            Settle();
            if (_state != State.Stopped)
            {
                // Fold the time played so far into a position within the clip, then count on from there.
                _playedBefore = Time;
                _startedAt = Now;
            }
            _loop = value;
            if (LiveVoice is { } voice)
            {
                voice.SetLoop(value);
                if (_state == State.Playing) Audio.Track(voice);
            }
        }
    }

    /// <summary>Plays the clip when the component starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Playing and not paused; a non-looping clip stops counting as playing once its length has passed.</summary>
    public bool IsPlaying
    {
        get
        {
            Settle();
            return _state == State.Playing;
        }
    }

    public bool IsPaused
    {
        get
        {
            Settle();
            return _state == State.Paused;
        }
    }

    /// <summary>Seconds into the clip (0 when stopped).</summary>
    public float Time
    {
        get
        {
            Settle();
            if (_state == State.Stopped || _clip == null) return 0f;
            var played = Played();
            var length = (double)_clip.Length;
            return (float)(_loop ? played % length : Math.Min(played, length));
        }
    }

    private static double Now => global::Throng.Engine.Time.Time.UnscaledTime;

    private AudioVoice? LiveVoice => _voice is { Alive: true } voice ? voice : null;

    /// <summary>Starts the clip from the top. Nothing happens without a clip or with a silent one.</summary>
    public void Play()
    {
        if (_clip == null || _clip.IsSilent)
        {
            Stop();
            return;
        }
        _state = State.Playing;
        _playedBefore = 0;
        _startedAt = Now;
        _voice = Audio.Play(this, _voice, _clip, _volume, _loop);
    }

    public void Pause()
    {
        Settle();
        if (_state != State.Playing) return;
        _playedBefore = Played();
        _state = State.Paused;
        if (LiveVoice is { } voice)
        {
            voice.Pause();
            Audio.Untrack(voice);
        }
    }

    public void UnPause()
    {
        if (_state != State.Paused) return;
        _state = State.Playing;
        _startedAt = Now;
        if (LiveVoice is { } voice)
        {
            voice.Resume();
            Audio.Track(voice);
        }
    }

    public void Stop()
    {
        _state = State.Stopped;
        _playedBefore = 0;
        if (LiveVoice is { } voice)
        {
            voice.Stop();
            Audio.Untrack(voice);
        }
    }

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Audio.Release(_voice);
        _voice = null;
    }

    private double Played() =>
        _playedBefore + (_state == State.Playing ? Math.Max(0, Now - _startedAt) : 0);

    /// <summary>A non-looping clip that has run its length is stopped; its voice ends by itself.</summary>
    private void Settle()
    {
        if (_state != State.Playing || _loop || _clip == null) return;
        if (Played() >= _clip.Length)
        {
            _state = State.Stopped;
            _playedBefore = 0;
        }
    }
}
