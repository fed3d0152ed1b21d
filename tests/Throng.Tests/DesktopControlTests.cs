namespace Throng.Tests;

using System.Numerics;
using Throng.Ads;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Platform;
using Throng.Screens;

/// <summary>Keyboard and gamepad on the real game: steering like a drag, taps, and the back key everywhere.</summary>
public class DesktopControlTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private static float X => LevelSession.Current.CrowdPlayer!.Transform.Position.X;

    private static ToggleLocalizationContainer Chooser() =>
        GameFixture.FindActive("LanguageChooser")!.GetComponent<ToggleLocalizationContainer>()!;

    /// <summary>Space closes the first start's language chooser, the next Space starts the run.</summary>
    private void StartWithSpace()
    {
        _game.BootToHome();
        Assert.True(Chooser().Shown);
        _game.Host.PressKey(Key.Space);
        _game.Host.Step(3);
        Assert.False(Chooser().Shown);
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
        _game.Host.PressKey(Key.Space);
        _game.Host.Step(3);
        Assert.Equal((int)TypePanelID.GAMEPLAY, _game.CurrentPanel);
        Assert.True(LevelSession.Current.CrowdPlayer!.GetComponent<Controller>()!.Running);
    }

    /// <summary>Sideways metres a finger sliding <paramref name="referencePixels"/> moves the crowd.</summary>
    private static float Slide(float referencePixels) =>
        referencePixels * Saves.MouseSenseX.Value * CrowdSettings.Current.SenseFromCount.Evaluate(LevelSession.Current.CrowdPlayer!.CountHuman)
        * Controller.STEER_FRAME;

    /// <summary>Reference pixels a key held for frames 1..n slides (eased in from rest), frame by frame.</summary>
    private static float[] KeyPixels(int frames, float push = 1)
    {
        var px = new float[frames];
        for (var k = 0; k < frames; k++) px[k] = push * CrowdSettings.Current.KeySpeed * DesktopSteering.Ease((k + 1) / 60f) / 60f;
        return px;
    }

    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.A, -1)]
    public void AHeldKeyMovesTheCrowdAsAFingerDraggingAsFastWould(Key key, int side)
    {
        StartWithSpace();
        const int frames = 12;
        var px = KeyPixels(frames);
        var x0 = X;
        _game.Host.KeyDown(key);
        _game.Host.Step(frames);
        _game.Host.KeyUp(key);
        _game.Host.Step();
        Assert.Equal(side * Slide(px.Sum()), X - x0, 3);

        // The same slide by a finger, back the other way: the crowd comes back to where it was.
        _game.Host.TouchDown(new Vector2(270, 700));
        _game.Host.Step();
        for (var i = 0; i < frames; i++)
        {
            _game.Host.TouchMove(_game.Host.Pointer - new Vector2(side * px[i] * Screen.Width / Controller.REFERENCE_WIDTH, 0));
            _game.Host.Step();
        }
        _game.Host.TouchUp();
        _game.Host.Step();
        Assert.Equal(x0, X, 3);
    }

    [Fact]
    public void APressOfAThirdOfASecondCarriesTheCrowdToTheGateBesideIt_ATapOnlyNudgesIt()
    {
        StartWithSpace();
        var crowd = LevelSession.Current.CrowdPlayer!;
        // In the left side's opening, settled.
        crowd.Transform.Position = new Vector3(-HalfLane, crowd.Transform.Position.Y, crowd.Transform.Position.Z);
        _game.Host.Step(40);
        var x0 = X;
        _game.Host.KeyDown(Key.Right);
        var frames = 0;
        var reached = -1;
        var members = -1;
        for (; frames < 21; frames++)
        {
            _game.Host.Step();
            if (reached < 0 && X >= HalfLane) reached = frames + 1;
        }
        _game.Host.KeyUp(Key.Right);
        for (var after = 0; members < 0 && after < 30; after++)
        {
            if (crowd.Humans.Min(h => h.Transform.Position.X) > 0) members = frames + after;
            _game.Host.Step();
        }
        // The middle of the right side by about a quarter of a second; the members all on it soon after.
        Assert.InRange(reached, 1, 17);
        Assert.InRange(members, 1, 40);
        Assert.True(X - x0 > 2 * HalfLane, $"a 350 ms press moved the crowd {X - x0:0.00} m");

        // A tap of three frames nudges it a little way back.
        var x1 = X;
        _game.Host.KeyDown(Key.Left);
        _game.Host.Step(3);
        _game.Host.KeyUp(Key.Left);
        _game.Host.Step();
        Assert.InRange(x1 - X, 0.05f, 0.5f);
    }

    // The middle of a gate side: each side covers half of the 8-wide road.
    private const float HalfLane = 2f;

    [Fact]
    public void TheGamepadsStickSteersPastItsDeadZone_AndItsAButtonTaps()
    {
        _game.BootToHome();
        Chooser().Hide();
        _game.Host.Gamepad(Vector2.Zero, GamepadButton.A);
        _game.Host.Step();
        _game.Host.Gamepad(Vector2.Zero);
        _game.Host.Step(3);
        Assert.Equal((int)TypePanelID.GAMEPLAY, _game.CurrentPanel);

        var x0 = X;
        _game.Host.Gamepad(new Vector2(CrowdSettings.Current.PadDeadZone * 0.9f, 0));
        _game.Host.Step(10);
        Assert.Equal(x0, X, 5);
        _game.Host.Gamepad(new Vector2(-1, 0));
        _game.Host.Step(10);
        _game.Host.Gamepad(Vector2.Zero);
        _game.Host.Step();
        Assert.Equal(-Slide(KeyPixels(10).Sum()), X - x0, 3);
    }

    [Fact]
    public void EscClosesWhatIsOnTopFirst_ThenAsksBeforeLeaving_AndNoGoesBackAtTheSameSpeed()
    {
        _game.BootToHome();
        var exit = GameFixture.FindActive("Exit")!.GetComponent<Exit>()!;
        Services.Find<Setting>()!.Show();
        _game.Host.Step();
        var steps = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            _game.Host.PressKey(Key.Escape);
            _game.Host.Step(2);
            steps.Add($"{(Services.Find<Setting>()!.Shown ? "S" : "-")}{(Chooser().Shown ? "L" : "-")}{(exit.Shown ? "X" : "-")}");
        }
        // Settings over the chooser, then the chooser, then nothing left: the question.
        Assert.Equal(["-L-", "---", "--X"], steps);
        Assert.Equal(0, Engine.Time.Time.TimeScale);
        // No interstitial over the question: a player who wants to leave is not made to watch first.
        Assert.False(Services.Find<IPublisherSdk>() is DesktopPublisherSdk { FullScreenShowing: true });
        _game.Host.PressKey(Key.Escape);
        _game.Host.Step(2);
        Assert.False(exit.Shown);
        Assert.Equal(1, Engine.Time.Time.TimeScale);
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
    }

    [Fact]
    public void EscInARunningLevelPausesUnderTheQuestion_NoRunsOn_YesLeaves()
    {
        StartWithSpace();
        var exit = GameFixture.FindActive("Exit")!.GetComponent<Exit>()!;
        _game.Host.PressKey(Key.Escape);
        _game.Host.Step(2);
        Assert.True(exit.Shown);
        var z = LevelSession.Current.CrowdPlayer!.Transform.Position.Z;
        if (Services.Find<IPublisherSdk>() is DesktopPublisherSdk { FullScreenShowing: true } sdk) sdk.Overlay.CloseFullScreen();
        _game.Host.Step(30);
        Assert.Equal(z, LevelSession.Current.CrowdPlayer.Transform.Position.Z, 4);

        _game.Host.Tap(UIRect.Of(exit._no!.SceneObject).ScreenCenter);
        _game.Host.Step(10);
        Assert.False(exit.Shown);
        Assert.True(LevelSession.Current.CrowdPlayer.Transform.Position.Z > z + 1);

        _game.Host.PressKey(Key.Escape);
        _game.Host.Step(2);
        if (Services.Find<IPublisherSdk>() is DesktopPublisherSdk { FullScreenShowing: true } again) again.Overlay.CloseFullScreen();
        _game.Host.Step();
        _game.Host.Tap(UIRect.Of(exit._yes!.SceneObject).ScreenCenter);
        Assert.True(Throng.Platform.Platform.ExitRequested, "yes did not leave the game");
    }

    /// <summary>A platform with an exit dialog of its own (a phone store's), and whether the game asked it.</summary>
    private sealed class PlatformWithExitDialog(Throng.Platform.IPlatformSdk inner) : Throng.Platform.IPlatformSdk
    {
        public int DialogsOpened;
        public string GetChannel() => inner.GetChannel();
        public string GetProjectId() => inner.GetProjectId();
        public void ApplicationExit() => inner.ApplicationExit();
        public bool IsSupportExit() => true;
        public void OpenExitGame() => DialogsOpened++;
        public void OpenPrivacyPolicy() => inner.OpenPrivacyPolicy();
        public void OpenUserAgreementByWeb() => inner.OpenUserAgreementByWeb();
        public bool IsMoreGameButton() => false;
        public void OpenMoreGame() { }
        public void ShockPhone() { }
        public void ShockPhoneTime(int milliseconds) { }
        public void InitGameConfig(string version, Action<bool> fetched) => inner.InitGameConfig(version, fetched);
        public string? GetConfigValue(string key) => inner.GetConfigValue(key);
        public void Login(int type, Action<bool> done) => inner.Login(type, done);
        public void GetUserInfo(int type, Action<bool, Throng.Platform.SocialLoginUserInfo?> done) => inner.GetUserInfo(type, done);
    }

    [Fact]
    public void WithNothingToCloseTheBackKeyAsksThePlatformsOwnExitDialogFirst()
    {
        _game.BootToHome();
        var exit = GameFixture.FindActive("Exit")!.GetComponent<Exit>()!;
        var platform = new PlatformWithExitDialog(Services.Find<IPlatformSdk>()!);
        Services.Set<IPlatformSdk>(platform);
        // The chooser of the first start is closed first, as always.
        _game.Host.PressKey(Key.Escape);
        _game.Host.Step(2);
        Assert.False(Chooser().Shown);
        Assert.Equal(0, platform.DialogsOpened);
        _game.Host.PressKey(Key.Escape);
        _game.Host.Step(2);
        Assert.Equal(1, platform.DialogsOpened);
        Assert.False(exit.Shown);
        Assert.Equal(1, Engine.Time.Time.TimeScale);
    }
}
