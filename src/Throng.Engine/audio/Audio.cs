namespace Throng.Engine.Audio;

using Throng.Engine.Core;

/// <summary>
/// The audio device. The window host opens it (<see cref="Init"/>), feeds it every frame (<see cref="Update"/>) and
/// closes it (<see cref="Shutdown"/>). Without a device (headless, or no sound card) nothing is heard but sources
/// keep their state as if it played, so game logic behaves the same either way. Sounds are 2D: the listener only
/// switches output on (one enabled <see cref="AudioListener"/>) or off (none).
/// </summary>
public static class Audio
{
    private static readonly List<AudioVoice> Voices = new();
    private static readonly SwapRemoveList<AudioVoice> Ticking = new(v => v.TickIndex, (v, i) => v.TickIndex = i);
    private static readonly List<AudioListener> Listeners = new();
    private static float _master = 1f;
    private static float _appliedGain = -1f;
    private static bool _toldNoListener;

    /// <summary>True while a device is open and ready: only then does anything reach raylib.</summary>
    public static bool IsAvailable { get; private set; }

    /// <summary>0..1, over every source.</summary>
    public static float MasterVolume
    {
        get => _master;
        set
        {
            _master = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyGain();
        }
    }

    /// <summary>The enabled listener that counts; later ones are ignored while it is there.</summary>
    public static AudioListener? Listener => Listeners.Count > 0 ? Listeners[0] : null;

    /// <summary>Opens the device. Call once after the window is up; without a sound card it logs and stays silent.</summary>
    public static void Init()
    {
        if (IsAvailable) return;
        try
        {
            IsAvailable = RaylibAudio.Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warn($"audio: the native audio library cannot be loaded ({e.Message}): the game runs silent");
            return;
        }
        if (!IsAvailable)
        {
            Log.Warn("audio: no audio device could be opened (no sound card?): the game runs silent");
            return;
        }
        _appliedGain = -1f;
        ApplyGain();
        Log.Info("audio: device ready");
    }

    /// <summary>Once a frame, after the frame ran: feeds music streams and restarts looping effects.</summary>
    public static void Update()
    {
        if (!IsAvailable) return;
        ApplyGain();
        for (var i = Ticking.Count - 1; i >= 0; i--)
        {
            var voice = Ticking[i];
            if (voice.Owner is { IsDestroyed: true }) Release(voice);
            else if (!voice.Tick()) Untrack(voice);
        }
        if (Ticking.Count > 0 && Listeners.Count == 0 && !_toldNoListener)
        {
            _toldNoListener = true;
            Log.Info("audio: no AudioListener is enabled, so sounds are muted until one is");
        }
    }

    /// <summary>Unloads every clip and closes the device; call before the window closes. Sources keep their state.</summary>
    public static void Shutdown()
    {
        if (!IsAvailable) return;
        foreach (var voice in Voices)
        {
            voice.TickIndex = -1;
            voice.Unload();
        }
        Voices.Clear();
        Ticking.Clear();
        RaylibAudio.Close();
        IsAvailable = false;
    }

    /// <summary>Starts <paramref name="clip"/> from the top on the source's voice, made or replaced as needed.</summary>
    internal static AudioVoice? Play(AudioSource owner, AudioVoice? voice, AudioClip clip, float volume, bool loop)
    {
        if (!IsAvailable) return null;
        if (voice == null || !voice.Alive || voice.Clip != clip)
        {
            Release(voice);
            voice = RaylibAudio.CreateVoice(clip);
            if (voice == null) return null;
            voice.Owner = owner;
            Voices.Add(voice);
        }
        voice.Play(volume, loop);
        Track(voice);
        return voice;
    }

    internal static void Track(AudioVoice voice)
    {
        if (voice.Alive) Ticking.Add(voice);
    }

    internal static void Untrack(AudioVoice voice) => Ticking.Remove(voice);

    internal static void Release(AudioVoice? voice)
    {
        if (voice == null || !voice.Alive) return;
        Untrack(voice);
        Voices.Remove(voice);
        voice.Unload();
    }

    internal static void AddListener(AudioListener listener)
    {
        if (Listeners.Contains(listener)) return;
        if (Listeners.Count > 0)
            Log.Warn($"audio: a second AudioListener on '{listener.Name}' is ignored; the one on '{Listeners[0].Name}' listens");
        Listeners.Add(listener);
        ApplyGain();
    }

    internal static void RemoveListener(AudioListener listener)
    {
        if (Listeners.Remove(listener)) ApplyGain();
    }

    private static void ApplyGain()
    {
        if (!IsAvailable) return;
        var gain = Listeners.Count > 0 ? _master : 0f;
        if (gain == _appliedGain) return;
        _appliedGain = gain;
        RaylibAudio.SetMasterVolume(gain);
    }
}
