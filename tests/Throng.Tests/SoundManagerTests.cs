/*
 * Drives the static sound calls and judges them by the audio source that the manager keeps for
 * each path: playing or not, looping, position and volume. Time passes only when a test steps the
 * fixture's host, so two calls with no step between them fall in the same frame. The sound setting
 * in the saves is the shared input for volume, and the last test checks the audio listener against
 * a booted game.
 */
namespace Throng.Tests;

using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Infrastructure;
using Throng.Sound;

public class SoundManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case gets its own game
    /// and Dispose ends it.
    /// </summary>
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The path must have been played before this is called. A stopped sound can still be looked
    /// up, because stopping leaves its entry in the dictionary.
    /// </summary>
    private static AudioSource Source(string path) => Services.Get<SoundManager>().soundDict[path].source;

    [Fact]
    public void AKeptAliveLoopRunsWhileCalled_AndStopsAFifthOfARealSecondAfterTheLastCall()
    {
        // Real time: a frozen game (bonus gate, pause) still lets the pedestrians' steps fall silent.
        Time.TimeScale = 0;
        // The call is renewed before every step, so the loop has to stay alive for 90 steps on
        // keep-alives alone.
        for (var frame = 0; frame < 90; frame++)
        {
            SoundManager.PlaySoundLoopStop(SoundNames.walk, 0.1f);
            _game.Host.Step();
            Assert.True(Source(SoundNames.walk).IsPlaying, $"stopped at frame {frame}");
        }
        Assert.True(Source(SoundNames.walk).Loop);

        // The window is 0.2 seconds from the last call: 0.1 is still inside it, and another 0.15
        // makes 0.25, which is past it.
        _game.Host.RunSeconds(0.1f);
        Assert.True(Source(SoundNames.walk).IsPlaying);
        _game.Host.RunSeconds(0.15f);
        Assert.False(Source(SoundNames.walk).IsPlaying);
    }

    [Fact]
    public void AnExplicitLoopOutlivesAnEarlierKeepAlive_AndStopsOnlyWhenToldEvenInTheFrameItStarted()
    {
        // The keep-alive would end this loop after 0.2 seconds. The explicit start has to cancel
        // that deadline, so the sound must still play at 0.5.
        SoundManager.PlaySoundLoopStop(SoundNames.stage, 0);
        SoundManager.PlaySoundLoop(SoundNames.stage);
        _game.Host.RunSeconds(0.5f);
        Assert.True(Source(SoundNames.stage).IsPlaying);

        // Start and stop come with no step between them. The three steps that follow would show a
        // start that was only queued and came through late.
        SoundManager.PlaySoundLoop(SoundNames.spin);
        SoundManager.StopSoundLoop(SoundNames.spin);
        _game.Host.Step(3);
        Assert.False(Source(SoundNames.spin).IsPlaying);

        // Stopping what never played makes nothing.
        SoundManager.StopSoundLoop("sounds/never");
        SoundManager.StopMusic("sounds/never");
        Assert.False(Services.Get<SoundManager>().soundDict.ContainsKey("sounds/never"));
    }

    [Fact]
    public void TheSameBackgroundMusicGoesOn_AnotherOneReplacesIt()
    {
        SoundManager.PlayBackgroundMusic(SoundNames.backgroundMusic);
        _game.Host.RunSeconds(1);
        var backgroundMusic = Source(SoundNames.backgroundMusic);
        var position = backgroundMusic.Time;
        Assert.True(backgroundMusic.Loop && backgroundMusic.IsPlaying && position > 0.9f);

        // No step lies between this call and the check, so a restart would put the position back
        // near zero, well under the stored 0.9 or more.
        SoundManager.PlayBackgroundMusic(SoundNames.backgroundMusic);
        Assert.True(backgroundMusic.Time >= position, "the music started over");

        SoundManager.PlayBackgroundMusic(SoundNames.buildBackgroundMusic);
        Assert.False(backgroundMusic.IsPlaying);
        Assert.True(Source(SoundNames.buildBackgroundMusic).IsPlaying);
        Assert.Equal(SoundNames.buildBackgroundMusic, Services.Get<SoundManager>().currentBackgroundMusic);

        // Takes no path: what stops is the track the manager holds as current, here the build
        // music.
        SoundManager.StopBackgroundMusic();
        Assert.False(Source(SoundNames.buildBackgroundMusic).IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEffectStartsOverUnlessAskedToContinue(bool continuing)
    {
        SoundManager.PlaySound(SoundNames.win);
        _game.Host.RunSeconds(0.3f);
        // At 0.3 seconds in, continuing leaves the position above 0.25, while a plain play puts it
        // back to the start.
        if (continuing) SoundManager.PlaySoundContinue(SoundNames.win);
        else SoundManager.Play(SoundNames.win);
        var source = Source(SoundNames.win);
        Assert.True(source.IsPlaying);
        Assert.False(source.Loop);
        Assert.Equal(continuing, source.Time > 0.25f);
    }

    [Fact]
    public void TheSoundSettingSetsEveryVolume_OfSourcesMadeBeforeAndAfter()
    {
        SoundManager.PlayMusic(SoundNames.backgroundMusic);
        SoundManager.PlaySound(SoundNames.click);

        // Two sources exist by now and two more are made below, so zero has to reach old sources
        // and also be picked up by new ones.
        Saves.SoundSetting.Value = 0;
        SoundManager.PlaySound(SoundNames.income);
        SoundManager.PlayBackgroundMusic(SoundNames.buildBackgroundMusic);
        foreach (var path in new[] { SoundNames.backgroundMusic, SoundNames.click, SoundNames.income, SoundNames.buildBackgroundMusic })
            Assert.Equal(0f, Source(path).Volume);

        // Nothing is played again here, so the volume has to return on the existing sources.
        Saves.SoundSetting.Value = 1;
        foreach (var path in new[] { SoundNames.backgroundMusic, SoundNames.click, SoundNames.income, SoundNames.buildBackgroundMusic })
            Assert.Equal(1f, Source(path).Volume);

        // The kinds switch apart too; an effect path later played as music turns into music.
        SoundManager.SetMusic(false);
        // The click was first played as an effect. Playing it as music moves it to the muted kind,
        // while the income effect stays at full volume.
        SoundManager.PlayMusic(SoundNames.click);
        Assert.Equal(0f, Source(SoundNames.click).Volume);
        Assert.Equal(1f, Source(SoundNames.income).Volume);
    }

    [Fact]
    public void AManagerMadeWhileSoundIsOffStartsSilent()
    {
        // Set before this test plays anything, so the source has to take its volume from the
        // stored setting.
        Saves.SoundSetting.Value = 0;
        SoundManager.PlaySound(SoundNames.hit);
        Assert.Equal(0f, Source(SoundNames.hit).Volume);
    }

    [Fact]
    public void TheCameraCarriesTheOneListener_ABootLogsNoSecond_AndSoundsPlayThroughIt()
    {
        _game.BootToHome();
        Assert.DoesNotContain(_game.Lines, l => l.Contains("AudioListener"));
        var listener = Audio.Listener;
        Assert.NotNull(listener);
        Assert.Equal("Main Camera", listener.Name);
        Assert.Null(Services.Get<SoundManager>().GetComponent<AudioListener>());

        // Sounds keep their sources under the manager (they are 2D: nothing follows the listener) and play.
        SoundManager.PlaySound(SoundNames.click);
        _game.Host.Step();
        Assert.Same(Services.Get<SoundManager>().Transform, Source(SoundNames.click).Transform.Parent);
        Assert.True(Source(SoundNames.click).IsPlaying);

        // The next level reuses the rig: still the one listener, still no warning.
        EventManager.Emit(GameEvents.TAP_TO_NEXT);
        _game.Host.Step(5);
        // The check is on identity: an equal but newly made listener would fail it.
        Assert.Same(listener, Audio.Listener);
        Assert.DoesNotContain(_game.Lines, l => l.Contains("AudioListener"));
    }
}
