/*
 * Runs the road obstacles in a headless physics world and checks the templates and settings they
 * are built from. ObstacleTests clones a template or builds a small obstacle by hand, sets a crowd
 * or a lone member before it, steps the host and then reads positions, head counts and events.
 * ObstacleTemplateTests checks the template data, loads good and bad settings files, and collects
 * log lines to prove that a run was silent or that a complaint names its cause. xUnit creates a
 * new instance for each test case, so each has its own CrowdWorld, which Dispose must release.
 * Crowds and obstacles react only while the host steps, so an assertion about motion has to follow
 * a Step, Run or RunSeconds.
 */
namespace Throng.Tests;

using System.Collections;
using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Infrastructure;
using Throng.Track;
using Throng.Track.Obstacles;

/// <summary>Obstacles on a headless road: sensors, the kill parts, pits, ramps and the moving parts.</summary>
public class ObstacleTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the world exists before the templates are built.
    /// </summary>
    private readonly CrowdWorld _world = new();
    private readonly SceneObject[] _templates = ObstacleTemplates.All();

    public void Dispose()
    {
        _world.Dispose();
    }

    /// <summary>
    /// Single throws on a missing or a doubled name, so a renamed template stops the test here.
    /// </summary>
    private SceneObject Template(string name) => _templates.Single(t => t.Name == name);

    /// <summary>
    /// Clones the template, so a test may change the copy's fields without touching the template. T
    /// must sit on the root object, since the component is looked up there.
    /// </summary>
    private T Place<T>(string name, float z = 0) where T : Component
    {
        var obj = SceneObject.Instantiate(Template(name));
        obj.Transform.Position = new Vector3(0, 0, z);
        return obj.GetComponent<T>()!;
    }

    /// <summary>A lone player member standing on the road (no crowd), moved by hand.</summary>
    private static Human Member(Vector3 at, string layer = "PLAYER")
    {
        // The second argument is false just for ENEMY; the two player-side layers get true.
        var member = SceneObject.Instantiate(CrowdWorld.MemberTemplate(layer, layer != "ENEMY"));
        member.Layer = Layers.NameToLayer(layer);
        member.Transform.Position = at;
        return member.GetComponent<Human>()!;
    }

    /// <summary>
    /// The count is asserted here so that a crowd that failed to fill up is not mistaken later for
    /// one that lost members.
    /// </summary>
    private Crowd StartedCrowd(int count, Vector3 at)
    {
        var crowd = _world.Crowd(at, targetCount: count);
        _world.Host.Step(3);
        Assert.Equal(count, crowd.CountHuman);
        return crowd;
    }

    /// <summary>Moves the crowd root along +z at running speed for the given distance.</summary>
    private void Run(Crowd crowd, float distance, float speed = 12)
    {
        // Rounded up so that the distance is covered in full: 6 units at speed 6 take 60 frames of
        // 0.1 each.
        var frames = (int)MathF.Ceiling(distance / speed * 60);
        for (var i = 0; i < frames; i++)
        {
            crowd.Transform.Position += new Vector3(0, 0, speed / 60f);
            _world.Host.Step();
        }
    }

    /// <summary>
    /// The body of an iterator runs when the coroutine is advanced, so Started counts motions that
    /// really ran, not calls to StartAction.
    /// </summary>
    private sealed class CountingAction : ObstacleAction
    {
        public int Started;

        protected override IEnumerator StartAction()
        {
            Started++;
            yield break;
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void TheMotionStartsOnce_WhicheverOfSensorAndButtonFiresFirst(bool withButton, bool buttonFirst)
    {
        var root = new SceneObject("Obstacle");
        var sensor = root.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Center = new Vector3(0, 0.5f, 5);
        sensor.Size = new Vector3(8, 1, 1);
        var action = root.AddComponent(new CountingAction { _sensorFirstTouch = sensor }) as CountingAction;
        SceneObject? up = null, down = null;
        Collider? pad = null;
        if (withButton)
        {
            var button = new SceneObject("Button", root.Transform);
            // The sensor stands at z = 5, so the button at 2 is met before it and the button at 8
            // after it.
            button.Transform.LocalPosition = new Vector3(0, 0, buttonFirst ? 2 : 8);
            pad = button.AddComponent<BoxCollider>();
            pad.IsTrigger = true;
            pad.Center = new Vector3(0, 0.5f, 0);
            up = new SceneObject("Up", button.Transform);
            down = new SceneObject("Down", button.Transform);
            down.SetActive(false);
            button.AddComponent(new TriggerObstacleAction { _coll = pad, _senderTrigger = action, _state1 = up, _state2 = down });
        }
        var crowd = StartedCrowd(6, new Vector3(0, 0, -2));

        // From z = -2 the crowd ends near 12, beyond the sensor and either button position, so
        // both get their chance to fire.
        Run(crowd, 14);

        Assert.Equal(1, action!.Started);
        Assert.True(action.Emitted);
        // The sensor must be off even when the button fired first; a live one would start the
        // motion a second time. The pad is held to the same rule below.
        Assert.False(sensor.Enabled);
        if (withButton)
        {
            Assert.False(pad!.Enabled);
            Assert.False(up!.ActiveSelf);
            Assert.True(down!.ActiveSelf);
        }
    }

    [Fact]
    public void SpikesComeOutByTheirOffsetOnce_AsTheCrowdArrives()
    {
        var thorn = Place<Thorn>("ThornLeft");
        var spikes = thorn._anchorAction!;
        var rest = spikes.Position;
        var crowd = StartedCrowd(8, new Vector3(2.5f, 0, -3));
        // The crowd waits at z = -3 for 30 frames, which shows that the spikes stay in until it
        // comes closer.
        _world.Host.Step(30);
        Assert.Equal(rest, spikes.Position);

        Run(crowd, 12);
        _world.Host.Step(30);

        // The rise equals the offset exactly once; a second start would add it again and fail
        // here.
        Assert.Equal(rest.Y + thorn._targetPosition.Y, spikes.Position.Y, 4);
        // At x = 2.5 the crowd passes beside the left-hand spikes, so nobody may be lost.
        Assert.Equal(8, crowd.CountHuman);
    }

    /// <summary>A crushing block standing on the road at z = 3.</summary>
    private static FloorKill Crusher()
    {
        var block = new SceneObject("Crusher");
        block.Transform.Position = new Vector3(0, 0.5f, 3);
        // The box is 1 deep around z = 3, so its near face is at 2.5, and 8 wide, so nobody slips
        // past.
        block.AddComponent<BoxCollider>().Size = new Vector3(8, 1, 1);
        return block.AddComponent<FloorKill>();
    }

    [Theory]
    [InlineData("PLAYER", true)]
    [InlineData("NOT_PLAYER_CROWD", true)]
    [InlineData("ENEMY", false)]
    public void AFloorKillFlattensPlayerMembersOnly(string layer, bool dies)
    {
        Crusher();
        var member = Member(new Vector3(0, 0, 0), layer);
        _world.Host.Step();

        // Forty frames at speed 6 would carry a member 4 units, well past the near face at 2.5.
        // The loop ends early once the member is destroyed, since its body must not be used after
        // that.
        for (var i = 0; i < 40 && member.SceneObject.Exists(); i++)
        {
            // The velocity is set anew each frame, because contact with the block would otherwise
            // stop the member for good.
            member.Rb!.Velocity = new Vector3(0, 0, 6);
            _world.Host.Step();
        }

        Assert.Equal(!dies, member.SceneObject.Exists());
        // The survivor was really there, held back by the block.
        if (!dies) Assert.InRange(member.Transform.Position.Z, 2f, 2.5f);
    }

    [Fact]
    public void AFloorKillTakesTheMemberOutOfItsCrowd_AndTheLastOneLosesTheLevel()
    {
        Crusher();
        var crowd = StartedCrowd(3, new Vector3(0, 0, 0));
        var counts = new List<int>();
        // Subscribed after the crowd has filled up, so the growing counts stay out of the list.
        crowd.OnChangeCountHumans += counts.Add;
        var lost = _world.Listen(GameEventType.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY);

        Run(crowd, 6, speed: 6);
        _world.Host.Step(5);

        Assert.Equal(0, crowd.CountHuman);
        // Distinct drops repeated reports of the same count but still demands that the crowd
        // passed through 2, 1 and 0.
        Assert.Equal([2, 1, 0], counts.Distinct());
        Assert.Single(lost);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(2.8f, true)]
    public void TheRampThrowsTheCrowdOverTheDitch_BesideItTheyFallIn(float x, bool fall)
    {
        Place<Ramp>("PitRamp");
        var crowd = StartedCrowd(6, new Vector3(x, 0, -2));
        // A copy of the list is needed because fallen members leave crowd.Humans, yet their drop
        // is checked afterwards.
        var members = crowd.Humans.ToList();
        var highest = 0f;
        // About 110 frames of 0.2 each take the crowd from z = -2 to about 20, past the ditch.
        var frames = (int)(22 / 12f * 60);
        for (var i = 0; i < frames; i++)
        {
            crowd.Transform.Position += new Vector3(0, 0, 0.2f);
            _world.Host.Step();
            foreach (var m in members) highest = MathF.Max(highest, m.Transform.Position.Y);
        }
        _world.Host.Step(30);

        if (fall)
        {
            // A fallen member has left the crowd and is marked, but its object must still exist
            // here, with its constraints released so that it can drop.
            Assert.Equal(0, crowd.CountHuman);
            Assert.All(members, m =>
            {
                Assert.True(m.MarkForDestroy);
                Assert.Equal(RigidbodyConstraints.None, m.Rb!.Constraints);
                Assert.True(m.Transform.Position.Y < -1, $"{m.Name} at {m.Transform.Position} did not drop");
            });
        }
        else
        {
            // Nobody lost is not enough: the height proves that a jump took place, and the final y
            // of 0 that all landed again.
            Assert.Equal(6, crowd.CountHuman);
            Assert.True(highest > 1.5f, $"nobody jumped (highest {highest})");
            Assert.All(members, m => Assert.Equal(0f, m.Transform.Position.Y, 3));
        }
    }

    [Fact]
    public void AMemberInTheAirIgnoresASecondRamp()
    {
        // Builds a trigger whose curve rises to the peak at 0.4 s and is back at 0 by 0.8 s. The
        // box reaches from y = 0 to 4, so a member in mid-jump still passes through it.
        Ramp Ramp(float z, float peak)
        {
            var obj = new SceneObject("Ramp");
            obj.Transform.Position = new Vector3(0, 0, z);
            var box = obj.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0, 2, 0);
            box.Size = new Vector3(2, 4, 0.4f);
            return obj.AddComponent(new Ramp { _jumpY = new Curve(new Keyframe(0, 0), new Keyframe(0.4f, peak), new Keyframe(0.8f, 0)) }) as Ramp
                   ?? throw new InvalidOperationException();
        }
        // At speed 6 a jump of 0.8 s covers 4.8 units, so a member leaving the ground near z = 1
        // is still in the air at z = 3.
        Ramp(1, 1);
        Ramp(3, 10);
        var member = Member(new Vector3(0, 0, 0));
        _world.Host.Step();
        var highest = 0f;
        var jumped = false;
        // Ninety frames are 1.5 s, long enough to finish the jump, so IsJump has to be false again
        // at the end.
        for (var i = 0; i < 90; i++)
        {
            member.Rb!.Velocity = new Vector3(0, 0, 6);
            _world.Host.Step();
            highest = MathF.Max(highest, member.Transform.Position.Y);
            jumped |= member.IsJump;
        }

        Assert.True(jumped);
        // The first ramp peaks at 1 and the second at 10, so a height above 1.5 would mean that
        // the second one took hold.
        Assert.InRange(highest, 0.9f, 1.5f);
        Assert.False(member.IsJump);
    }

    /// <summary>The real player's crowd, grown to <paramref name="count"/>, standing at x on the start line.</summary>
    private Crowd PlayerCrowd(int count, float x, float z = -4)
    {
        var level = new SceneObject("Level");
        var crowd = CrowdTemplates.PlayerCrowd(level).GetComponent<Crowd>()!;
        crowd.Transform.Position = new Vector3(x, 0, z);
        _world.Host.Step();
        // The template's crowd already has one member, so the batch adds one fewer than wanted.
        crowd.AddHumanBatch(count - 1);
        _world.Host.Step(30);
        Assert.Equal(count, crowd.CountHuman);
        return crowd;
    }

    [Theory]
    [InlineData("WallLeft", -2.4f, true)]
    [InlineData("WallLeft", 2.4f, false)]
    [InlineData("ThornRight", 2.2f, true)]
    [InlineData("ThornRight", -2.2f, false)]
    [InlineData("SawLeft", -2.2f, true)]
    [InlineData("SawLeft", 2.4f, false)]
    [InlineData("SwatterCornerLeft", -2f, true)]
    [InlineData("SwatterOneRight", 2f, true)]
    [InlineData("SwatterOneRight", -2.4f, false)]
    [InlineData("SwatterPress", 2.5f, true)]
    [InlineData("SwatterPress", 0f, false)]
    [InlineData("RotorCross", 0f, true)]
    [InlineData("RotorCross", 3.2f, false)]
    [InlineData("PendulumSwing", 0f, true)]
    [InlineData("PendulumSwing", 3f, false)]
    [InlineData("PitLeft", -2.2f, true)]
    [InlineData("PitLeft", 2.2f, false)]
    [InlineData("PitBridge", 2.8f, true)]
    [InlineData("PitBridge", 0f, false)]
    [InlineData("PitRamp", 0f, false)]
    // Set going while the crowd is still a road tile away: the left paddle is up as it passes, the right one slams.
    [InlineData("SwatterPair", 2.2f, true)]
    [InlineData("SwatterPair", -2.2f, false)]
    [InlineData("ThornMiddle", 0f, true)]
    [InlineData("ThornMiddle", 2.1f, false)]
    [InlineData("ThornMiddle", -2.1f, false)]
    public void ACarelessCrowdLosesMany_OneInTheFreeLaneAFewAtMost(string obstacle, float x, bool careless)
    {
        // A fixed seed makes the losses the same on each run, which the limits below depend on.
        EngineRandom.Seed(5);
        SceneObject.Instantiate(Template(obstacle));
        // Out of reach of any obstacle's early start, as it would come down the road.
        var crowd = PlayerCrowd(12, x, z: -14);

        // The crowd is not moved by hand here: the tap event sets it running and the steps carry
        // it down the road.
        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY);
        _world.Host.Step(220);

        // A crowd that stopped short would lose nobody and pass the free-lane case for the wrong
        // reason. One that was wiped out cannot get past, so it is let through.
        Assert.True(crowd.Transform.Position.Z > 12 || crowd.CountHuman == 0, "the crowd never got past the obstacle");
        // A careless crowd has to lose at least 4 of its 12 members, one in the free lane at most
        // 2.
        if (careless) Assert.True(crowd.CountHuman <= 8, $"only {12 - crowd.CountHuman} of 12 lost");
        else Assert.True(crowd.CountHuman >= 10, $"{12 - crowd.CountHuman} of 12 lost in the free lane");
    }

    [Theory]
    [InlineData("PitBridge", 2.8f, true)]    // its side ditches are pits of their own, counted for the tile
    [InlineData("PitBridge", 2.8f, false)]
    [InlineData("SawLeft", -2.2f, true)]
    [InlineData("HammerLeft", -1.5f, true)]
    public void TheTileCountsTheMembersItsPartsTookFromThePlayersCrowd_OnceEach(string obstacle, float x, bool players)
    {
        EngineRandom.Seed(5);
        var tile = SceneObject.Instantiate(Template(obstacle)).GetComponent<Obstacle>()!;
        var crowd = PlayerCrowd(12, x);
        // Without this assignment the same losses happen to a crowd that is not the session's
        // player crowd, and the tile must then count 0.
        if (players) LevelSession.Current.CrowdPlayer = crowd;

        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY);
        _world.Host.Step(150);

        // Guards the comparison below, which would also hold as 0 = 0 if the obstacle had missed
        // the crowd.
        Assert.True(crowd.CountHuman < 12, "nothing was lost");
        // With 7 members left the tile must report 5; a member counted by both a part and its tile
        // would push the figure higher.
        Assert.Equal(players ? 12 - crowd.CountHuman : 0, tile.MembersTaken);
    }

    [Fact]
    public void AtEitherEndOfItsRailTheSlidingRotorLeavesTheFarSideClearForACrowdOfThirty()
    {
        var rotor = Place<Rotor>("RotorSlide");
        var move = rotor.rotorMoves[0];
        var killers = move.supportRotate!.SceneObject.GetComponentsInChildren<KillerHuman>(includeInactive: true);
        // Pairs the index of a rail point with the side it lies on: point 0 is on the left (-1),
        // point 1 on the right (1).
        foreach (var (end, side) in new[] { (0, -1), (1, 1) })
        {
            move.supportRotate.Position = move.pointsMove[end].Position;
            var nearest = float.PositiveInfinity;
            // Twelve turns of 15 degrees sample the arms over half a circle.
            for (var turn = 0; turn < 12; turn++)
            {
                rotor._anchorAction!.Rotate(new Vector3(0, 15, 0));
                foreach (var k in killers)
                {
                    var box = k.GetComponent<BoxCollider>()!;
                    Assert.True(Throng.Autoplay.AutoplayDangers.SliceX(box, box.Transform.WorldMatrix, -50, 50, out var lo, out var hi));
                    // Takes the edge of the arm that faces the middle, mirrored at the left end so
                    // that both ends compare alike. A negative value means an arm reaches across
                    // the middle. As 3.2 - 0.2 equals 2.6 + 0.4, the check below comes down to
                    // nearest not falling under zero.
                    nearest = MathF.Min(nearest, side > 0 ? lo : -hi);
                }
            }
            // Thirty members are about 2.6 m across; the steering keeps their outermost one within 3.2 m of the middle.
            Assert.True(3.2f + nearest - 0.2f >= 2.6f + 0.4f, $"at its {(side > 0 ? "right" : "left")} end the arms reach {nearest:0.00} m from the middle");
        }
    }

    [Fact]
    public void AHammerCrushesTheMembersStandingUnderIt()
    {
        var hammer = Place<Hammer>("HammerLeft");
        // The crowd stands still at z = 5 and the test never calls EmitAction, so the hammer has
        // to get going by itself.
        var crowd = StartedCrowd(8, new Vector3(-1.2f, 0, 5));
        var lost = _world.Listen(GameEventType.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY);

        // Runs for 3.6 s of game time.
        _world.Host.RunSeconds(2 * 1.8f);

        Assert.Equal(Hammer.HAMMER_PLAY, hammer._anim!.CurrentStateName);
        Assert.Equal(0, crowd.CountHuman);
        Assert.Single(lost);
    }

    /// <summary>Which of the two points the part reaches, in order, over the given time.</summary>
    private List<int> Arrivals(Transform part, Transform[] points, float seconds)
    {
        var seen = new List<int>();
        for (var f = 0; f < seconds * 60; f++)
        {
            _world.Host.Step();
            // Notes a point when the part is within 0.001 of it at the end of a frame, and not
            // again until the other point has been reached. A part resting on point 1 for ten
            // frames therefore adds a single 1.
            for (var i = 0; i < 2; i++)
                if (Vector3.Distance(part.Position, points[i].Position) < 1e-3f && (seen.Count == 0 || seen[^1] != i)) seen.Add(i);
        }
        return seen;
    }

    [Fact]
    public void ASawShuttlesBetweenItsPointsSpinning_FirstTowardTheSecond()
    {
        var saw = Place<Saw>("SawCross");
        _world.Host.Step();
        var blade = saw._anchorAction!;
        var turn = blade.Rotation;

        saw.EmitAction();
        var order = Arrivals(blade, saw._pointsMove, 4);

        // Four seconds may bring further arrivals, so the first three alone are compared.
        Assert.Equal([1, 0, 1], order.Take(3));
        Assert.NotEqual(turn, blade.Rotation);
        // The blade may move across the road but not along it, so z stays put.
        Assert.Equal(5f, blade.Position.Z, 4);
    }

    [Fact]
    public void ASawWithOnePointStaysPut()
    {
        var saw = Place<Saw>("SawLeft");
        // With one point there is no second place to head for, and the blade must stay where it
        // was after the first step.
        saw._pointsMove = [saw._pointsMove[1]];
        _world.Host.Step();
        var at = saw._anchorAction!.Position;

        saw.EmitAction();
        _world.Host.Step(60);

        Assert.Equal(at, saw._anchorAction.Position);
    }

    [Fact]
    public void ARotorSpinsItsArms_TurnsItsSupportsBothWays_AndShuttlesItsCarriage()
    {
        var rotor = Place<Rotor>("RotorSlide");
        _world.Host.Step();
        var move = rotor.rotorMoves[0];

        rotor.EmitAction();
        _world.Host.Step(30);
        // 31 frames of spin at 1/60 s each.
        var spun = rotor._speedRotate * 31 / 60f;
        // YawOf answers within half a turn either way, so the expected angle must lie there too.
        // Spin is not wrapped at all, which limits _speedRotate to about 348 degrees per second
        // (180 * 60 / 31). The supports' remainder by 360 has to stay within 180 as well.
        Assert.Equal(spun, YawOf(rotor._anchorAction!.LocalRotation), 1);
        var support = rotor._speedSupportRotate.Y * 31 / 60f;
        Assert.Equal(support % 360, YawOf(rotor._supportRotate[0].LocalRotation), 1);
        Assert.Equal(-support % 360, YawOf(rotor._supportRotateOpposite[0].LocalRotation), 1);

        var order = Arrivals(move.supportRotate!, move.pointsMove, 4);
        Assert.Equal([1, 0, 1], order.Take(3));
    }

    /// <summary>Signed turn about y in degrees, in (-180, 180].</summary>
    private static float YawOf(Quaternion q)
    {
        // Turns the forward axis and reads its heading: a quarter turn takes (0, 0, 1) to (1, 0,
        // 0), and atan2(1, 0) is 90 degrees. This holds for turns about y alone.
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}

/// <summary>The obstacle templates as the generator reads them, their designer file and the equipment slot.</summary>
public class ObstacleTemplateTests : IDisposable
{
    private readonly CrowdWorld _world = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// The constructor body runs after the field initialisers, so lines logged while the world is
    /// set up are not collected.
    /// </summary>
    public ObstacleTemplateTests() => Log.LineWritten += _log.Add;

    public void Dispose()
    {
        // The event is static, so a handler left on it would keep this list alive and gather lines
        // from later tests. A new delegate for the same list and method equals the one added, so
        // it is removed.
        Log.LineWritten -= _log.Add;
        _world.Dispose();
    }

    [Fact]
    public void EveryTemplateCarriesWhatTheGeneratorReads_InAtLeastThreeFamilies()
    {
        var all = ObstacleTemplates.All();
        // Tests and settings look templates up by name, so two with one name would be ambiguous.
        Assert.Equal(all.Length, all.Select(t => t.Name).Distinct().Count());
        foreach (var t in all)
        {
            var o = t.GetComponent<Obstacle>();
            Assert.True(o != null, $"{t.Name} has no obstacle component");
            Assert.False(string.IsNullOrWhiteSpace(o.Tag), $"{t.Name} has no family");
            Assert.True(o.Length is 10 or 20, $"{t.Name} is {o.Length} long: tiles are 10 or 20");
            Assert.True(o.CountGenerateInPool >= 1, $"{t.Name} never enters its pool");
            Assert.InRange(o.CoeffDifficulty, 0.5f, 1f);
            // An enum can hold a number that has no named member, which IsDefined catches.
            Assert.True(Enum.IsDefined(o.InType) && Enum.IsDefined(o.OutType), $"{t.Name} has an unknown side");
            // Reading through the interface must reach the same component, or the two views of a
            // tile could disagree.
            Assert.Same(o, t.GetComponent<ITile>());
            // A motion nothing starts would leave the obstacle standing still.
            if (o is ObstacleAction action)
                Assert.True(action._sensorFirstTouch != null
                            || t.GetComponentsInChildren<TriggerObstacleAction>(includeInactive: true).Any(b => b._senderTrigger == action),
                    $"{t.Name} has no sensor and no button");
        }
        Assert.True(all.Select(t => t.GetComponent<Obstacle>()!.Tag).Distinct().Count() >= 3);
        // The side rule needs obstacles that hold each side.
        Assert.Contains(all, t => t.GetComponent<Obstacle>()!.OutType == TypeSiteObstacle.LEFT);
        Assert.Contains(all, t => t.GetComponent<Obstacle>()!.InType == TypeSiteObstacle.RIGHT);
    }

    [Fact]
    public void TheScriptedOrderUsesTheTemplatesOfAll()
    {
        var all = ObstacleTemplates.All();
        var scripted = ObstacleTemplates.Scripted(all);
        Assert.True(scripted.Count >= 3);
        Assert.All(scripted, level =>
        {
            Assert.NotEmpty(level);
            // A scripted level has to reuse the objects passed in rather than templates of its
            // own.
            Assert.All(level, t => Assert.Contains(t, all));
        });
    }

    [Fact]
    public void EveryTemplateRunsOnTheRoadWithoutComplaint()
    {
        var z = 0f;
        var placed = new List<SceneObject>();
        foreach (var t in ObstacleTemplates.All())
        {
            var copy = SceneObject.Instantiate(t);
            copy.Transform.Position = new Vector3(0, 0, z);
            // Tiles are laid end to end by their own length: after one of 10 and one of 20 the
            // next stands at z = 30.
            z += copy.GetComponent<Obstacle>()!.Length;
            placed.Add(copy);
        }
        _world.Host.Step();
        // Obstacles without an ObstacleAction have no motion to start and are skipped; the last
        // check lets them pass too.
        foreach (var p in placed) p.GetComponent<ObstacleAction>()?.EmitAction();
        _world.Host.Step(120);

        Assert.Empty(_log);
        Assert.All(placed, p => Assert.True(p.GetComponent<ObstacleAction>() is not { } a || a.Emitted));
    }

    [Fact]
    public void TheShippedFileLoadsCleanly_AndTheBuiltInFallbackCarriesItsNumbers()
    {
        var file = ObstacleSettings.Load(Assets.PathOf("config/obstacles.json"));
        Assert.Empty(_log);
        var builtIn = new ObstacleSettings();
        // Keys are sorted because the order of templates in the file does not matter.
        Assert.Equal(builtIn.Templates.Keys.Order(), file.Templates.Keys.Order());
        foreach (var (name, b) in builtIn.Templates)
        {
            var f = file.For(name);
            Assert.Equal((b.Tag, b.CountGenerateInPool, b.CoeffDifficulty, b.RequiredMinimumLevel, b.DelayStart, b.SpeedMove, b.SpeedRotate, b.Speed, b.Angle),
                (f.Tag, f.CountGenerateInPool, f.CoeffDifficulty, f.RequiredMinimumLevel, f.DelayStart, f.SpeedMove, f.SpeedRotate, f.Speed, f.Angle));
            Assert.Equal(b.SpeedSupportRotate, f.SpeedSupportRotate);
            // Keys and delays are compared outside the tuple, since Assert.Equal walks a
            // collection item by item where a tuple would use the items' own equality.
            Assert.Equal(b.Curve.Keys, f.Curve.Keys);
            Assert.Equal(b.Delays, f.Delays);
        }
        Assert.Equal(builtIn.Scripted, file.Scripted);
    }

    [Theory]
    [InlineData("""{ "templates": { "SawLeft": { "speedMove": -3 } } }""", "templates.SawLeft.speedMove")]
    [InlineData("""{ "templates": { "RotorCross": { "tag": "" } } }""", "templates.RotorCross.tag")]
    [InlineData("""{ "templates": { "Trampoline": { "tag": "fun" } } }""", "templates.Trampoline")]
    [InlineData("""{ "templates": { "SwatterPair": { "curve": [[0, 1, 2]] } } }""", "templates.SwatterPair.curve[0]")]
    [InlineData("""{ "scripted": [["WallLeft"], [], ["Nope"]] }""", "scripted[1]")]
    [InlineData("""{ "templates": """, "cannot read")]
    public void ABadValueNamesFileAndKey_AndKeepsItsDefault(string json, string key)
    {
        // The unique name keeps cases from sharing a file, and it lets the check below match the
        // path to this case's own log line.
        var path = Path.Combine(Path.GetTempPath(), $"obstacles-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            var s = ObstacleSettings.Load(path);
            Assert.Contains(_log, l => l.Contains(path) && l.Contains(key));
            var builtIn = new ObstacleSettings();
            // All of these checks run for each case, so one bad entry must leave the other
            // templates at their defaults too.
            Assert.Equal(builtIn.For("SawLeft").SpeedMove, s.For("SawLeft").SpeedMove);
            Assert.Equal("rotor", s.For("RotorCross").Tag);
            Assert.Equal(builtIn.For("SwatterPair").Curve.Keys, s.For("SwatterPair").Curve.Keys);
            Assert.DoesNotContain("Trampoline", s.Templates.Keys);
            // A bad level keeps its place: the later levels do not move up.
            Assert.True(s.Scripted.Count >= 2);
            Assert.Equal(builtIn.Scripted[1], s.Scripted[1]);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A shown value of -1 matches no item: for index 7 or -1 all three objects must be hidden.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(7, -1)]
    [InlineData(-1, -1)]
    public void AnEquipmentSlotShowsOnlyTheChosenObject(int index, int shown)
    {
        var slot = new SceneObject("Slot").AddComponent<RandomizerObjects>();
        var items = Enumerable.Range(0, 3).Select(i => new SceneObject("Gear" + i, slot.Transform)).ToArray();
        slot._available = items;

        slot.ApplyEquipment(index);

        // SelectIndex keeps the index as given, even one out of range such as 7.
        Assert.Equal(index, slot.SelectIndex);
        for (var i = 0; i < items.Length; i++) Assert.Equal(i == shown, items[i].ActiveSelf);
        // The random pick must recover from an out-of-range choice: it returns a valid index and
        // leaves exactly that one object active.
        var drawn = slot.RandomizeEquipment();
        Assert.InRange(drawn, 0, 2);
        Assert.Single(items, g => g.ActiveSelf);
        Assert.True(items[drawn].ActiveSelf);
    }
}
