/*
 * Tests the step lists that script the reveals on panels, and the JSON that defines them. The
 * first three tests put steps straight into a bare runner from Stage, start it with ToInitUsual
 * and watch the returned run until it stops, measuring game time, frames or colour. The last two
 * load a sequence file, one with deliberate mistakes and one as shipped, and judge it by the steps
 * it yields and by the lines in the game's log.
 */
namespace Throng.Tests;

using Throng.Ads;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Rewards;
using Throng.Sequences;

/// <summary>The scripted reveals: their steps' timing and the designer file that lists them.</summary>
public class WinSequenceTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose()
    {
        _game.Dispose();
        Advertising.ResetState();
    }

    private HeadlessHost Host => _game.Host;

    /// <summary>
    /// Builds a runner with no steps and one "Title" text below it, apart from any real panel, so a
    /// test decides alone what runs.
    /// </summary>
    private static (BaseWinSequence Runner, Text Label) Stage()
    {
        var root = new SceneObject("Stage");
        var label = new SceneObject("Title", root.Transform).AddComponent<Text>();
        return ((BaseWinSequence)root.AddComponent(new BaseWinSequence()), label);
    }

    [Theory]
    // steps, then the game seconds the run takes (to a frame)
    [InlineData("", 0f)]
    [InlineData("WaitForSecond:2", 2f)]
    [InlineData("WaitForSecondFloat:0.5", 0.5f)]
    [InlineData("WaitForSecondFloat:0.5 WaitForSecond:1", 1.5f)]
    public void AListRunsItsStepsOneAfterAnother(string steps, float seconds)
    {
        _game.BootToHome();
        var (runner, _) = Stage();
        // Dropping empty entries turns "" into a list with no steps, which must finish at once.
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (type, value) = (step.Split(':')[0], float.Parse(step.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));
            // WaitForSecond holds whole seconds, hence the cast; fractions such as 0.5 need
            // WaitForSecondFloat.
            runner._sequences.Add(type == nameof(WaitForSecond) ? new WaitForSecond { _time = (int)value } : new WaitForSecondFloat { _time = value });
        }
        Host.Step();
        var start = Time.GameTime;
        var run = runner.ToInitUsual()!;
        Assert.True(Host.RunUntil(() => !run.IsRunning, 600));
        // Waits end on a frame, so a run may be up to two frames late but not early; 0.001 absorbs
        // rounding. For 0.5 s and 1 s in a row the run must take about 1.5 s, which shows that the
        // steps do not overlap.
        Assert.InRange(Time.GameTime - start, seconds - 0.001, seconds + 2 * Host.FrameTime + 0.001);
    }

    [Fact]
    public void TheObjectStepsSwitchDestroyAndOpen_EachThenWaitingAFrame()
    {
        _game.BootToHome();
        var (runner, label) = Stage();
        var doomed = new SceneObject("Doomed", runner.Transform);
        runner._sequences.AddRange(
        [
            new SetActiveObject { _objects = [label.SceneObject], _setActive = false },
            new DestroySceneObject { _object = doomed },
            new OpenPanel { _panelId = (int)TypePanelID.STORE },
        ]);
        Host.Step();
        var start = Time.FrameCount;
        var run = runner.ToInitUsual()!;
        Assert.True(Host.RunUntil(() => !run.IsRunning, 30));
        // Three steps that each wait one frame take three frames, with one more allowed for the
        // start or the end.
        Assert.InRange(Time.FrameCount - start, 3, 4);
        Assert.False(label.SceneObject.ActiveSelf);
        Assert.False(doomed.Exists());
        Assert.Equal((int)TypePanelID.STORE, _game.CurrentPanel);
    }

    [Fact]
    public void AFadeFollowsTheGameClock_AndHoldsWhileItIsPaused()
    {
        _game.BootToHome();
        var (runner, label) = Stage();
        runner._sequences.Add(new FadeTextMeshColor { _text = label, _start = 0, _end = 1, _time = 0.5f });
        // The clock stops before the run starts, so the fade cannot move at all. The host still
        // steps frames for the second that follows, twice the fade's length.
        Time.TimeScale = 0;
        Host.Step();
        var run = runner.ToInitUsual()!;
        Host.RunSeconds(1);
        Assert.True(run.IsRunning);
        Assert.Equal(0, label.Color.A);
        Time.TimeScale = 1;
        Host.RunSeconds(0.25f);
        // Half of the 0.5 s fade has passed, so alpha should be near 0.5; the wide range leaves
        // room for frames. Af runs from 0 to 1, while A runs from 0 to 255.
        Assert.InRange(label.Color.Af, 0.35f, 0.65f);
        Assert.True(Host.RunUntil(() => !run.IsRunning, 120));
        Assert.Equal(255, label.Color.A);
    }

    [Fact]
    public void AFileWithAnUnknownStepOrABadValueNamesTheFileAndStep_AndTheScreenStillWorks()
    {
        var path = Path.Combine(_game.DataDir, "sequences.json");
        File.WriteAllText(path, """
            {
              "WinReward": {
                "usual": [
                  { "type": "FlyAway", "target": "Title" },
                  { "type": "FadeTextMeshColor", "target": "Title", "start": 0, "end": 1, "time": "soon" },
                  { "type": "SetActiveObject", "objects": ["NoSuchThing"], "active": true },
                  { "target": "Title" },
                  { "type": "OpenPanel", "panel": "NOWHERE" }
                ]
              }
            }
            """);
        var file = SequenceFile.Load(path);
        // Puts the faulty file into use before the home screen opens, so the win panel further
        // down plays its list.
        SequenceFile.Use(file);
        var steps = file.Steps("WinReward", SequenceFile.Usual);
        // The unknown, the typeless and the panel-less steps are left out; the other bad values keep their defaults.
        Assert.Equal([typeof(FadeTextMeshColor), typeof(SetActiveObject)], steps.Select(s => s.GetType()));
        // "soon" is no number, so the step keeps its default time of 0.3, the figure the log line
        // must also name.
        Assert.Equal(0.3f, ((FadeTextMeshColor)steps[0])._time);
        // A screen the file leaves out keeps the shipped list.
        Assert.NotEmpty(file.Steps("Prize", SequenceFile.Usual));

        Advertising.ResetState();
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(new RemoteAdConfig { VideosReady = false, VideoSeconds = 1, InterstitialSeconds = 1 }));
        // With the plaque ad skipped and no video ready, nothing covers the reward panel and its
        // "Next" button comes after the plain delay.
        Services.Get<GameTest>().isSkipPlaqueAd = true;
        _game.BootToHome();
        // A threshold this high keeps the prize panel from coming up in place of the reward panel.
        Services.Find<GameConfig>()!._minLevelShowPrizePanel = 1000;
        var coins = Saves.SoftCurrency.Value;
        LevelSession.Current.WinType = TypeWin.STAIRS;
        LevelSession.Current.CashCoins = 30;
        EventManager.EmitEvent(GameEventType.WIN);
        Host.RunSeconds(WinPanelReward.DELAY_NEXT + 0.2f);
        Assert.Equal((int)TypePanelID.WIN_Reward, _game.CurrentPanel);
        Assert.Equal(coins + 30, Saves.SoftCurrency.Value);
        // The fade with the bad time still ran to its end, so the title is fully opaque rather
        // than stuck at alpha 0.
        Assert.Equal(255, GameFixture.FindActive("WinRewardPanel")!.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!.Color.A);
        _game.TapButton("Next");
        Host.Step(2);
        Assert.Equal((int)TypePanelID.WIN_SkinProgress, _game.CurrentPanel);

        // Only lines that name the file's path count. Each of the five faulty steps must be
        // reported once, and the total of 5 rules out further complaints. The step at index 2 is
        // well formed; its fault is a target that the panel does not have.
        var errors = _game.Lines.Where(l => l.Contains(path, StringComparison.Ordinal)).ToList();
        Assert.Single(errors, l => l.Contains("WinReward.usual[0].type") && l.Contains("\"FlyAway\"") && l.Contains("step left out"));
        Assert.Single(errors, l => l.Contains("WinReward.usual[1].time") && l.Contains("using 0.3"));
        Assert.Single(errors, l => l.Contains("WinReward.usual[2] (SetActiveObject)") && l.Contains("NoSuchThing"));
        Assert.Single(errors, l => l.Contains("WinReward.usual[3]") && l.Contains("\"type\""));
        Assert.Single(errors, l => l.Contains("WinReward.usual[4].panel") && l.Contains("step left out"));
        Assert.Equal(5, errors.Count);
    }

    [Fact]
    public void TheShippedFileReadsCleanly_AndEveryStepFindsItsObjects()
    {
        _game.BootToHome();
        var file = SequenceFile.Load(SequenceFile.FilePath);
        foreach (var template in Services.Find<UI>()!._prefabPanels)
        {
            var runner = template.GetComponent<BaseWinSequence>();
            if (runner == null) continue;
            // Steps returns what the file lists and Bind what could be tied to objects under the
            // panel's template. Equal counts mean that no step lost its target, so renaming an
            // object in a panel without changing the file fails here.
            foreach (var list in SequenceFile.Lists)
                Assert.Equal(file.Steps(runner._screen, list).Count, file.Bind(runner._screen, list, template.Transform).Count);
        }
        // Problems found while loading or binding are logged with the file's name, so a clean file
        // leaves no such line.
        Assert.DoesNotContain(_game.Lines, l => l.Contains("sequences.json", StringComparison.Ordinal));
    }
}
