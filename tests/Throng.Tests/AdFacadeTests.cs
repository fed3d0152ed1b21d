/*
 * Tests the static Advertising facade from the game's side: readiness checks, rewarded videos,
 * interstitials, the banner, native ads and the limits on how often interstitials show. The first
 * group talks to FakeSdk, which records calls as text and holds callbacks until a test calls
 * Deliver. The later group boots the real game through GameFixture and puts DesktopPublisherSdk in
 * its place, configured by a RemoteAdConfig. Callbacks made with Rec append to one list, so a
 * single string shows which ran and in what order. Facade, services, preferences and log are
 * shared statics, so the constructor and Dispose reset them around each case.
 */
namespace Throng.Tests;

using System.Globalization;
using Throng.Ads;
using Throng.Analytics;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;

public class AdFacadeTests : IDisposable
{
    /// <summary>Answers as told and holds results back until the test delivers them, as the phone's SDK would.</summary>
    private sealed class FakeSdk : IPublisherSdk
    {
        /// <summary>
        /// Read at each readiness question, so a test can change the SDK's mind halfway and see
        /// whether the facade asks again or uses a remembered answer.
        /// </summary>
        public bool Ready = true;
        public Func<string, int, bool> AllowedAt = (_, _) => true;
        /// <summary>
        /// SDK calls in order, as the method name and its arguments separated by spaces. The tests
        /// compare these strings exactly.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// One entry for each OpenAd, null included, waiting for Deliver.
        /// </summary>
        private readonly List<Action<ADResult, ADResultParam>?> _pending = new();

        public int Count(string call) => Calls.Count(c => c == call);

        public bool IsAdReady(string placement)
        {
            Calls.Add("IsAdReady " + placement);
            return Ready;
        }

        public bool IsAdBeOpenInLevel(string placement, int level)
        {
            Calls.Add($"IsAdBeOpenInLevel {placement} {level}");
            return AllowedAt(placement, level);
        }

        public void OpenAd(string placement, Action<ADResult, ADResultParam>? callback)
        {
            Calls.Add("OpenAd " + placement);
            _pending.Add(callback);
        }

        /// <summary>
        /// The invariant culture keeps a decimal point on machines whose language writes a comma,
        /// so the recorded text is the same everywhere.
        /// </summary>
        public void OpenYsAd(string placement, float width, float height, float x, float y, float windowWidth, float windowHeight) =>
            Calls.Add(string.Create(CultureInfo.InvariantCulture, $"OpenYsAd {placement} {width} {height} {x} {y} {windowWidth} {windowHeight}"));

        public void CloseAd(string placement) => Calls.Add("CloseAd " + placement);

        /// <summary>
        /// Hands the same result to all waiting callbacks. The list is copied and emptied first, so
        /// a callback that opens another ad adds to the next batch instead of changing the list
        /// being walked.
        /// </summary>
        public void Deliver(ADResult result, int ecpm = 0)
        {
            var pending = _pending.ToArray();
            _pending.Clear();
            foreach (var callback in pending) callback?.Invoke(result, new ADResultParam(ecpm));
        }
    }

    /// <summary>A screen that asks for ads the ways screens do: a method, a lambda on itself, a lambda with locals.</summary>
    private sealed class RewardScreen : Component
    {
        /// <summary>
        /// Stays readable after the screen is destroyed, which is how the test sees that nothing
        /// was delivered.
        /// </summary>
        public readonly List<string> Got = new();

        public void Pay() => Got.Add("paid");

        /// <summary>
        /// The delegate's target is the screen itself, the simplest way for the facade to tell
        /// whose callback it is.
        /// </summary>
        public void AskWithMethod(string adName) => Advertising.OpenVideo(adName, Pay);

        /// <summary>
        /// The lambda uses both a local and the screen, so the delegate's target is the captured
        /// scope that holds them, not the screen. The facade has to look inside it to find the
        /// owner.
        /// </summary>
        public void AskWithLocal(string adName)
        {
            var bonus = 2;
            Advertising.OpenVideo(adName, () => Got.Add("paid x" + bonus));
        }

        /// <summary>
        /// The interstitial counterpart. Its lambda captures nothing but the screen, and it is
        /// passed as onCompleted, so that callback has to be withheld from a destroyed screen too.
        /// </summary>
        public void AskPlaque(string adName) => Advertising.OpenPlaqueByLevel(adName, 3, onCompleted: () => Got.Add("plaque done"));
    }

    private readonly HeadlessHost _host;
    private readonly FakeSdk _sdk = new();
    private readonly List<string> _got = new();
    private readonly List<string> _lines = new();

    /// <summary>
    /// The host comes first, then the shared statics are brought to a known state: empty
    /// preferences in memory, a cleared facade and the fake SDK in the service table. No test here
    /// starts with answers or flags remembered from the one before.
    /// </summary>
    public AdFacadeTests()
    {
        _host = new HeadlessHost();
        Log.Quiet = true;
        Log.LineWritten += _lines.Add;
        Prefs.Store = PreferenceStore.InMemory();
        Saves.Load();
        Advertising.ResetState();
        Services.Set<IPublisherSdk>(_sdk);
    }

    public void Dispose()
    {
        // Two delegates for the same method on the same list compare equal, so this removes the
        // handler the constructor added. Without it, the shared log would go on filling this
        // instance's list.
        Log.LineWritten -= _lines.Add;
        Services.Get<GameTest>().isSkipVideoAd = Services.Get<GameTest>().isSkipPlaqueAd = false;
        Advertising.ResetState();
        Runtime.Reset();
        Prefs.Store = PreferenceStore.InMemory();
    }

    /// <summary>
    /// Returns a callback that notes its name when it runs, not when it is passed in, so Got shows
    /// the order of the answers.
    /// </summary>
    private Action Rec(string what) => () => _got.Add(what);

    /// <summary>
    /// An empty string means that no callback has run yet.
    /// </summary>
    private string Got => string.Join(",", _got);

    private bool Logged(string text) => _lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void LazyReadinessAsksTheSdkOncePerFiveSecondsAPlacement_AndAResetAsksAgainAtOnce()
    {
        // The first question goes to the SDK at 0 seconds and its yes is remembered. At 4.5
        // seconds that yes still stands although the SDK now says no, while box_mfzs, asked for
        // the first time, gets the no.
        Assert.True(Advertising.IsVideoReady_Lazy("buff_mfzs", true));
        _sdk.Ready = false;
        _host.RunSeconds(4.5f);
        Assert.True(Advertising.IsVideoReady_Lazy("buff_mfzs", true));
        Assert.False(Advertising.IsVideoReady_Lazy("box_mfzs", true));
        Assert.Equal(1, _sdk.Count("IsAdReady buff_mfzs"));

        // At 5.1 seconds the answer for buff_mfzs has run out and the SDK is asked a second time.
        // The one for box_mfzs is 0.6 seconds old and still holds, so its count stays at 1: the
        // time runs separately for each placement.
        _host.RunSeconds(0.6f);
        Assert.False(Advertising.IsVideoReady_Lazy("buff_mfzs", true));
        Assert.False(Advertising.IsVideoReady_Lazy("box_mfzs", true));
        Assert.Equal(2, _sdk.Count("IsAdReady buff_mfzs"));
        Assert.Equal(1, _sdk.Count("IsAdReady box_mfzs"));

        // The SDK is ready again, but the remembered no would hide that for several more seconds.
        // The reset drops it, so the next question goes through at once.
        _sdk.Ready = true;
        Advertising.ResetVideoReady_Lazy("box_mfzs");
        Assert.True(Advertising.IsVideoReady_Lazy("box_mfzs", true));
        Assert.Equal(2, _sdk.Count("IsAdReady box_mfzs"));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void OnlyAScreenCheckThatFindsAVideoNotifiesAndReportsIt(bool forUI, bool ready, bool notified)
    {
        var shown = new List<string>();
        Services.Get<VideoAdReports>().Shown += shown.Add;
        try
        {
            Advertising.RegEventVideoReady(name => _got.Add("ready " + name));
            _sdk.Ready = ready;
            // The return value follows the SDK whatever forUI says. The flag decides whether a yes
            // also reaches the ready handlers and the Shown report, which takes both values to be
            // true.
            Assert.Equal(ready, Advertising.IsVideoReady("skin_mfzs", forUI));
            Assert.Equal(notified ? "ready skin_mfzs" : "", Got);
            Assert.Equal(notified ? new[] { "skin_mfzs" } : Array.Empty<string>(), shown);
            Assert.True(Logged("=========> AD skin_mfzs isReady = " + (ready ? "True" : "False")));
        }
        finally
        {
            Services.Get<VideoAdReports>().Shown -= shown.Add;
        }
    }

    [Fact]
    public void ReadyHandlersRunInOrder_AThrowingOneIsLoggedAndSkipped_AndASingleRegistrationIsHeldOnce()
    {
        // The throwing handler is registered first, so the second one running at all proves that
        // the exception did not end the round.
        Action<string> broken = _ => throw new InvalidOperationException("boom");
        Action<string> second = name => _got.Add("second " + name);
        Advertising.RegEventVideoReady(broken);
        Advertising.RegEventVideoReady(second);
        Advertising.RegEventVideoReady(second);
        Advertising.RegEventVideoReady(null);

        Advertising.IsVideoReady("gift_mfzs", true);
        // A single entry covers two rules: registering the same handler twice holds it once, and
        // the null registration adds nothing that could be called.
        Assert.Equal("second gift_mfzs", Got);
        Assert.True(Logged("eventVideReady EXCPTION : boom"));

        // One removal is enough after two registrations. Got keeps its single earlier entry, so
        // the second check notified nobody who writes there.
        Advertising.UnRegEventVideoReady(second);
        Advertising.IsVideoReady("gift_mfzs", true);
        Assert.Equal("second gift_mfzs", Got);
    }

    /// <summary>
    /// On success the registered complete handler runs before the caller's own callback, and
    /// onCompleted comes last in all three cases. A video that was not ready counts as neither a
    /// success nor a failure in the reports.
    /// </summary>
    [Theory]
    [InlineData(ADResult.Success, "complete double_mfzs,played,completed", 77, "success")]
    [InlineData(ADResult.Failed, "failed,completed", 0, "fail")]
    [InlineData(ADResult.NotReady, "notready,completed", 0, "")]
    public void AVideoResultRunsItsOwnCallbackThenCompleted(ADResult result, string expected, int ecpm, string statistic)
    {
        var ends = new List<string>();
        Action<string> success = _ => ends.Add("success"), fail = _ => ends.Add("fail");
        Services.Get<VideoAdReports>().Succeeded += success;
        Services.Get<VideoAdReports>().Failed += fail;
        try
        {
            Advertising.RegEventVideoComplete(name => _got.Add("complete " + name));
            Advertising.OpenVideo("double_mfzs", Rec("played"), Rec("failed"), Rec("notready"), Rec("completed"));
            // Opening leaves the answer to the SDK: nothing runs before the result arrives, and
            // the facade does not ask about readiness first.
            Assert.Equal("", Got);
            Assert.Equal(0, _sdk.Count("IsAdReady double_mfzs"));

            // The SDK sends 77 with each result, but the facade keeps it for a success alone. The
            // other two rows expect 0.
            _sdk.Deliver(result, 77);
            Assert.Equal(expected, Got);
            Assert.Equal(ecpm, Advertising.ecpm);
            Assert.Equal(statistic, string.Join(",", ends));
            Assert.True(Logged("=========> AD double_mfzs open result = " + result));
        }
        finally
        {
            Services.Get<VideoAdReports>().Succeeded -= success;
            Services.Get<VideoAdReports>().Failed -= fail;
        }
    }

    [Theory]
    [InlineData(ADResult.Success, "played,completed")]
    [InlineData(ADResult.Failed, "failed,completed")]
    [InlineData(ADResult.NotReady, "notready,completed")]
    public void AShownInterstitialReportsTheSdksResult(ADResult result, string expected)
    {
        Advertising.OpenPlaqueByLevel("level_win", 4, Rec("played"), Rec("failed"), Rec("notready"), Rec("completed"));
        // The SDK is asked whether this placement may show at level 4 before the ad is opened; the
        // fake allows it by default.
        Assert.Contains("IsAdBeOpenInLevel level_win 4", _sdk.Calls);
        Assert.True(Logged("=========> OpenPlaque level_win, level 4"));
        _sdk.Deliver(result);
        Assert.Equal(expected, Got);
    }

    /// <summary>
    /// A negative level or an empty name is a bad request and answers failed. A level the SDK does
    /// not allow answers played instead, so a screen waiting for the ad carries on as if it had
    /// been shown.
    /// </summary>
    [Theory]
    [InlineData("level_win", -1, true, "failed,completed")]
    [InlineData("", 3, true, "failed,completed")]
    [InlineData("level_win", 1, false, "played,completed")]
    public void AnInterstitialThatCannotShowAnswersAtOnce(string adName, int level, bool allowed, string expected)
    {
        _sdk.AllowedAt = (_, _) => allowed;
        Advertising.OpenPlaqueByLevel(adName, level, Rec("played"), Rec("failed"), Rec("notready"), Rec("completed"));
        // There is no Deliver in this test: the callbacks have run by the time the call returns,
        // and no ad was opened.
        Assert.Equal(expected, Got);
        Assert.DoesNotContain(_sdk.Calls, c => c.StartsWith("OpenAd", StringComparison.Ordinal));
    }

    [Fact]
    public void TestSwitchesAnswerWithoutTheSdk()
    {
        // With both switches on, the facade plays the SDK's role itself. The SDK is set to not
        // ready to show that its answer does not count, and the empty call list confirms that it
        // is not even asked.
        Services.Get<GameTest>().isSkipVideoAd = true;
        Services.Get<GameTest>().isSkipPlaqueAd = true;
        _sdk.Ready = false;
        Assert.True(Advertising.IsVideoReady("box_mfzs", false));
        Advertising.OpenVideo("box_mfzs", Rec("played"), onCompleted: Rec("completed"));
        // A skipped video counts as watched and leaves an ecpm of 1, where a real one leaves the
        // value the SDK sent.
        Assert.Equal(1, Advertising.ecpm);
        Advertising.OpenPlaque("extra_win");
        Advertising.OpenPlaqueByLevel("level_win", 4, Rec("plaque"), onCompleted: Rec("plaque done"));

        Assert.Equal("played,completed,plaque,plaque done", Got);
        Assert.Empty(_sdk.Calls);
        Assert.True(Logged("=========> OpenPlaque extra_win"));
    }

    [Fact]
    public void NoAdsKeepsInterstitialsAndTheBannerAway_NotRewardedVideos_AndIsSavedAtOnce()
    {
        // A real file is needed here, because the test opens a second store on the same path and
        // so sees what has reached the disk rather than what the first store holds in memory.
        var path = Path.Combine(Path.GetTempPath(), "throng-noad-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            Prefs.Store = new PreferenceStore(path);
            Assert.False(Advertising.haveNoAD);
            Advertising.haveNoAD = true;
            Assert.Equal(1, new PreferenceStore(path).GetInt(Advertising.HaveNoADKey));

            Advertising.OpenPlaque("extra_win");
            Advertising.OpenBanner();
            // With ads switched off, an interstitial answers played and completed at once, so the
            // flow behind it does not stall. The SDK hears of none of these three requests.
            Advertising.OpenPlaqueByLevel("level_win", 4, Rec("played"), Rec("failed"), Rec("notready"), Rec("completed"));
            Assert.Equal("played,completed", Got);
            Assert.False(Advertising.isBannerShowing);
            Assert.Empty(_sdk.Calls);

            // Rewarded videos are the player's choice and stay available: this one goes to the SDK
            // and pays when the result is delivered.
            Advertising.OpenVideo("skin_mfzs", Rec("video"));
            _sdk.Deliver(ADResult.Success);
            Assert.Equal("played,completed,video", Got);
        }
        finally
        {
            Prefs.Store = PreferenceStore.InMemory();
            File.Delete(path);
        }
    }

    [Fact]
    public void TheBannerOpensOnceUntilItIsClosed()
    {
        // The second call finds the banner showing and does nothing, so the SDK sees one OpenAd.
        // Closing clears the flag, and the next open reaches the SDK again.
        Advertising.OpenBanner();
        Advertising.OpenBanner();
        Assert.True(Advertising.isBannerShowing);
        Assert.Equal(1, _sdk.Count("OpenAd banner"));
        Advertising.CloseBanner();
        Assert.False(Advertising.isBannerShowing);
        Advertising.OpenBanner();
        Assert.Equal(2, _sdk.Count("OpenAd banner"));
    }

    [Fact]
    public void AResultForAScreenDestroyedWhileTheAdRanIsNotDelivered()
    {
        // One screen is destroyed with three requests waiting, one for each way of writing the
        // callback. The second screen, which stays, and a callback that belongs to no screen are
        // there for comparison.
        var gone = new SceneObject("Gone").AddComponent<RewardScreen>();
        var kept = new SceneObject("Kept").AddComponent<RewardScreen>();
        var free = false;
        gone.AskWithMethod("double_mfzs");
        gone.AskWithLocal("double_mfzs");
        gone.AskPlaque("level_win");
        kept.AskWithMethod("double_mfzs");
        kept.AskWithLocal("double_mfzs");
        Advertising.OpenVideo("home_mfzs", () => free = true);

        // The destruction has to come between the requests and the delivery, because the owner is
        // checked when the result arrives.
        Component.Destroy(gone.SceneObject);
        _sdk.Deliver(ADResult.Success);

        Assert.Empty(gone.Got);
        Assert.Equal(new[] { "paid", "paid x2" }, kept.Got);
        // A callback without a screen behind it has no owner that could be gone, so it is
        // delivered.
        Assert.True(free);
        Assert.True(Logged("result not delivered"));
    }

    /// <summary>
    /// In the first row the square is centred at (1080 - 824) / 2 = 128 and ends at 1076 + 824 =
    /// 1900, 20 above the bottom. On the 2340 screen it grows to 1040 and ends at 2320, again 20
    /// above. The wider 1440 screen moves the square sideways to 308 but leaves its size alone.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.8f, "OpenYsAd load_msg 824 824 128 1076 1080 1920")]
    [InlineData(1080, 2340, 0.8f, "OpenYsAd load_msg 1040 1040 20 1280 1080 2340")]
    [InlineData(1440, 1920, 0.8f, "OpenYsAd load_msg 824 824 308 1076 1440 1920")]
    [InlineData(1080, 1920, 0.15f, null)]
    public void TheMessageAdIsASquareAboveTheBottom_GrowingOnTallScreens(int width, int height, float rate, string? expected)
    {
        // The second host changes the screen size. It is made with reset: false so that the fake
        // SDK and the state from the constructor stay in place.
        _ = new HeadlessHost(width: width, height: height, reset: false);
        Advertising.OpenLoadMsg(rate, true);
        // A height rate of 0.15 is too small to show: the SDK is not called, the open flag stays
        // false and the log gives the reason.
        if (expected == null)
        {
            Assert.Empty(_sdk.Calls);
            Assert.False(Advertising.isLoadMsgOpened);
            Assert.True(Logged("=========> AD OpenLoadMsg heightRate:0.15, will not show"));
            return;
        }
        Assert.Equal(expected, Assert.Single(_sdk.Calls));
        Assert.True(Advertising.isLoadMsgOpened);
        Advertising.CloseLoadMsg();
        Assert.False(Advertising.isLoadMsgOpened);
        Assert.Equal("CloseAd load_msg", _sdk.Calls[^1]);
    }

    [Fact]
    public void CrossPromotionHidesUnderNestedOverlaysAndReturnsAfterTheLastCloses()
    {
        _ = new HeadlessHost(width: 1080, height: 2340, reset: false);
        // The area is laid out at y 600, and the call expects 810: the screen is 420 taller than
        // 1920, and a matchHeight of 0.5 adds half of that, 210.
        new SceneObject("Hutui").AddComponent(new AdCrossPromotion { adArea = new Rect(40, 600, 200, 200), matchHeight = 0.5f });
        const string open = "OpenYsAd mini_video 200 200 40 810 1080 2340";

        Advertising.ShowCrossPromotion();
        Assert.Equal(open, _sdk.Calls[^1]);
        // Two overlays each hide the ad and ask for it to come back, so the depth is 2 and as many
        // restores are needed.
        Advertising.HideCrossPromotion(true);
        Advertising.HideCrossPromotion(true);
        Assert.Equal(2, Advertising.DeepWillRestore);
        Assert.Equal("CloseAd mini_video", _sdk.Calls[^1]);

        // Clearing the record leaves just the calls made by the restores. The first lowers the
        // depth and opens nothing; the second reaches the bottom and opens the ad once.
        _sdk.Calls.Clear();
        Advertising.RestoreCrossPromotion();
        Assert.DoesNotContain(open, _sdk.Calls);
        Advertising.RestoreCrossPromotion();
        Assert.Equal(new[] { open }, _sdk.Calls);

        // Hiding with false gives the ad up instead of pausing it, so the restore that follows
        // opens nothing and the count stays at the one from before.
        Advertising.HideCrossPromotion(false);
        Advertising.RestoreCrossPromotion();
        Assert.False(Advertising.IsCrossPromotionWanted);
        Assert.Equal(1, _sdk.Count(open));
    }

    [Fact]
    public void TheTestersToggleFlipsTheSavedSwitchAndSaysSo()
    {
        var obj = new SceneObject("Force");
        obj.AddComponent<UIRect>();
        var text = obj.AddComponent<Text>();
        // The text is set before the component is attached, so it is already there when the
        // component first runs. The step after it lets the component write the current state into
        // the text.
        var toggle = (ForceRewardedAds)obj.AddComponent(new ForceRewardedAds { _text = text });
        _host.Step();
        Assert.Equal("ForceRewarded: Off", text.Value);
        toggle.OnClick();
        // The tuple checks the label and the saved value together, so neither can flip without the
        // other.
        Assert.Equal(("ForceRewarded: On", 1), (text.Value, Saves.ForceRewardedAds.Value));
        toggle.OnClick();
        Assert.Equal(("ForceRewarded: Off", 0), (text.Value, Saves.ForceRewardedAds.Value));
    }

    // The desktop stand-in, over the real game.

    [Theory]
    [InlineData(false, "played,completed", 33)]
    [InlineData(true, "failed,completed", 0)]
    public void ADesktopVideoPausesTheGame_TakesTheTaps_AndPaysOnlyWhenWatchedToTheEnd(bool closeEarly, string expected, int ecpm)
    {
        // Boots the real game and then swaps the fake SDK for the desktop one, so taps, panels and
        // time behave as they do for a player.
        using var game = new GameFixture();
        game.BootToHome();
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(new RemoteAdConfig { VideoSeconds = 2, Ecpm = 33 }));
        Advertising.OpenVideo("double_mfzs", Rec("played"), Rec("failed"), Rec("notready"), Rec("completed"));
        game.Host.Step();
        Assert.NotNull(GameFixture.FindActive("VideoAd"));
        // The game's clock stands still, yet the two-second video below ends by itself, so the ad
        // must count time that does not depend on TimeScale.
        Assert.Equal(0, Time.TimeScale);

        game.TapButton("TapArea");
        // The tap on the home screen's TapArea changes nothing: the panel is still START and no
        // callback has run, because the ad lies over it and takes the input.
        Assert.Equal((int)TypePanelID.START, game.CurrentPanel);
        Assert.Equal("", Got);

        // Closing early answers failed and leaves an ecpm of 0. Letting the video run out answers
        // played with the 33 from the settings.
        if (closeEarly) game.TapButton("Close");
        // The 400 bounds the wait, so an ad that stayed open would fail the test instead of
        // hanging it.
        Assert.True(game.Host.RunUntil(() => GameFixture.FindActive("VideoAd") == null, 400));
        Assert.Equal(expected, Got);
        Assert.Equal(1, Time.TimeScale);
        Assert.Equal(ecpm, Advertising.ecpm);
    }

    [Fact]
    public void ADesktopInterstitialEndsByItselfAndGivesBackTheTimeScaleItFound_AnUnreadyVideoAnswersAtOnce()
    {
        using var game = new GameFixture();
        game.BootToHome();
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(new RemoteAdConfig { VideosReady = false, InterstitialSeconds = 1 }));
        // A scale of one half tells the two possible endings apart: an ad that simply set the
        // scale to 1 would pass with the usual value but not here.
        Time.TimeScale = 0.5f;
        Advertising.OpenPlaqueByLevel("extra_win", 1, Rec("played"), onCompleted: Rec("completed"));
        game.Host.Step();
        Assert.Equal(0, Time.TimeScale);
        Assert.True(game.Host.RunUntil(() => GameFixture.FindActive("InterstitialAd") == null, 200));
        Assert.Equal(0.5f, Time.TimeScale);

        Assert.False(Advertising.IsVideoReady("buff_mfzs", true));
        // With videos not ready, the answer comes within the call and no ad view appears. The list
        // therefore ends with "not ready", after the two entries from the interstitial.
        Advertising.OpenVideo("buff_mfzs", Rec("video"), onNotReady: Rec("not ready"));
        Assert.Null(GameFixture.FindActive("VideoAd"));
        Assert.Equal("played,completed,not ready", Got);
    }

    [Fact]
    public void TheDesktopDrawsTheNativeAdsWhereTheFacadeComputedThem_LiftedClearOfTheBanner()
    {
        using var game = new GameFixture();
        game.BootToHome();
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(new RemoteAdConfig()));
        // 540 x 960: an 8/10 square is 392 pixels, twice that in canvas units, asked at y 1096. The in-level screen's
        // hint lies across the foot of the screen (1570 to 1660): no card worth showing fits under it, so the card
        // stands just above it.
        Services.Find<UI>()!.Open(TypePanelID.GAMEPLAY);
        game.Host.Step(2);
        Advertising.OpenLoadMsg(0.8f, true);
        var hint = UIRect.RectOf(GameFixture.FindActive("Hint")!);
        // The card is 784 wide on a canvas of 1080, so centring gives x = (1080 - 784) / 2 = 148.
        // Its foot is one margin above the hint.
        Assert.Equal(new Rect(148, hint.Y - DesktopAdLayout.Margin - 784, 784, 784), UIRect.RectOf(GameFixture.FindActive("MessageAd")!));
        // The window size passed here equals the canvas of 1080 by 1920, so the rectangle must
        // come back unscaled.
        Advertising.OpenCrossPromotion(40, 600, 200, 200, 1080, 1920);
        Assert.Equal(new Rect(40, 600, 200, 200), UIRect.RectOf(GameFixture.FindActive("CrossPromotion")!));

        Advertising.CloseLoadMsg();
        Advertising.CloseCrossPromotion();
        game.Host.Step();
        Assert.Null(GameFixture.FindActive("MessageAd"));
        Assert.Null(GameFixture.FindActive("CrossPromotion"));
    }

    // Canvas units: a 400 square asked with its foot at 1800, a band from 0 to 1800.
    [Theory]
    [InlineData("", 340, 1400, 400)]                      // nothing in the way: where asked
    [InlineData("300,1500,480,120", 460, 1800 - 160, 160)] // a button under it: a smaller card below it, not one over the way up
    [InlineData("0,1300,1080,500", 340, 1300 - 16 - 400, 400)]  // a wide card under it, no room below: above that
    [InlineData("0,0,1080,1000;0,1300,1080,500", 410, 1300 - 16 - 260, 260)] // 300 left: a smaller card in it
    [InlineData("0,0,1080,1100;0,1300,1080,500", 460, 1300 - 16 - 160, 160)] // 200 left: smaller still
    [InlineData("0,0,1080,1200;0,1300,1080,500", 0, 0, 0)]      // 100 left: too little for a card worth showing, none
    public void ANativeCardShrinksAtItsSpotBeforeItMovesUpIntoTheRoomTheScreenLeaves(string obstacles, float x, float y, float size)
    {
        // Obstacles are written as x,y,width,height and separated by semicolons. Dropping empty
        // entries makes the empty string mean no obstacles instead of a rectangle that cannot be
        // parsed.
        var keep = obstacles.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(o => o.Split(',').Select(float.Parse).ToArray()).Select(v => new Rect(v[0], v[1], v[2], v[3])).ToList();
        // With the button from 1500 to 1620, the room under it starts at 1636 after a margin of
        // 16, leaving 164: a card of 160 fits at 1640, centred at 340 + (400 - 160) / 2 = 460. A
        // gap of 300 between two obstacles leaves 268 after both margins and takes 260; one of 100
        // leaves 68, and no card is placed.
        var fits = DesktopAdLayout.Fit(new Rect(340, 1400, 400, 400), 0, 1800, keep, out var placed);
        Assert.Equal(size > 0, fits);
        if (!fits) return;
        Assert.Equal(x, placed.X, 0);
        Assert.Equal(y, placed.Y, 0);
        Assert.Equal(size, placed.Width, 0);
        // The card is grown by one unit less than the margin, so one that keeps exactly the margin
        // passes and a rounding error does not count as an overlap.
        Assert.All(keep, o => Assert.False(placed.Inflate(DesktopAdLayout.Margin - 1).Overlaps(o)));
    }

    [Theory]
    [InlineData(TypePanelID.LOSE)]
    [InlineData(TypePanelID.WIN_Reward)]
    public void OnThePanelsThatShowItTheNativeCardNeverCoversAButtonOrTheBanner(TypePanelID panel)
    {
        using var game = new GameFixture();
        game.BootToHome();
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(new RemoteAdConfig { VideosReady = true }));
        Services.Find<UI>()!.Open(panel);
        // Long enough for the buttons that come late (the win panel's way on) and the card's check after them.
        game.Host.Step(300);
        var card = GameFixture.FindActive("MessageAd");
        Assert.True(card != null, "the panel showed no native card");
        var rect = UIRect.RectOf(card!);
        // Panels are laid out on a canvas 1920 high, with the banner across its foot, so the card
        // must end above that strip.
        Assert.True(rect.YMax <= 1920 - DesktopAdViews.BannerHeight, $"{rect} reaches the banner");
        var buttons = Services.Find<UI>()!.SceneObject.GetComponentsInChildren<Button>().Where(b => b.IsActiveAndEnabled).ToList();
        // Assert.All passes on an empty list, so without this check a panel with no active buttons
        // would prove nothing.
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.False(UIRect.RectOf(b.SceneObject).Overlaps(rect), $"{b.SceneObject.Name} {UIRect.RectOf(b.SceneObject)} under the card {rect}"));
    }

    /// <summary>
    /// From 2, every 2 means levels 2, 4, 6 and so on, so level_up shows at 4 but not at 3. The
    /// entry for extra_fail is invalid and the file has none for exit_game; their defaults allow
    /// level 0, while a negative level is refused.
    /// </summary>
    [Theory]
    [InlineData("level_win", 1, false)]
    [InlineData("level_win", 2, true)]
    [InlineData("level_win", 9, true)]
    [InlineData("level_up", 3, false)]
    [InlineData("level_up", 4, true)]
    [InlineData("extra_fail", 0, true)]
    [InlineData("exit_game", 0, true)]
    [InlineData("exit_game", -1, false)]
    public void RemoteRulesSayAtWhichLevelsAnInterstitialShows_ABadValueIsNamedAndKeepsItsDefault(string placement, int level, bool allowed)
    {
        var path = Path.Combine(Path.GetTempPath(), "throng-remote-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // Several settings are bad, each in its own way, beside good ones. One bad value must
            // not cost the rest of the file.
            File.WriteAllText(path, """
                {
                  "videosReady": "yes",
                  "videoSeconds": 0,
                  "ecpm": 50,
                  "plaqueLevels": {
                    "level_win": { "from": 2, "every": 1 },
                    "level_up": { "from": 2, "every": 2 },
                    "extra_fail": { "from": -1, "every": 1 }
                  },
                  "mystery": 1
                }
                """);
            var config = RemoteAdConfig.Load(path);
            Assert.Equal(allowed, new DesktopPublisherSdk(config).IsAdBeOpenInLevel(placement, level));
            // The two bad values leave their defaults, true and 5 seconds, while the valid ecpm of
            // 50 from the same file is taken.
            Assert.Equal((true, 5f, 50), (config.VideosReady, config.VideoSeconds, config.Ecpm));
            // Each complaint names the file and the full key, down to plaqueLevels.extra_fail, so
            // whoever edits the settings can find the entry.
            Assert.True(Logged(path + ": videosReady: expected true or false"));
            Assert.True(Logged(path + ": videoSeconds: expected a number of seconds"));
            Assert.True(Logged(path + ": plaqueLevels.extra_fail: expected"));
            Assert.True(Logged(path + ": mystery: unknown setting"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void TheShippedRemoteSettingsLoadCleanly()
    {
        var config = RemoteAdConfig.Load(Assets.PathOf(RemoteAdConfig.AssetPath));
        // Complaints about settings carry the path of the file, so no logged line with its name
        // means that each value was accepted.
        Assert.DoesNotContain(_lines, l => l.Contains("remote.json", StringComparison.Ordinal));
        Assert.True(config.VideosReady);
        Assert.NotEmpty(config.PlaqueLevels);
        Assert.Equal((60f, 2), (config.InterstitialFloorSeconds, config.InterstitialFloorLevels));
    }

    /// <summary>
    /// Three ways to be out of bounds: below zero, above the allowed number of levels, and a word
    /// where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{ \"seconds\": -1, \"levels\": 2 }", "interstitialFloor.seconds")]
    [InlineData("{ \"seconds\": 30, \"levels\": 101 }", "interstitialFloor.levels")]
    [InlineData("{ \"seconds\": 30, \"levels\": \"two\" }", "interstitialFloor.levels")]
    public void AFloorOutOfRangeIsOneLineAndItsDefaultHolds(string floor, string key)
    {
        var path = Path.Combine(Path.GetTempPath(), "throng-remote-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            File.WriteAllText(path, "{ \"interstitialFloor\": " + floor + " }");
            var config = RemoteAdConfig.Load(path);
            Assert.Single(_lines, l => l.Contains(path + ": " + key + ": expected", StringComparison.Ordinal));
            // The two values are judged separately. When the seconds are bad they fall back to 60;
            // when the levels are bad the 30 seconds from the file still count and the levels fall
            // back to 2.
            Assert.Equal((key.EndsWith("seconds", StringComparison.Ordinal) ? 60f : 30f, 2), (config.InterstitialFloorSeconds, config.InterstitialFloorLevels));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void BetweenTwoInterstitialsLieTheFloorsSecondsAndLevelsOfPlay_WhateverTheirPlacements()
    {
        using var game = new GameFixture();
        game.BootToHome();
        // The floor asks for 60 seconds and 2 ended levels. The ad itself lasts one second, so
        // waiting for it to close uses up little of that minute.
        var config = new RemoteAdConfig { InterstitialSeconds = 1, InterstitialFloorSeconds = 60, InterstitialFloorLevels = 2 };
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(config));
        bool Showing() => GameFixture.FindActive("InterstitialAd") != null;

        // The first of a run is not held back.
        Advertising.OpenPlaque(AdNames.Plaque_Store);
        // There is no step in between: the ad is on screen as soon as the call returns, which lets
        // the checks below follow the calls directly.
        Assert.True(Showing());
        Assert.True(game.Host.RunUntil(() => !Showing(), 200));
        Assert.Equal(1, Advertising.InterstitialsShown);

        // Right after it: neither another placement nor a level rule that allows it shows one, and screens go on.
        Advertising.OpenPlaque(AdNames.Plaque_EnterBuild);
        Advertising.OpenPlaqueByLevel(AdNames.Plaque_LevelWin, 5, Rec("played"));
        Assert.False(Showing());
        // An interstitial that is held back still answers played, so the screen that asked moves
        // on.
        Assert.Equal("played", Got);
        Assert.True(Logged("interstitial activity_win held back"));

        // A minute of play is not enough without two levels, nor two levels without the minute.
        Advertising.LevelEnded();
        // 61 seconds satisfy the time, but one ended level is one short. The second LevelEnded
        // completes both conditions and the next request shows.
        game.Host.RunSeconds(61);
        Advertising.OpenPlaque(AdNames.Plaque_EnterBuild);
        Assert.False(Showing());
        Advertising.LevelEnded();
        Advertising.OpenPlaqueByLevel(AdNames.Plaque_LevelWin, 5);
        Assert.True(Showing());
        Assert.True(game.Host.RunUntil(() => !Showing(), 200));
        Assert.Equal(2, Advertising.InterstitialsShown);
        // The second ad started both counts again: two levels have now ended, but hardly any time
        // has passed, so the store placement is held back.
        Advertising.LevelEnded();
        Advertising.LevelEnded();
        Advertising.OpenPlaque(AdNames.Plaque_Store);
        Assert.False(Showing());
    }
}
