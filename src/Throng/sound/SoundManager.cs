namespace Throng.Sound;

using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>
/// Music and effects by path, one audio source per path, made on first use and kept. Music and effects have their
/// own volume (1 or 0), which follows the sound setting. The manager adds no audio listener: the level camera's is
/// the one the game hears through.
/// </summary>
public sealed class SoundManager : SingletonComponent<SoundManager>
{
    /// <summary>Real seconds a kept-alive loop goes on after its last call.</summary>
    public const float LOOP_STOP_DELAY = 0.2f;

    public float musicVolume = 1;
    public float soundVolume = 1;
    public string currentBackgroundMusic = "";
    public readonly Dictionary<string, SoundInfo> soundDict = new();

    private readonly List<SoundInfo> _delayedStops = new();
    private PrefsInt? _setting;

    public static void Play(string path) => PlaySound(path);

    public static void PlayBackgroundMusic(string path)
    {
        var manager = Services.Get<SoundManager>();
        if (manager.currentBackgroundMusic.Length > 0 && manager.currentBackgroundMusic != path) StopMusic(manager.currentBackgroundMusic);
        manager.currentBackgroundMusic = path;
        PlayMusic(path);
    }

    public static void StopBackgroundMusic() => StopMusic(Services.Get<SoundManager>().currentBackgroundMusic);

    /// <summary>Loops the music; already playing, it goes on where it is.</summary>
    public static void PlayMusic(string path)
    {
        var source = Services.Get<SoundManager>().getSoundInfo(path, true).source;
        source.Loop = true;
        Continue(source);
    }

    public static void StopMusic(string path) => Find(path)?.source.Stop();

    /// <summary>Once, from the top.</summary>
    public static void PlaySound(string path)
    {
        var source = Services.Get<SoundManager>().getSoundInfo(path, false).source;
        source.Loop = false;
        source.Play();
    }

    /// <summary>Once, but a sound still playing goes on instead of starting over.</summary>
    public static void PlaySoundContinue(string path)
    {
        var source = Services.Get<SoundManager>().getSoundInfo(path, false).source;
        source.Loop = false;
        Continue(source);
    }

    public static void PlaySoundLoop(string path)
    {
        var manager = Services.Get<SoundManager>();
        var info = manager.getSoundInfo(path, false);
        // An explicit loop runs until StopSoundLoop; a keep-alive stop still pending would cut it.
        manager.CancelDelayedStop(info);
        info.source.Loop = true;
        Continue(info.source);
    }

    public static void StopSoundLoop(string path)
    {
        var info = Find(path);
        if (info == null) return;
        Services.Get<SoundManager>().CancelDelayedStop(info);
        info.source.Stop();
    }

    /// <summary>
    /// Loops the sound while it keeps being asked for (every frame, every stair hit); it stops
    /// <see cref="LOOP_STOP_DELAY"/> real seconds after the last call. <paramref name="seconds"/> is not used.
    /// </summary>
    public static void PlaySoundLoopStop(string path, float seconds)
    {
        var manager = Services.Get<SoundManager>();
        var info = manager.getSoundInfo(path, false);
        info.source.Loop = true;
        Continue(info.source);
        if (info.coDelayPause == null) manager._delayedStops.Add(info);
        info.coDelayPause = Time.UnscaledTime + LOOP_STOP_DELAY;
    }

    public static void SetMusic(bool isOn)
    {
        var manager = Services.Get<SoundManager>();
        manager.musicVolume = isOn ? 1 : 0;
        foreach (var info in manager.soundDict.Values)
            if (info.isMusic) info.source.Volume = manager.musicVolume;
    }

    public static void SetSound(bool isOn)
    {
        var manager = Services.Get<SoundManager>();
        manager.soundVolume = isOn ? 1 : 0;
        foreach (var info in manager.soundDict.Values)
            if (!info.isMusic) info.source.Volume = manager.soundVolume;
    }

    /// <summary>Music and effects on or off together, as <see cref="Saves.SoundSetting"/> says.</summary>
    public static void ApplySettings()
    {
        var on = Saves.SoundSetting.Value > 0;
        SetMusic(on);
        SetSound(on);
    }

    public SoundInfo getSoundInfo(string path, bool isMusic)
    {
        if (soundDict.TryGetValue(path, out var info))
        {
            if (isMusic && !info.isMusic)
            {
                info.isMusic = true;
                info.source.Volume = musicVolume;
            }
            return info;
        }
        var child = new SceneObject(path, Transform);
        var source = child.AddComponent<AudioSource>();
        source.Clip = AudioClip.Load(path);
        source.Volume = isMusic ? musicVolume : soundVolume;
        source.Loop = false;
        // Not play-on-start: Start comes a frame later here and would replay a sound stopped in between.
        source.PlayOnStart = false;
        info = new SoundInfo { path = path, isMusic = isMusic, source = source };
        soundDict.Add(path, info);
        return info;
    }

    protected override void Awake()
    {
        base.Awake();
        if (Services.Find<SoundManager>() != this) return;
        ApplySettings();
    }

    protected override void OnEnable()
    {
        _setting = Saves.SoundSetting;
        _setting.OnChanged += OnSoundSetting;
    }

    protected override void OnDisable()
    {
        if (_setting != null) _setting.OnChanged -= OnSoundSetting;
        _setting = null;
    }

    protected override void Update() => StopDueLoops();

    private static SoundInfo? Find(string path)
    {
        var manager = Services.Find<SoundManager>();
        return manager != null && manager.soundDict.TryGetValue(path, out var info) ? info : null;
    }

    private static void Continue(AudioSource source)
    {
        if (source.IsPaused) source.UnPause();
        else if (!source.IsPlaying) source.Play();
    }

    private void OnSoundSetting(int value) => ApplySettings();

    private void CancelDelayedStop(SoundInfo info)
    {
        if (info.coDelayPause == null) return;
        info.coDelayPause = null;
        _delayedStops.Remove(info);
    }

    private void StopDueLoops()
    {
        var now = Time.UnscaledTime;
        for (var i = _delayedStops.Count - 1; i >= 0; i--)
        {
            var info = _delayedStops[i];
            if (now < info.coDelayPause) continue;
            info.coDelayPause = null;
            _delayedStops.RemoveAt(i);
            info.source.Stop();
        }
    }
}
