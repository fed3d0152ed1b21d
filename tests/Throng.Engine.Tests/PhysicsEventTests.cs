/*
 * Checks the contact and trigger callbacks that components receive: when enter, stay and exit
 * come, how often, and to whom. Tests build a scene with PhysicsKit, attach listeners, run steps,
 * then compare the counts with the physics step numbers. PhysicsEventTests relies on
 * PhysicsRecorder, which overrides every phase, while PhysicsPhaseListenerTests adds listeners
 * that override a single phase and uses the recorder as their reference. Listeners go on before
 * the steps that should trigger them, since the counts start from zero.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;

public class PhysicsEventTests : IDisposable
{
    private readonly PhysicsKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData("static trigger, listener on the trigger")]
    [InlineData("static trigger, listener on the ball")]
    [InlineData("trigger on the ball's child, listener on the ball's body object")]
    public void TriggerEntersAndExitsOncePerPass_StayingEveryStepBetween(string setup)
    {
        // The setup text steers the test: its start decides which object is the trigger, its end
        // decides who listens.
        var onBall = setup.StartsWith("trigger on");
        var zone = PhysicsKit.Box("Zone", Vector3.Zero, new Vector3(1, 2, 2), trigger: !onBall);
        Rigidbody ball;
        if (onBall)
        {
            // The body's only shape is a trigger on a child object: the solid zone does not stop it.
            ball = new SceneObject("Ball").AddComponent<Rigidbody>();
            ball.Transform.Position = new Vector3(-3, 0, 0);
            var sensor = new SceneObject("Sensor", ball.Transform).AddComponent<SphereCollider>();
            sensor.IsTrigger = true;
        }
        else ball = PhysicsKit.Ball("Ball", new Vector3(-3, 0, 0));
        ball.UseGravity = false;
        var listener = setup.EndsWith("on the trigger") ? zone.AddComponent<PhysicsRecorder>() : ball.SceneObject.AddComponent<PhysicsRecorder>();
        // At 5 units per second the ball moves 0.1 per step. With radius 0.5 against a zone
        // reaching 0.5 each way, it overlaps while its centre is between -1 and 1, about 20 steps,
        // and 70 steps bring it to about x = 4.
        ball.Velocity = new Vector3(5, 0, 0);

        _kit.Steps(70);

        Assert.Equal(1, listener.TriggerEnter);
        Assert.Equal(1, listener.TriggerExit);
        // The pair must report as a trigger alone, even where the zone is solid and only the
        // sensor is a trigger.
        Assert.Equal(0, listener.ContactEnter);
        // Stay comes on every step strictly between the entering step and the leaving step.
        Assert.Equal(listener.ExitStep - listener.FirstEnterStep - 1, listener.TriggerStay);
        // For example, entering on step 21 and leaving on step 41 gives 41 - 21 - 1 = 19 stays.
        Assert.InRange(listener.TriggerStay, 10, 30);
        // A trigger never pushes: the ball went straight through at full speed.
        Assert.Equal(5f, ball.Velocity.X, 3);
        Assert.True(ball.Transform.Position.X > 2f);
    }

    [Fact]
    public void ContactEntersOnce_StaysEveryStepWhileTouching_AndExitsWhenLifted()
    {
        var ground = PhysicsKit.Ground();
        var groundEar = ground.AddComponent<PhysicsRecorder>();
        var ball = PhysicsKit.Ball("Ball", new Vector3(0, 2, 0));
        var ear = ball.SceneObject.AddComponent<PhysicsRecorder>();

        // 80 steps are 1.6 s: time to fall the 1.5 units to the ground and then rest there for a
        // while.
        _kit.Steps(80);

        Assert.Equal(1, ear.ContactEnter);
        // No exit has come yet, so the current step counts as a stay too, and nothing is taken off
        // as in the trigger pass.
        Assert.Equal(PhysicsWorld.Current!.StepCount - ear.FirstEnterStep, ear.ContactStay);
        Assert.Equal(ear.ContactStay, groundEar.ContactStay);
        Assert.Equal(0, ear.ContactExit);
        Assert.Same(ground.GetComponent<BoxCollider>(), ear.LastContact.OtherCollider);
        Assert.Same(ball.GetComponent<SphereCollider>(), groundEar.LastContact.OtherCollider);
        // Normals point from the other collider toward the listener; the point is where they meet.
        Assert.True(Vector3.Dot(ear.LastContact.Normal, Vector3.UnitY) > 0.99f, $"ball normal {ear.LastContact.Normal}");
        Assert.True(Vector3.Dot(groundEar.LastContact.Normal, -Vector3.UnitY) > 0.99f, $"ground normal {groundEar.LastContact.Normal}");
        Assert.InRange(ear.LastContact.Point.Y, -0.05f, 0.05f);
        // The ground has no Rigidbody, so the ball's side gets null here, while the ground's side
        // gets the ball's body.
        Assert.Null(ear.LastContact.OtherRigidbody);
        Assert.Same(ball, groundEar.LastContact.OtherRigidbody);

        // Gravity and speed are cleared so that the lifted ball hangs at 5 and cannot land again,
        // which would add a second enter.
        ball.UseGravity = false;
        ball.Velocity = Vector3.Zero;
        ball.Transform.Position = new Vector3(0, 5, 0);
        _kit.Steps(3);

        Assert.Equal(1, ear.ContactExit);
        Assert.Equal(1, groundEar.ContactExit);
        Assert.Equal(1, ear.ContactEnter);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    [InlineData("destroy from the partner's enter callback")]
    public void ColliderGoneMidContact_HearsNothingMore_WhilePartnerGetsOneExit(string how)
    {
        var ground = PhysicsKit.Ground();
        var groundEar = ground.AddComponent<PhysicsRecorder>();
        var ball = PhysicsKit.Ball("Ball", new Vector3(0, 0.6f, 0));
        var ear = ball.SceneObject.AddComponent<PhysicsRecorder>();
        // Seen from the ground, OtherObject is the ball, so this destroys it while its own enter
        // is still being reported.
        if (how.EndsWith("callback")) groundEar.OnEnter = c => SceneObject.Destroy(c.OtherObject);

        _kit.Steps(20);
        Assert.Equal(1, groundEar.ContactEnter);
        if (how == "destroy") SceneObject.Destroy(ball.SceneObject);
        else if (how == "disable collider") ball.GetComponent<SphereCollider>()!.Enabled = false;
        // Taken after the removal, so only callbacks that arrive later count against the ball.
        var heard = ear.ContactEnter + ear.ContactStay + ear.ContactExit;
        var stays = groundEar.ContactStay;
        _kit.Steps(10);

        // Counted over the whole run, because in the callback case the ball is already destroyed
        // during the first 20 steps.
        Assert.Equal(1, groundEar.ContactExit);
        Assert.Equal(heard, ear.ContactEnter + ear.ContactStay + ear.ContactExit);
        // One late stay is tolerated; a partner that kept hearing stays through the ten steps
        // would fail.
        Assert.True(groundEar.ContactStay <= stays + 1);
    }

    [Fact]
    public void ABodyAsleepInsideATriggerStaysInside_UntilWokenAndMovedOut()
    {
        PhysicsKit.Ground();
        var zone = PhysicsKit.Box("Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
        var ear = zone.AddComponent<PhysicsRecorder>();
        // The ball starts at its resting height inside the zone, so little disturbs it and 200
        // steps give it time to fall asleep.
        var ball = PhysicsKit.Ball("Ball", new Vector3(0, 0.5f, 0));

        _kit.Steps(200);

        Assert.True(ball.IsSleeping);
        Assert.Equal(1, ear.TriggerEnter);
        Assert.Equal(0, ear.TriggerExit);
        // Stays must keep coming while the body sleeps, one for each step since the enter.
        Assert.Equal(PhysicsWorld.Current!.StepCount - ear.FirstEnterStep, ear.TriggerStay);

        ball.WakeUp();
        // The ball is out once its centre passes x = 2, the zone's 1.5 plus its radius. 62 steps
        // at 8 cover at most about 9.9, well short of the ground's edge at 20.
        ball.Velocity = new Vector3(8, 0, 0);
        _kit.Steps(2);
        Assert.False(ball.IsSleeping);
        _kit.Steps(60);
        Assert.Equal(1, ear.TriggerExit);
        Assert.Equal(1, ear.TriggerEnter);

        // Put to sleep while rolling, it stops where it is.
        ball.Sleep();
        // Both must hold straight after Sleep, before another step runs.
        Assert.True(ball.IsSleeping);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        var at = ball.Transform.Position;
        _kit.Steps(5);
        Assert.True(Vector3.Distance(at, ball.Transform.Position) < 1e-3f);
    }
}

/// <summary>Listeners that each override one phase: every phase reaches whoever listens to it, and only them.</summary>
public class PhysicsPhaseListenerTests : IDisposable
{
    private readonly PhysicsKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Contacts and triggers share one count in these listeners, so a test has to cause only one of
    /// the two kinds for the totals to mean anything.
    /// </summary>
    private sealed class EnterOnly : Component
    {
        public int Heard;
        protected internal override void OnContactEnter(in Contact contact) => Heard++;
        protected internal override void OnTriggerEnter(Component otherCollider) => Heard++;
    }

    private sealed class StayOnly : Component
    {
        public int Heard;
        protected internal override void OnContactStay(in Contact contact) => Heard++;
        protected internal override void OnTriggerStay(Component otherCollider) => Heard++;
    }

    private sealed class ExitOnly : Component
    {
        public int Heard;
        protected internal override void OnContactExit(in Contact contact) => Heard++;
        protected internal override void OnTriggerExit(Component otherCollider) => Heard++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachPhaseReachesTheListenersOfThatPhase(bool trigger)
    {
        PhysicsKit.Ground();
        // At height 1 without gravity the ball hovers in the zone, its underside 0.5 above the
        // ground, so no contact mixes in. At 0.6 it falls the last 0.1 and touches.
        var ball = PhysicsKit.Ball("Ball", new Vector3(0, trigger ? 1 : 0.6f, 0));
        if (trigger)
        {
            PhysicsKit.Box("Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
            ball.UseGravity = false;
        }
        var reference = ball.SceneObject.AddComponent<PhysicsRecorder>();
        var enter = ball.SceneObject.AddComponent<EnterOnly>();
        var stay = ball.SceneObject.AddComponent<StayOnly>();
        var exit = ball.SceneObject.AddComponent<ExitOnly>();

        _kit.Steps(20);
        ball.UseGravity = false;
        ball.Velocity = Vector3.Zero;
        // Height 8 is clear of both the ground and the zone's top at 2, so either kind of pair has
        // to end.
        ball.Transform.Position = new Vector3(0, 8, 0);
        _kit.Steps(3);

        var (enters, stays, exits) = trigger
            ? (reference.TriggerEnter, reference.TriggerStay, reference.TriggerExit)
            : (reference.ContactEnter, reference.ContactStay, reference.ContactExit);
        Assert.Equal(1, enters);
        // One of the 20 steps goes to the enter and, for contacts, several more to the fall, hence
        // a range rather than an exact count.
        Assert.InRange(stays, 10, 20);
        Assert.Equal(1, exits);
        Assert.Equal((enters, stays, exits), (enter.Heard, stay.Heard, exit.Heard));
    }

    [Fact]
    public void AFastBallThrownBackWithinOneStep_StillReportsItsContact()
    {
        // At 30 m/s a small ball meets a wall and is thrown clear inside one step: by the step's end the pair has no
        // contact point left. The meeting is still an enter.
        PhysicsKit.Box("Wall", new Vector3(0, 2, 10), new Vector3(8, 4, 1));
        var ears = new List<PhysicsRecorder>();
        // Speeds run from 30 to 48, or 0.6 to 0.96 per step, and starting places vary too, so the
        // shots reach the wall at different moments within a step.
        for (var i = 0; i < 30; i++)
        {
            var ball = PhysicsKit.Ball("Shot" + i, new Vector3(-3 + i * 0.2f, 1 + (i % 5) * 0.5f, 0), radius: 0.3f);
            ball.UseGravity = false;
            ears.Add(ball.SceneObject.AddComponent<PhysicsRecorder>());
            _kit.Steps(1);
            ball.Velocity = new Vector3(0, 0, 30 + (i % 7) * 3);
            // Two steps carry the shot at least 1.2 forward, so the next ball, only 0.2 to the
            // side, does not start inside it.
            _kit.Steps(2);
        }
        // The path to the wall is 9.5 - 0.3 = 9.2, at most 16 steps at the slowest speed, so the
        // last shot has time to arrive.
        _kit.Steps(30);
        Assert.All(ears, e => Assert.True(e.ContactEnter >= 1, e.SceneObject.Name + " never reported touching the wall"));
    }
}
