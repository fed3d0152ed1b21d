/*
 * Checks how rigid bodies and colliders respond when code changes them: force modes, frozen axes,
 * moved parents, resized shapes, bad values and copied templates. xUnit builds a new instance of
 * the class for each test case, so each case gets its own PhysicsKit, and Dispose ends that kit's
 * log capture afterwards. A test builds its objects, lets time pass with _kit.Steps where it needs
 * to, then compares positions, velocities or query hits with values worked out by hand. Many of
 * those numbers rest on a step of 0.02 s.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;

public class PhysicsBodyTests : IDisposable
{
    private readonly PhysicsKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void GravityAndKinematicSwitchesTakeEffectOnTheNextStep()
    {
        var ball = PhysicsKit.Ball("Ball", new Vector3(0, 10, 0));
        // Set before the first step, so gravity gets no chance to act and the height is still 10
        // after ten steps.
        ball.IsKinematic = true;
        _kit.Steps(10);
        Assert.Equal(10f, ball.Transform.Position.Y, 5);

        ball.IsKinematic = false;
        _kit.Steps(20);
        var falling = ball.Velocity.Y;
        // Twenty steps are 0.4 s, so passing -3 takes a downward pull of more than 7.5 units per
        // second squared; the exact gravity is left open.
        Assert.True(falling < -3f, $"falls once dynamic: vy {falling}");

        // Without gravity it keeps its speed (after the one step Jitter already had queued); made kinematic it stops.
        ball.UseGravity = false;
        _kit.Steps(1);
        // Speed and height are sampled again here because the checks below need a baseline with no
        // gravity left to come.
        falling = ball.Velocity.Y;
        var y = ball.Transform.Position.Y;
        _kit.Steps(10);
        Assert.Equal(falling, ball.Velocity.Y, 4);
        // Ten steps at constant speed cover speed * 0.2 s: at -4 the ball sinks 0.8.
        Assert.Equal(y + falling * 10 * PhysicsKit.Dt, ball.Transform.Position.Y, 3);

        ball.IsKinematic = true;
        y = ball.Transform.Position.Y;
        _kit.Steps(10);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(y, ball.Transform.Position.Y, 5);
    }

    /// <summary>
    /// Worked values for mass 2: VelocityChange 2 gives 2, Impulse 2 / 2 gives 1, Force 10 / 2 *
    /// 0.02 gives 0.1 and Acceleration 10 * 0.02 gives 0.2. Rows with 0 steps also require the
    /// result to show in Velocity at once, without a step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, RigidbodyConstraints.None, 0, 2f)]
    [InlineData(ForceMode.Impulse, RigidbodyConstraints.None, 0, 1f)]
    [InlineData(ForceMode.Force, RigidbodyConstraints.None, 2, 0.1f)]
    [InlineData(ForceMode.Acceleration, RigidbodyConstraints.None, 2, 0.2f)]
    [InlineData(ForceMode.VelocityChange, RigidbodyConstraints.FreezePositionX, 0, 0f)]
    [InlineData(ForceMode.VelocityChange, RigidbodyConstraints.FreezeAll, 2, 0f)]
    [InlineData(ForceMode.VelocityChange, RigidbodyConstraints.FreezeRotation, 2, 2f)]
    public void ForceModesAndConstraints(ForceMode mode, RigidbodyConstraints constraints, int steps, float expectedVx)
    {
        // Mass 2, force 10 for one step of 0.02 s: the modes differ by mass and by the step length.
        var ball = PhysicsKit.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.Mass = 2f;
        ball.Constraints = constraints;
        var force = mode is ForceMode.Force or ForceMode.Acceleration ? new Vector3(10, 0, 0) : new Vector3(2, 0, 0);

        ball.AddForce(force, mode);
        _kit.Steps(steps);

        Assert.Equal(expectedVx, ball.Velocity.X, 4);
        // A force is spread over one step only, not kept up.
        _kit.Steps(3);
        Assert.Equal(expectedVx, ball.Velocity.X, 4);
    }

    [Fact]
    public void ExplosionPushesBodiesAwayInsideItsRadiusOnly()
    {
        // The blast is at the origin with radius 3, and the balls are 1, 2 and 5 away: two are
        // pushed, and the third must stay exactly at rest.
        var near = PhysicsKit.Ball("Near", new Vector3(1, 0, 0));
        var mid = PhysicsKit.Ball("Mid", new Vector3(0, 0, -2));
        var far = PhysicsKit.Ball("Far", new Vector3(5, 0, 0));
        foreach (var b in new[] { near, mid, far })
        {
            b.UseGravity = false;
            b.AddExplosionForce(10f, Vector3.Zero, 3f, 0f, ForceMode.Impulse);
        }

        // No step has run, so the impulse has to show in Velocity as soon as AddExplosionForce
        // returns.
        Assert.True(near.Velocity.X > 0 && MathF.Abs(near.Velocity.Z) < 1e-4f, $"near {near.Velocity}");
        Assert.True(mid.Velocity.Z < 0, $"mid {mid.Velocity}");
        // The push weakens with distance: the ball 1 away must leave faster than the one 2 away.
        Assert.True(near.Velocity.Length() > mid.Velocity.Length());
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void MovingTheParentCarriesItsMembers_WhoKeepTheirOwnMotion()
    {
        var crowd = new SceneObject("Crowd");
        var offsets = new[] { new Vector3(-1, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1.5f) };
        var members = offsets.Select((o, i) => PhysicsKit.Ball($"M{i}", o, 0.3f, parent: crowd.Transform)).ToArray();
        foreach (var m in members) m.UseGravity = false;
        // One member drifts by itself: five steps take it 0.1 along z, so its local position is no
        // longer the offset it was given.
        members[0].Velocity = new Vector3(0, 0, 1);
        _kit.Steps(5);

        crowd.Transform.Position = new Vector3(10, 0, 20);
        crowd.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // Targets are taken before the step, from the current local positions. They hold the
        // parent's move and turn but not the motion of the coming step, which is why Velocity * Dt
        // is added below.
        var expected = members.Select(m => crowd.Transform.TransformPoint(m.Transform.LocalPosition)).ToArray();
        _kit.Steps(1);

        for (var i = 0; i < members.Length; i++)
        {
            var moved = expected[i] + members[i].Velocity * PhysicsKit.Dt;
            Assert.True(Vector3.Distance(moved, members[i].Transform.Position) < 1e-3f,
                $"{members[i].Name}: expected {moved}, got {members[i].Transform.Position}");
            // The body and its transform must agree; checking one alone would miss a move that
            // reached only the other.
            Assert.True(Vector3.Distance(members[i].Position, members[i].Transform.Position) < 1e-4f);
        }
        // Being carried and turned must not change the member's own speed of 1.
        Assert.Equal(1f, members[0].Velocity.Length(), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FrozenAxesHoldBackTheSimulationOnly_CodeStillMovesAKinematicBodyAlongThem(bool viaParent)
    {
        var holder = new SceneObject("Holder");
        var member = PhysicsKit.Ball("Member", Vector3.Zero, 0.3f, parent: holder.Transform);
        member.UseGravity = false;
        member.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        member.IsKinematic = true;
        _kit.Steps(2);

        if (viaParent) holder.Transform.Position = new Vector3(0, 1, 0);
        else member.Transform.Position = new Vector3(0, 1, 0);
        _kit.Steps(3);
        Assert.Equal(1f, member.Transform.Position.Y, 4);

        // Made dynamic again, the frozen axis holds once more.
        member.IsKinematic = false;
        // A push of 500 along the frozen axis would show plainly within three steps. Staying at 1
        // rather than 0 means the axis is held where code last put the body.
        member.AddForce(new Vector3(0, 500, 0), ForceMode.Impulse);
        _kit.Steps(3);
        Assert.Equal(1f, member.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData("collider without a rigid body")]
    [InlineData("kinematic rigid body")]
    public void ObjectMovedByCodePushesDynamicBodies(string kind)
    {
        PhysicsKit.Ground();
        var root = new SceneObject("Pusher root");
        var paddle = new SceneObject("Paddle", root.Transform);
        paddle.Transform.LocalPosition = new Vector3(-2, 0.5f, 0);
        paddle.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1, 3);
        // In both cases only the paddle's parent is moved below, so physics has to follow a change
        // the paddle inherits.
        if (kind.StartsWith("kinematic")) paddle.AddComponent<Rigidbody>().IsKinematic = true;
        var ball = PhysicsKit.Ball("Ball", new Vector3(0, 0.5f, 0));
        _kit.Steps(10);

        for (var i = 0; i < 40; i++)
        {
            // 0.08 per 0.02 s step is a steady 4 units per second. A single jump of 3.2 would
            // carry the paddle past the ball instead of into it.
            root.Transform.Position += new Vector3(0.08f, 0, 0);
            _kit.Steps(1);
        }

        // The paddle went where code put it, and shoved the ball ahead of it.
        Assert.Equal(-2f + 40 * 0.08f, paddle.Transform.Position.X, 3);
        // The paddle ends at 1.2 and is 0.25 deep on each side, so a ball of radius 0.5 touching
        // it sits near 1.95; the bound of 1.7 allows some give.
        Assert.True(ball.Transform.Position.X > paddle.Transform.Position.X + 0.5f, $"ball at {ball.Transform.Position}");
    }

    [Theory]
    [InlineData("radius")]
    [InlineData("scale")]
    public void GrowingASphereTakesEffectOnTheNextStep(string how)
    {
        PhysicsKit.Ground();
        var ball = PhysicsKit.Ball("Ball", new Vector3(0, 0.5f, 0));
        _kit.Steps(20);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);

        // The probe is 0.9 to the side at the ball's height: outside radius 0.5, inside radius 1,
        // and clear of the ground.
        var probe = new Vector3(0.9f, 0.5f, 0);
        Assert.Empty(Physics.OverlapSphere(probe, 0.01f, 1 << 0));
        if (how == "radius")
        {
            ball.GetComponent<SphereCollider>()!.Radius = 1f;
            // Queries see a new size straight away, before any step.
            Assert.Contains(ball.GetComponent<SphereCollider>(), Physics.OverlapSphere(probe, 0.01f));
        }
        else ball.Transform.LocalScale = new Vector3(2f);
        _kit.Steps(40);

        // Radius 1, or radius 0.5 under scale 2, rests with its centre at 1, so the grown ball
        // must be lifted out of the ground it now overlaps.
        Assert.Equal(1f, ball.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData("sphere radius")]
    [InlineData("box size")]
    [InlineData("capsule height")]
    [InlineData("capsule direction")]
    [InlineData("mass")]
    public void BadSizesLogOneLineAndTheBodyStillWorks(string what)
    {
        PhysicsKit.Ground();
        var obj = new SceneObject("Odd");
        obj.Transform.Position = new Vector3(0, 2, 0);
        var rb = obj.AddComponent<Rigidbody>();
        switch (what)
        {
            case "sphere radius": obj.AddComponent<SphereCollider>().Radius = -1f; break;
            case "box size": obj.AddComponent<BoxCollider>().Size = new Vector3(-1, 1, 1); break;
            case "capsule height": obj.AddComponent<CapsuleCollider>().Height = -2f; break;
            case "capsule direction": obj.AddComponent<CapsuleCollider>().Direction = 5; break;
            // Here the bad value is on the body, so a collider is added untouched; the other cases
            // spoil the shape itself.
            case "mass": obj.AddComponent<SphereCollider>(); rb.Mass = 0f; break;
        }

        _kit.Steps(60);

        // Sixty steps and still a single line: the complaint must not repeat on each step.
        Assert.Single(_kit.Lines);
        Assert.Contains("Odd", _kit.Lines[0]);
        Assert.True(obj.Transform.Position.Y < 1.9f, "it fell");
        // The ground's top is at 0, so a body left without a working shape would drop well below
        // -0.1 in these 1.2 s.
        Assert.True(obj.Transform.Position.Y > -0.1f, "and landed on the ground");
    }

    [Fact]
    public void CopiesOfATemplateGetBodiesOfTheirOwn_WithChildCollidersPlacedInTheBody()
    {
        PhysicsKit.Ground();
        // A member: the body on the root, its ball one unit below on a child object.
        var template = SceneObject.CreateTemplate("Member");
        template.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        var feet = new SceneObject("Feet", template.Transform);
        feet.Transform.LocalPosition = new Vector3(0, -1, 0);
        feet.AddComponent<SphereCollider>().Radius = 0.5f;

        var a = SceneObject.Instantiate(template);
        var b = SceneObject.Instantiate(template);
        a.Transform.Position = new Vector3(-2, 3, 0);
        b.Transform.Position = new Vector3(2, 5, 0);
        // Only the second copy's ball grows; if copies shared a collider, the first copy's height
        // and the template's radius below would change too.
        b.GetComponentInChildren<SphereCollider>()!.Radius = 1f;
        _kit.Steps(120);

        // Each rests on its own ball: the shapes were built per copy, at the child's place.
        Assert.Equal(1.5f, a.Transform.Position.Y, 1);
        // The ball hangs 1 below the root, so a root rests at 1 plus its radius: 1.5 for a, 2 for
        // b.
        Assert.Equal(2f, b.Transform.Position.Y, 1);
        Assert.Equal(0.5f, template.GetComponentInChildren<SphereCollider>()!.Radius);
        // Taking off one for the ground leaves the two copies, so the template must not count as a
        // body.
        Assert.Equal(2, PhysicsWorld.Current!.BodyCount - 1);
    }

    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(2, 0, 0, 1)]
    public void CapsulesLieAlongTheirDirection(int direction, float x, float y, float z)
    {
        var axis = new Vector3(x, y, z);
        var capsule = new SceneObject("Capsule").AddComponent<CapsuleCollider>();
        capsule.Direction = direction;
        capsule.Height = 4f;
        capsule.Radius = 0.5f;
        // Moving the centre off the origin makes the first ray test it as well: if Center were
        // ignored, the hit would come at 8 instead of 7.5. Neither ray waits for a step.
        capsule.Center = axis * 0.5f;

        // Along its axis the far cap is met 2 + 0.5 past the centre; across it, half a unit from the axis.
        Assert.True(Physics.Raycast(axis * 10, -axis, out var along));
        Assert.Equal(10f - 2.5f, along.Distance, 3);
        // The second ray must cross the capsule at right angles: Y does for capsules along X or Z,
        // but one along Y needs X.
        var across = direction == 1 ? Vector3.UnitX : Vector3.UnitY;
        Assert.True(Physics.Raycast(across * 10 + axis * 0.5f, -across, out var side));
        Assert.Equal(9.5f, side.Distance, 3);
    }
}
