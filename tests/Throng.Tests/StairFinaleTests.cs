/*
 * Tests the stair finale at two levels: a small staircase in a bare crowd world, and a whole level
 * played from the tap to the win. Steps report a touch through the step collision event; the
 * finale turns the highest step touched into coins and, once the crowd is used up, celebrates the
 * step below it. Results are read from the finale itself and from the static level session, which
 * is why the first class resets that session before each case.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Camera;
using Throng.Crowd;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Finales.Stairs;
using Throng.Flow;
using Throng.Infrastructure;

/// <summary>The stair pyramid finale on a small staircase of the real template, in a headless world.</summary>
public class StairFinaleTests : IDisposable
{
    private readonly CrowdWorld _world = new();

    /// <summary>
    /// These values are static and outlive a test. Each starts as the opposite of what the finale
    /// sets, so a later check for STAIRS or true can't pass on something left over.
    /// </summary>
    public StairFinaleTests()
    {
        LevelSession.Current.AllPlayerDestroyToWin = false;
        LevelSession.Current.WinType = TypeWin.BOSS;
        Controller.BlockingMoveSite = false;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds the staircase from the game's own template with only the step count and run-up chosen
    /// here. The one step lets the new components start before a test reads their stairs and
    /// labels.
    /// </summary>
    private StairFinale Staircase(int steps = 7)
    {
        var settings = new StairSettings { StepCount = steps, RunUp = 12 };
        var tile = SceneObject.Instantiate(StairTemplates.StairTile(settings));
        _world.Host.Step();
        return tile.GetComponent<StairFinale>()!;
    }

    /// <summary>A player crowd running at the game's speed from just before the arrival line.</summary>
    private Crowd RunningCrowd(int members)
    {
        var crowd = _world.Crowd(new Vector3(0, 0, -2), members);
        crowd.SceneObject.AddComponent<Controller>();
        _world.Host.Step();
        // Sent only after a step, so the new controller has already lived a frame when the tap
        // arrives.
        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY);
        return crowd;
    }

    [Fact]
    public void TheStepsAreNumberedInOrder_AndLabelledWithTheirMultipliers()
    {
        var pyramid = Staircase(7);

        // Each step adds 0.2 to a base of 1, so step 6 reads 1 + 6 × 0.2 = 2.2.
        Assert.Equal(new[] { "x1.0", "x1.2", "x1.4", "x1.6", "x1.8", "x2.0", "x2.2" }, pyramid.Labels.Select(l => l!.Value));
        for (var i = 0; i < 7; i++)
        {
            Assert.Equal(i, pyramid.Stairs[i].Number);
            Assert.Equal(pyramid.Stairs[i].Transform.Position + StairFinale.OFFSET_TEXT, pyramid.Labels[i]!.Transform.Position);
        }
        // Minus one means that no step has been touched; zero would already be the lowest step.
        Assert.Equal(-1, pyramid.IndexLastStep);
        // The constructor set BOSS, so it is the staircase that changed the win type.
        Assert.Equal(TypeWin.STAIRS, LevelSession.Current.WinType);
    }

    [Fact]
    public void EveryLabelShowsOneDecimal_WithoutRoundingArtefacts()
    {
        // Single-precision sums land just off whole numbers; no label may read "x5.10" or "x3".
        for (var i = 0; i < 80; i++)
        {
            // The expected text is made with whole numbers to keep rounding out of it: step 20
            // gives 50 tenths and reads x5.0, step 21 gives 52 and reads x5.2.
            var tenths = 10 + 2 * i;
            Assert.Equal($"x{tenths / 10}.{tenths % 10}", StairFinale.LabelText(i));
        }
    }

    [Fact]
    public void BadDesignerValuesKeepTheirDefaults_AndSayWhatIsWrong()
    {
        var path = Path.Combine(Path.GetTempPath(), "stairs-" + Guid.NewGuid().ToString("N") + ".json");
        // Four values are bad in different ways: text for a count, a step height of 10, an
        // unusable colour, and an arrival line at 25 beyond a run-up of 20. The run-up and the
        // camera delay are good and must survive beside them.
        File.WriteAllText(path, """
            { "staircase": { "stepCount": "many", "stepHeight": 10, "runUp": 20, "arrivalZ": 25 },
              "colors": { "stepA": "pink" }, "camera": { "delayPrestart": 0.8 } }
            """);
        var lines = new List<string>();
        Log.LineWritten += lines.Add;
        try
        {
            var s = StairSettings.Load(path);
            var defaults = new StairSettings();
            Assert.Equal(defaults.StepCount, s.StepCount);
            Assert.Equal(defaults.StepHeight, s.StepHeight);
            Assert.Equal(defaults.StepColorA, s.StepColorA);
            Assert.Equal(1, s.ArrivalZ);
            Assert.Equal(20, s.RunUp);
            Assert.Equal(0.8f, s.FramingDelay);
            // Each rejected value has to be reported with the file, the full key and what was
            // expected, so that a designer can find it.
            foreach (var key in new[] { "staircase.stepCount", "staircase.stepHeight", "colors.stepA", "staircase.arrivalZ" })
                Assert.Contains(lines, l => l.Contains(path) && l.Contains(key) && l.Contains("expected"));
        }
        finally
        {
            // The event is static, so the handler must go even when a check fails. Removing it
            // works because two delegates made from the same list and method compare equal.
            Log.LineWritten -= lines.Add;
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("3", 1, 3, 70)]     // trunc(1.4 × 50): the multiplier of the step below the one touched
    [InlineData("0", 1, 0, 40)]     // trunc(0.8 × 50)
    [InlineData("3,1", 1, 3, 70)]   // a lower step after a higher one changes nothing
    [InlineData("0,3", 1, 3, 70)]   // the tally is replaced, not added to
    [InlineData("3", 3, 3, 84)]     // with the income upgrade: 70 + 70 × 0.1 × 2
    public void TheHighestStepSetsTheCoins(string touched, int incomeLevel, int highest, int coins)
    {
        // The config and the income level are in place before the staircase exists and before any
        // step is touched, so the payout is worked out from them.
        new SceneObject("GameConfig").AddComponent(new GameConfig { _earnedStairs = 50 });
        Saves.LevelUpgradeIncome.Value = incomeLevel;
        var pyramid = Staircase();
        // A large starting amount shows that the payout replaces the tally: touching step 3 must
        // leave 70, not 1070.
        LevelSession.Current.CashCoins = 1000;

        // The collision event is raised by hand with the step as its data, so the coins are tested
        // without a crowd or physics.
        foreach (var n in touched.Split(',').Select(int.Parse))
            EventManager.EmitEvent(GameEventType.STAIRS_STEP_COLLISION, pyramid.Stairs[n]);

        Assert.Equal(highest, pyramid.IndexLastStep);
        Assert.Equal(coins, LevelSession.Current.CashCoins);
    }

    [Fact]
    public void AMemberStopsOnAStepOnce_AndOnlyPlayerMembersStop()
    {
        var pyramid = Staircase();
        var crowd = _world.Crowd(new Vector3(0, 0, -2), 3);
        _world.Host.Step(2);
        var heard = _world.Listen(GameEventType.STAIRS_STEP_COLLISION);
        var step = pyramid.Stairs[2];
        var member = crowd.Humans[1];
        // As in the pyramid: kinematic and moved by code, at the height of the row that meets this step.
        member.Rb!.IsKinematic = true;
        // The step's own height cancels out, which leaves a world height of 2 × 0.9 = 1.8, the
        // height of pyramid row 2. The side offset of 0.5 lets the later check prove that X is
        // kept.
        var inside = step.Transform.Position + new Vector3(0.5f, -step.Transform.Position.Y + 2 * 0.9f, 0.1f);
        member.Transform.Position = inside;
        _world.Host.Step(3);

        Assert.Single(heard);
        Assert.Same(step, heard[0].Data);
        // A stopped member leaves the crowd's list and moves up to the crowd's parent, so it no
        // longer depends on the crowd object. It is set 0.3 in front of the step's position.
        Assert.DoesNotContain(member, crowd.Humans);
        Assert.Equal(2, crowd.CountHuman);
        Assert.Same(crowd.Transform.Parent, member.Transform.Parent);
        Assert.Equal(step.Transform.Position.Z - 0.3f, member.Transform.Position.Z, 4);
        Assert.Equal(inside.X, member.Transform.Position.X, 4);

        // The same member is put back inside the step and an enemy is placed beside it. Neither
        // may raise a second event or add to the step's count.
        member.Transform.Position = inside;
        var enemy = SceneObject.Instantiate(CrowdWorld.MemberTemplate("ENEMY", player: false));
        enemy.Transform.Position = inside + new Vector3(-1, 0, 0);
        _world.Host.Step(3);
        Assert.Single(heard);
        Assert.Equal(1, step.TouchedCount);
    }

    [Theory]
    [InlineData(250, 200)]
    [InlineData(200, 200)]
    [InlineData(12, 12)]
    public void AnArrivingCrowdIsCappedAt200_FirstMembersGoing(int members, int kept)
    {
        var pyramid = Staircase();
        // Far enough back that the widest hexagon stays short of the arrival line.
        var crowd = _world.Crowd(new Vector3(0, 0, -10), members);
        _world.Host.Step(2);
        Assert.Equal(members, crowd.CountHuman);
        // Copied before the arrival, since the crowd's own list shrinks. With 250 members these
        // are the first 50; with 200 or 12 the list is empty and the check on it passes without
        // looking at anything.
        var first = crowd.Humans.Take(members - kept).ToList();
        var heard = _world.Listen(GameEventType.ON_FINISH_STAIR, GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP);

        pyramid.Arrive(crowd);
        _world.Host.Step();

        Assert.Equal(kept, crowd.CountHuman);
        Assert.All(first, h => Assert.False(h.Exists()));
        Assert.All(crowd.Humans, h => Assert.True(h.Exists()));
        Assert.True(LevelSession.Current.AllPlayerDestroyToWin);
        Assert.True(Controller.BlockingMoveSite);
        Assert.False(pyramid.GetComponent<BoxCollider>()!.Enabled);
        // The order matters as well as the content: the camera gets its new target before the
        // finish is announced, and that target is the finale's look point.
        Assert.Equal(new[] { GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, GameEventType.ON_FINISH_STAIR }, heard.Select(h => h.Name));
        Assert.Same(pyramid.PointLookCamera!.Transform, heard[0].Data);
    }

    /// <summary>
    /// The completed step is the one below the highest touched: 3 members reach step 2 and complete
    /// step 1, and 10 reach step 5 and complete step 4. A single member reaches only step 0, which
    /// has nothing below it to complete.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(10, 5)]
    public void AWipedOutCrowdGetsConfettiAndTheCompleteStep_OnlyOnceAStepIsComplete(int members, int highest)
    {
        var pyramid = Staircase();
        var lines = new List<string>();
        // Attached before the crowd runs, so the message logged when there is no completed step is
        // caught too.
        Log.LineWritten += lines.Add;
        var crowd = RunningCrowd(members);
        var gone = _world.Listen(GameEventType.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY);
        Assert.True(_world.Host.RunUntil(() => gone.Count > 0, 60 * 8), "the crowd was never used up");
        _world.Host.Step(2);
        Log.LineWritten -= lines.Add;

        Assert.DoesNotContain(lines, l => l.Contains("ERROR"));
        Assert.True(LevelSession.Current.AllPlayerDestroyToWin);
        Assert.Equal(highest, pyramid.IndexLastStep);
        // Nobody is lost or counted twice: the touches over all the steps add up to the members
        // that set out.
        Assert.Equal(members, pyramid.Stairs.Sum(s => s.TouchedCount));
        var confetti = pyramid.SceneObject.GetComponentsInChildren<ParticleSystem>().Where(p => p.SceneObject.Name == "ConfettyWin").ToList();
        // Exactly one step shows the complete material, or none when the highest step is 0.
        for (var i = 0; i < pyramid.Stairs.Count; i++)
            Assert.Equal(highest >= 1 && i == highest - 1, pyramid.Stairs[i].ShowsCompleteMaterial);
        if (highest < 1)
        {
            Assert.Empty(confetti);
            Assert.Contains(lines, l => l.Contains("Error Confetty 0"));
            // Nothing to aim at: the camera point stays at the crowd's height.
            Assert.False(pyramid.PointLookCamera!.Rising);
            Assert.Equal(0, pyramid.PointLookCamera.Transform.Position.Y, 4);
            return;
        }
        // One burst on each side of the completed step, at its edges.
        var done = pyramid.Stairs[highest - 1].Transform.Position;
        Assert.Equal(new[] { 4f, -4f }, confetti.Select(c => MathF.Round(c.Transform.Position.X, 2)));
        Assert.All(confetti, c => Assert.InRange(c.Transform.Position.Z, done.Z, done.Z + 0.5f));
        // Two steps after the wipe-out the camera point may still be climbing or already slowing
        // down, so either state is accepted.
        Assert.True(pyramid.PointLookCamera!.Rising || pyramid.PointLookCamera.Braking);
    }
}

/// <summary>The stair pyramid finale in the real game: arrive, build the pyramid, climb, pay, win.</summary>
public class StairFinaleLevelTests : IDisposable
{
    private readonly GameFixture _game = new(GameFixture.ShortPlainLevel);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheCrowdClimbsTheStairs_EveryRowStopsOnItsStep_AndTheHighestStepPaysTheWin()
    {
        // Income level 3 adds two tenths to the payout, which the coin formula further down
        // repeats.
        Saves.LevelUpgradeIncome.Value = 3;
        _game.BootToHome();
        var crowd = LevelSession.Current.CrowdPlayer!;
        crowd.AddHumanBatch(29);
        _game.Host.Step(10);
        var pyramid = GameManager.LevelActive!.SceneObject.GetComponentInChildren<StairFinale>()!;
        Assert.NotNull(pyramid);
        var camera = SceneObject.Find(CameraRig.RootName)!.GetComponent<CameraManager>()!;
        var framings = new List<string>();
        camera.TriggerFired += framings.Add;
        // Minus one marks that the finish has not been announced. The event stores how many
        // members really arrived, and every later count is checked against that number, not
        // against the size at the start.
        var arrived = -1;
        var wins = 0;
        EventManager.StartListening(GameEventType.ON_FINISH_STAIR, _ => arrived = crowd.CountHuman);
        EventManager.StartListening(GameEventType.WIN, _ => wins++);

        _game.TapButton("TapArea");
        Assert.True(_game.Host.RunUntil(() => arrived >= 0, 60 * 40), "the crowd never reached the stairs");
        Assert.True(LevelSession.Current.AllPlayerDestroyToWin);
        Assert.True(Controller.BlockingMoveSite);
        Assert.True(_game.Host.RunUntil(() => Saves.LevelCompleteSum.Value == 1, 60 * 20), "the level was never won");

        Assert.Equal(1, wins);
        Assert.Equal(TypeWin.STAIRS, LevelSession.Current.WinType);
        // The pyramid's rows, top first, each leave their members on their own step.
        var rows = PyramidPlan.WithPartial(arrived, 1, 2).Count;
        Assert.Equal(rows - 1, pyramid.IndexLastStep);
        Assert.Equal(arrived, pyramid.Stairs.Sum(s => s.TouchedCount));
        for (var i = 0; i < rows; i++) Assert.True(pyramid.Stairs[i].TouchedCount > 0, $"nobody stopped on step {i}");
        // They stay on their steps after the emptied crowd is gone.
        Assert.Equal(arrived, GameManager.LevelActive!.SceneObject.GetComponentsInChildren<Human>().Count);

        // This is a step index counted from zero, so the completed step is n - 1.
        var n = pyramid.IndexLastStep;
        // Repeats the payout with its two truncations. For n = 5 and 50 coins a stair, the
        // multiplier is 1.8, the base is 90, and the income bonus of 0.1 × 2 brings it to 108.
        // Leaving out a cast could shift the result by a coin.
        var baseCoins = (int)((float)((n - 1) * 0.2f + 1) * GameConfig.EarnedStairs);
        Assert.Equal((int)(baseCoins * 0.1f * 2 + baseCoins), LevelSession.Current.CashCoins);
        Assert.True(pyramid.Stairs[n - 1].ShowsCompleteMaterial);
        // The camera point braked to a stop just under the pyramid's top.
        var look = pyramid.PointLookCamera!;
        Assert.True(look.Stopped);
        // Rows are 0.9 apart and the lowest stands at zero, so six rows put the limit at 4.5.
        Assert.Equal((rows - 1) * 0.9f, look.MaxAltitude, 3);
        Assert.InRange(look.Transform.Position.Y, look.MaxAltitude - 0.5f, look.MaxAltitude + 0.01f);
        Assert.Contains(CameraManager.PRE_STAIR, framings);
        Assert.Contains(CameraManager.END_STAIR, framings);
        // A rejected setting is logged with its file's path, so no such line means that the game's
        // own stair settings loaded without complaint.
        Assert.DoesNotContain(_game.Lines, l => l.Contains("stairs.json"));
        _game.Host.Step(2);
        Assert.Equal((int)TypePanelID.WIN_Reward, _game.CurrentPanel);
    }
}
