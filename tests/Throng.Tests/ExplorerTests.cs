/*
 * Tests the explorer in two ways. One test boots the whole game through GameBoot with a fixed seed
 * and compares the summaries of two runs. The fault tests call Home, which boots a fixture and
 * attaches ExploreChecks, then plant a fault and step with Frames or Escape, which feed the checks
 * as they go. Reported faults collect in one list, so a test clears it before planting the next
 * fault when it wants to match the list exactly.
 */
namespace Throng.Tests;

using Throng.Ads;
using Throng.Boot;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Storage;
using Throng.Engine.UI;
using Throng.Explore;
using Throng.Flow;
using CloseStoreButton = Throng.Store.CloseStoreButton;

/// <summary>The explorer: a short seeded run of the whole game, and each of its checks catching a fault put in.</summary>
public sealed class ExplorerTests : IDisposable
{
    /// <summary>
    /// Null until Home runs; the seeded run and the option tests do without the fixture, so Dispose
    /// has to allow for that.
    /// </summary>
    private GameFixture? _game;
    private ExploreChecks? _checks;
    private readonly ExploreScreen _screen = new();
    private readonly List<string> _faults = new();
    /// <summary>
    /// Runs on across calls to Frames, so the checks see frame numbers that only rise within a
    /// test.
    /// </summary>
    private int _frame;

    public void Dispose()
    {
        // The checks let go while the game they watch still exists. The advertising state is
        // static and Home changes it, so it is reset for the next test.
        _checks?.Detach();
        _game?.Dispose();
        Advertising.ResetState();
    }

    [Fact]
    public void AShortSeededRunPlaysThroughManyScreensWithoutAFault_AndReplaysTheSame()
    {
        string Run()
        {
            // A new directory for each run: saves left by the first would give the second a
            // different start, and the summaries could not be compared.
            var dir = Path.Combine(Path.GetTempPath(), "throng-explore-" + Guid.NewGuid().ToString("N"));
            var output = new StringWriter();
            Log.Quiet = true;
            try
            {
                var o = GameOptions.Parse(["--headless", "--explore", "3000", "--seed", "5", "--data-dir", dir], out var error)!;
                Assert.Null(error);
                var code = GameBoot.Run(o, output);
                Assert.True(code == 0, output.ToString());
                return output.ToString();
            }
            finally
            {
                // The run leaves static state behind. Preferences go back to memory before the
                // directory is deleted, and this happens even when an assertion fails.
                Runtime.Reset();
                Prefs.Store = PreferenceStore.InMemory();
                if (Directory.Exists(dir)) Directory.Delete(dir, true);
            }
        }
        var first = Run();
        // Single also demands that the summary is printed exactly once.
        var summary = first.Split('\n').Single(l => l.StartsWith("explore: frames=", StringComparison.Ordinal));
        Assert.Matches(@"^explore: frames=3000 screens=\d+ taps=\d+ faults=0 ", summary);
        var screens = int.Parse(System.Text.RegularExpressions.Regex.Match(summary, @"screens=(\d+)").Groups[1].Value);
        Assert.True(screens >= 8, first);
        // The same seed plays the same game: a fault it finds replays.
        Assert.Equal(summary, Run().Split('\n').Single(l => l.StartsWith("explore: frames=", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("--explore 100", "--explore plays headless; add --headless")]
    [InlineData("--headless --explore 100 --autoplay 2", "leave out --autoplay")]
    [InlineData("--headless --explore 100 --frames 5", "--explore counts its own frames")]
    [InlineData("--headless --explore 100 --panel LOSE", "leave out --scene, --panel")]
    [InlineData("--headless --explore 0", "--explore must be at least 1")]
    public void ExploreOptionsThatCannotGoTogetherAreOneClearLine(string line, string expected)
    {
        // Splitting at spaces gives the separate arguments a command line would. A refused line
        // yields no options at all, just the error.
        Assert.Null(GameOptions.Parse(line.Split(' '), out var error));
        Assert.Contains(expected, error);
    }

    /// <summary>The real game at its start menu, watched by the checks the explorer runs.</summary>
    private void Home()
    {
        _game = new GameFixture().BootToHome();
        Advertising.haveNoAD = true;
        // Attached after the boot, so the frames up to the start menu are not judged.
        _checks = new ExploreChecks(_screen);
        // Stored as "check: what", the form the tests match; the middle argument is not kept.
        _checks.Fault += (check, _, what) => _faults.Add(check + ": " + what);
        // The first start's language chooser goes first.
        _game.Host.PressKey(Key.Escape);
        // Gives the key press time to close the chooser. It is pressed without BeforeEscape, so
        // the explorer's Esc check is not told of it.
        Frames(3);
        Assert.Equal("START", _screen.Name());
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _game!.Host.Step();
            _frame++;
            // Runs after the step, so the checks see the finished frame. Unscaled time is passed
            // because the exit question sets the time scale to 0.
            _checks!.AfterFrame(_frame, Engine.Time.Time.UnscaledTime, _screen.Name());
        }
    }

    private void Escape()
    {
        // Must come before the press, while the screen is still as Esc will find it. One frame
        // more than EscapeFrames is then stepped, so the verdict is in when this returns.
        _checks!.BeforeEscape(_frame);
        _game!.Host.PressKey(Key.Escape);
        Frames(ExploreChecks.EscapeFrames + 1);
    }

    private sealed class Throws : Component
    {
        protected override void Update() => throw new InvalidOperationException("planted");
    }

    [Fact]
    public void AnExceptionLoggedIsAFault()
    {
        Home();
        Frames(5);
        Assert.Empty(_faults);
        // Throws at every update, so the three frames may log it more than once; the assertion
        // looks for a match, not for a single fault.
        new SceneObject("Thrower").AddComponent<Throws>();
        Frames(3);
        Assert.Contains(_faults, f => f.StartsWith("exception: Update of Throws") && f.Contains("InvalidOperationException: planted"));
    }

    [Fact]
    public void EscThatDoesNothing_OrAsksToQuitWhereTheScreenHasItsOwnClose_OrQuitsUnasked_IsAFault()
    {
        Home();
        // Esc on the start menu asks: no fault.
        Escape();
        Assert.Equal("START+exit", _screen.Name());
        // The second Esc closes the question, which is no fault either.
        Escape();
        Assert.Equal("START", _screen.Name());
        Assert.Empty(_faults);

        // The store's close button without its back key: Esc asks to quit over a screen that closes itself.
        Services.Find<UI>()!.Open(TypePanelID.STORE);
        Frames(3);
        var close = Services.Find<UI>()!.TopPanelObject!.GetComponentInChildren<CloseStoreButton>()!;
        // With the button no longer registered, Esc finds nothing to close and falls through to
        // the exit question, although the store still shows its own close button.
        BackKey.Unregister(close);
        Escape();
        Assert.True(_faults.Any(f => f.StartsWith("esc: Esc on STORE asks to quit where StorePanel/Close closes the screen")), string.Join("\n", _faults));
        // Closes the question and leaves the store open, for the registered button to close below.
        Escape();

        // A back key that does nothing at all.
        _faults.Clear();
        BackKey.Register(close);
        Escape();
        Assert.Equal("START", _screen.Name());
        // Static, so it is kept here and put back at the end of the test.
        var nothingOpen = BackKey.NothingOpen;
        BackKey.NothingOpen = () => { };
        Escape();
        Assert.Equal(["esc: Esc on START neither closed anything nor asked to quit"], _faults);

        // A back key that leaves without the question.
        BackKey.NothingOpen = Throng.Platform.Platform.Exit;
        Escape();
        // The fault before this one is still in the list, so this looks for the new entry among
        // them.
        Assert.Contains("esc: Esc on START left the game without asking", _faults);
        BackKey.NothingOpen = nothingOpen;
    }

    [Fact]
    public void AScreenWithNothingToTapThatStaysTheSameFor20SecondsIsAFault()
    {
        Home();
        Frames(60);
        Assert.Empty(_faults);
        // Every control switched off under the panels: nothing to tap, nothing moves.
        Services.Find<UI>()!.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        // Stops half a second short of the limit: at 20 s that is 1200 - 30 = 1170 frames, and no
        // fault may show yet. The next 60 frames cross the limit, and the fault must be reported
        // once, not at every frame after it.
        Frames((int)(ExploreChecks.StuckSeconds * 60) - 30);
        Assert.Empty(_faults);
        Frames(60);
        Assert.StartsWith("stuck: START showed nothing to tap and did not change for 20 s (crowd ", Assert.Single(_faults));
    }

    [Fact]
    public void APanelOpenedOverItself_OrTwoOfTheSamePanel_IsAFault()
    {
        Home();
        // START is already the open panel, so this puts the same panel over itself.
        Services.Find<UI>()!.Open(TypePanelID.START);
        Frames(2);
        Assert.Equal(["panel: START opened again over itself"], _faults);
        _faults.Clear();
        // Made directly instead of through Open, twice, so that two LOSE panels show together.
        Services.Find<UI>()!.CreateSinglePanel((int)TypePanelID.LOSE, null);
        Services.Find<UI>()!.CreateSinglePanel((int)TypePanelID.LOSE, null);
        Frames(2);
        Assert.Equal(["panel: two LOSE panels show at once"], _faults);
    }
}
