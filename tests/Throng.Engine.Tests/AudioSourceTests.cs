/*
 * Drives AudioSource through play, pause, loop and stop on a HeadlessHost and reads back the state
 * it reports. Every position follows from counting steps: play time advances by Frame per step and
 * is compared with the half-second clip that the constructor writes and loads. NewSource gives
 * most tests a source with that clip. Dispose restores the static master volume and clears the
 * static clip cache before deleting the folder.
 */
namespace Throng.Engine.Tests;

using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Time;

/// <summary>
/// Headless audio: no device, no raylib, but sources keep the state they would have with sound, on the real-time
/// clock. Frames are 1/8 s and the fixture clip lasts half a second, so four frames play it through exactly.
/// </summary>
public class AudioSourceTests : IDisposable
{
    /// <summary>
    /// 0.125 is exact in binary, so sums of frames hit the clip's end at 0.5 without rounding
    /// drift.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "throng-audio-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly AudioClip _halfSecond;

    public AudioSourceTests()
    {
        Directory.CreateDirectory(_dir);
        _host = new HeadlessHost(frameTime: Frame);
        Log.Quiet = true;
        var file = Path.Combine(_dir, "half.wav");
        File.WriteAllBytes(file, SoundFixtures.Wav(22050, 1, 11025));
        _halfSecond = AudioClip.Load(file);
    }

    public void Dispose()
    {
        // VolumesAreClamped leaves this static value at 0, which would otherwise carry over into
        // later tests.
        Audio.MasterVolume = 1f;
        AudioClip.ClearCache();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// A null clip means the half-second one, so a test that wants a source without a clip must
    /// clear Clip afterwards.
    /// </summary>
    private AudioSource NewSource(bool loop = false, AudioClip? clip = null)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip ?? _halfSecond;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void AOneShotPlaysForItsLengthInRealTime_EvenWithGameTimeStopped()
    {
        var source = NewSource();
        Time.TimeScale = 0f;

        source.Play();
        _host.Step(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.375f, source.Time, 4);

        // The fourth frame reaches 4 * 0.125 = 0.5, the clip's full length: the source stops and
        // its position returns to 0.
        _host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.False(Audio.IsAvailable);
    }

    [Fact]
    public void ALoopKeepsPlayingAndWraps_StoppingOrUnloopingEndsIt()
    {
        var source = NewSource(loop: true);

        source.Play();
        // Six frames are 0.75 s; less one full pass of 0.5 that leaves 0.25.
        _host.Step(6);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 4);

        // Unlooped mid-pass, it plays to the end of this pass and stops.
        source.Loop = false;
        _host.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.375f, source.Time, 4);
        _host.Step();
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // Nine frames are 1.125 s, which is 0.125 into the third pass, so Stop has a position to
        // put back to 0.
        _host.Step(9);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void PauseHoldsThePosition_UnPauseResumes_PlayRestartsFromTheTop()
    {
        var source = NewSource();

        source.Play();
        _host.Step(2);
        source.Pause();
        // Ten frames last 1.25 s, longer than the clip, so a pause that let time run on would
        // show.
        _host.Step(10);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.25f, source.Time, 4);

        source.UnPause();
        _host.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.375f, source.Time, 4);

        // Play on a source already at 0.375 starts over. Without the restart, the three frames
        // below would run past 0.5 and end it.
        source.Play();
        Assert.Equal(0f, source.Time);
        _host.Step(3);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PauseAndUnPauseDoNothingToAStoppedSource()
    {
        var source = NewSource();

        source.UnPause();
        Assert.False(source.IsPlaying);
        source.Pause();
        Assert.False(source.IsPaused);

        // A one-shot that ran out is stopped, not paused.
        source.Play();
        _host.Step(4);
        source.Pause();
        source.UnPause();
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void WithNoClipOrASilentOneNothingPlays(bool missingFile, bool loop)
    {
        var clip = missingFile ? AudioClip.Load("sounds/absent-" + Guid.NewGuid().ToString("N")) : null;
        var source = NewSource(loop);
        // Assigned here because NewSource would replace null with the default clip. A missing file
        // gives a silent clip instead of null, and both must leave the source stopped, looping or
        // not.
        source.Clip = clip;

        source.Play();
        _host.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayOnStartPlaysWhenTheComponentStarts(bool playOnStart)
    {
        var obj = new SceneObject("speaker");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = _halfSecond;
        // Set before the first step, because the component starts during that step and not when it
        // is added.
        source.PlayOnStart = playOnStart;
        Assert.False(source.IsPlaying);

        _host.Step();

        Assert.Equal(playOnStart, source.IsPlaying);
    }

    [Fact]
    public void DisablingTheObjectStops_AndAnInstantiatedCopyKeepsSettingsButNotPlayback()
    {
        var source = NewSource(loop: true);
        source.Volume = 0.4f;
        source.Play();
        _host.Step();

        var copy = SceneObject.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;
        Assert.Same(_halfSecond, copy.Clip);
        Assert.Equal(0.4f, copy.Volume);
        Assert.True(copy.Loop);
        Assert.False(copy.IsPlaying);

        // Takes effect at once, with no step in between.
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void VolumesAreClamped()
    {
        var source = NewSource();
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        // NaN needs its own handling: it compares false with both bounds, so a plain clamp would
        // let it through.
        source.Volume = float.NaN;
        Assert.Equal(0f, source.Volume);
        Audio.MasterVolume = -2f;
        Assert.Equal(0f, Audio.MasterVolume);
    }

    [Fact]
    public void WithoutInitTheDeviceCallsAreNoOps_AndRaylibIsNeverLoaded()
    {
        var source = NewSource(loop: true);
        source.SceneObject.AddComponent<AudioListener>();
        source.Play();
        Audio.Update();
        _host.Step(3);
        source.Pause();
        Audio.Shutdown();
        Audio.Update();

        Assert.False(Audio.IsAvailable);
        Assert.True(source.IsPaused);
        // The maps file exists on Linux and lists the libraries of the whole process, so another
        // test in the same process that loads raylib would fail this one too. Elsewhere the check
        // is skipped.
        if (File.Exists("/proc/self/maps")) Assert.DoesNotContain("libraylib", File.ReadAllText("/proc/self/maps"));
    }
}
