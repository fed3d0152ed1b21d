/*
 * Drives the settings pop-up by taps on a booted game and checks what follows in the saved values,
 * the sound volumes, the ad overlay and the platform pages. Each test boots to the home screen,
 * finds Setting, shows it and steps the host once before the first tap. Flip taps a check box and
 * steps again, so its effects can be read straight afterwards. Services, Saves and Advertising are
 * reached statically, and the fixture is disposed after each test.
 */
namespace Throng.Tests;

using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Platform;
using Throng.Screens;
using Throng.Sound;

/// <summary>The settings pop-up's switches on the real game: sound, vibration, ads, and its links.</summary>
public class SettingsTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The tap goes to the box's centre on screen instead of setting isOn, so the pop-up must
    /// already be shown for it to land.
    /// </summary>
    private void Flip(CheckBox box)
    {
        _game.Host.Tap(UIRect.Of(box.SceneObject).ScreenCenter);
        _game.Host.Step();
    }

    [Fact]
    public void SoundMutesMusicAndEffectsTogether_VibrationIsSaved_AndTheVibrationButtonFollows()
    {
        _game.BootToHome();
        var setting = Services.Find<Setting>()!;
        setting.Show();
        _game.Host.Step();
        Flip(setting.checkMusic!);
        // One box governs three values: the saved setting and both volumes go to 0 together, and
        // the second flip brings all of them back to 1.
        Assert.Equal((0, 0f, 0f), (Saves.SoundSetting.Value, Services.Get<SoundManager>().musicVolume, Services.Get<SoundManager>().soundVolume));
        Flip(setting.checkMusic!);
        Assert.Equal((1, 1f, 1f), (Saves.SoundSetting.Value, Services.Get<SoundManager>().musicVolume, Services.Get<SoundManager>().soundVolume));
        Flip(setting.checkVibration!);
        Assert.Equal(0, Saves.VibrationSetting.Value);
        setting.Close();
        var vibration = GameFixture.FindActive("VibroButton")!.GetComponent<VibrationButton>()!;
        // The button works on the same saved value as the check box: with 0 saved its off mark
        // shows, and a tap saves 1 and hides it.
        Assert.True(vibration._offMark!.ActiveSelf);
        _game.TapButton("VibroButton");
        Assert.Equal(1, Saves.VibrationSetting.Value);
        Assert.False(vibration._offMark.ActiveSelf);
        // The pop-up shows what is saved now.
        setting.Show();
        // The box was last switched off by hand, so one that kept its old state would fail here.
        Assert.True(setting.checkVibration!.isOn);
    }

    [Fact]
    public void AdsOffMeansNoBannerInterstitialOrNativeCard_WhileRewardedVideosStay()
    {
        _game.BootToHome();
        var sdk = new DesktopPublisherSdk(new RemoteAdConfig());
        // Replacing the SDK after the boot gives the test an overlay it can inspect directly.
        Services.Set<IPublisherSdk>(sdk);
        // The home scene opened its banner with the SDK the boot made; open it again with this one.
        Advertising.CloseBanner();
        Advertising.OpenBanner();
        Assert.True(sdk.Overlay.BannerShowing);
        var setting = Services.Find<Setting>()!;
        setting.Show();
        _game.Host.Step();
        Flip(setting.checkAds!);
        _game.Host.Step();
        Assert.True(Advertising.haveNoAD);
        Assert.False(sdk.Overlay.BannerShowing);
        Assert.False(sdk.Overlay.IsNativeShowing(Advertising.LoadMsg));
        // With ads off the requests are still made, and a step is run so that anything they opened
        // would show.
        Advertising.OpenBanner();
        Advertising.OpenPlaque(AdNames.Plaque_Exit);
        Advertising.OpenLoadMsg(1, true);
        _game.Host.Step();
        Assert.False(sdk.Overlay.BannerShowing || sdk.Overlay.FullScreenShowing || sdk.Overlay.IsNativeShowing(Advertising.LoadMsg));
        var played = false;
        Advertising.OpenVideo("home_mfzs", onPlayed: () => played = true);
        Assert.True(sdk.Overlay.FullScreenShowing);
        // Setting the remaining time to zero ends the video without waiting, and the next steps
        // deliver the callback.
        sdk.Overlay.Screen!.Left = 0;
        _game.Host.Step(2);
        Assert.True(played);

        Flip(setting.checkAds!);
        Assert.False(Advertising.haveNoAD);
        // No OpenBanner call follows this flip, so switching ads on must bring the banner back by
        // itself.
        Assert.True(sdk.Overlay.BannerShowing);
    }

    [Fact]
    public void ThePolicyAndAgreementButtonsOpenThePlatformsPages()
    {
        _game.BootToHome();
        var setting = Services.Find<Setting>()!;
        setting.Show();
        _game.Host.Step();
        // Headless there is no browser: each page shows in the game, over the pop-up, until it is closed.
        _game.Host.Tap(UIRect.Of(setting._privacy!.SceneObject).ScreenCenter);
        Assert.Contains(_game.Lines, l => l.Contains($"platform: {PlatformPage.Privacy} shown in the game"));
        // The page lies over the pop-up, so it is closed before the agreement button is tapped.
        Services.Find<PlatformPage>()!.Close();
        _game.Host.Step();
        _game.Host.Tap(UIRect.Of(setting._protocol!.SceneObject).ScreenCenter);
        Assert.Contains(_game.Lines, l => l.Contains($"platform: {PlatformPage.Agreement} shown in the game"));
        // The back key closes the page first, not the pop-up under it.
        BackKey.Back();
        _game.Host.Step();
        Assert.Null(Services.Find<PlatformPage>());
        Assert.True(setting.Shown);
        _game.Host.Tap(UIRect.Of(setting._close!.SceneObject).ScreenCenter);
        Assert.False(setting.Shown);
    }
}
