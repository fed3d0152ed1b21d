/*
 * Checks particle systems frame by frame: emission, lifetimes, pool limits, stop actions,
 * randomness, shapes, simulation space and allocations. Tests create a HeadlessHost with a fixed
 * frame of Dt, build systems through the System helpers, then advance with host.Step and inspect
 * ParticleCount and Particles. The helpers turn off steady emission and give long lifetimes, so a
 * count comes only from what a test sets up. Expected numbers follow from counting frames, at 64
 * to the second, so changing Dt or a step count means working them out again.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;

public class ParticleSystemTests
{
    /// <summary>
    /// A power of two is exact in binary, so adding up frames lands exactly on times such as 0.25,
    /// 0.5 and 1.
    /// </summary>
    private const float Dt = 1f / 64f;

    /// <summary>
    /// The setup runs last and can override both defaults. The component is added first, so on a
    /// live object these values are set after it has woken but before the first step.
    /// </summary>
    private static ParticleSystem System(SceneObject obj, Action<ParticleSystem>? setup = null)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        ps.RateOverTime = 0f;
        ps.StartLifetime = 10f;
        setup?.Invoke(ps);
        return ps;
    }

    private static ParticleSystem System(Action<ParticleSystem>? setup = null) => System(new SceneObject("Effect"), setup);

    [Fact]
    public void BurstsFireAtTheirTimeInEveryCycle_AndTheRateSpreadsOverTime()
    {
        var host = new HeadlessHost(Dt);
        var bursts = System(ps =>
        {
            ps.Duration = 1f;
            ps.Bursts.Add(new ParticleBurst(0f, 30));
            ps.Bursts.Add(new ParticleBurst(0.5f, 20));
        });
        var rate = System(ps =>
        {
            ps.Duration = 1f;
            ps.RateOverTime = 100f;
        });

        // The first frame's span starts at time 0, so the burst at 0 fires in it.
        host.Step();
        Assert.Equal(30, bursts.ParticleCount);
        host.Step(31); // half a second has passed, but the half-way burst falls in the next frame's span
        Assert.Equal(30, bursts.ParticleCount);
        // Frame 33 covers the time from 0.5 onwards and so contains the second burst: 30 + 20 =
        // 50.
        host.Step();
        Assert.Equal(50, bursts.ParticleCount);
        host.Step(32); // the next cycle begins
        // After 65 frames the second cycle has begun and its burst at 0 has fired: 50 + 30 = 80.
        // Nothing has died, as particles live for 10 seconds.
        Assert.Equal(80, bursts.ParticleCount);
        // 100 a second over 65 frames is 101.56. The integer division gives 101, so 100 to 102 is
        // accepted.
        Assert.InRange(rate.ParticleCount, 100 * 65 / 64 - 1, 100 * 65 / 64 + 1);
    }

    [Fact]
    public void AOneCycleSystemStopsEmitting_AndItsParticlesDieAtTheirLifetime()
    {
        var host = new HeadlessHost(Dt);
        var ps = System(p =>
        {
            p.Duration = 0.25f;
            p.Looping = false;
            p.RateOverTime = 200f;
            p.StartLifetime = 0.5f;
        });
        // The cycle of 0.25 seconds is 16 frames: still emitting after 15, finished after 17.
        host.Step(15);
        Assert.True(ps.IsEmitting);
        host.Step(2);
        Assert.False(ps.IsEmitting);
        var emitted = ps.ParticleCount;
        // 200 a second for 0.25 seconds is 50; the frame that crosses the end of the cycle must
        // not add more.
        Assert.Equal(50, emitted);
        host.Step(17); // the first frames' particles are 0.5 s old now
        Assert.InRange(ps.ParticleCount, 1, emitted - 1);
        // This makes 54 frames. The last particles were emitted by frame 16 and live for 32, so
        // all are gone by then.
        host.Step(20);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
        Assert.True(ps.SceneObject.Exists()); // no stop action
    }

    [Fact]
    public void ThePoolNeverGrowsPastMaxParticles()
    {
        // The burst alone asks for four times the limit and the rate keeps pushing, so every step
        // tests the cap.
        var host = new HeadlessHost(Dt);
        var ps = System(p =>
        {
            p.MaxParticles = 50;
            p.RateOverTime = 1000f;
            p.Bursts.Add(new ParticleBurst(0f, 200));
        });
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            Assert.InRange(ps.ParticleCount, 0, 50);
        }
        // A direct Emit is capped too; the surplus is dropped without an error.
        ps.Emit(500);
        Assert.Equal(50, ps.ParticleCount);
        // Lowering the limit trims living particles at once, without a step, and the Particles
        // view shrinks to match.
        ps.MaxParticles = 20;
        Assert.Equal(20, ps.ParticleCount);
        Assert.Equal(20, ps.Particles.Length);
    }

    /// <summary>
    /// The two flags say whether the copy still exists after its stop action and, if so, whether it
    /// is still switched on.
    /// </summary>
    [Theory]
    [InlineData(ParticleStopAction.Destroy, false, false)]
    [InlineData(ParticleStopAction.Disable, true, false)]
    [InlineData(ParticleStopAction.None, true, true)]
    public void AOneShotCopyOfATemplateCleansUpAfterItsLastParticle_ChildSystemsIncluded(ParticleStopAction action, bool exists, bool active)
    {
        var host = new HeadlessHost(Dt);
        var template = SceneObject.CreateTemplate("Puff");
        System(template, p =>
        {
            p.Duration = 0.1f;
            p.Looping = false;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.StartLifetime = 0.25f;
            p.StopAction = action;
        });
        // The child lives longer: the root must wait for it.
        System(new SceneObject("Sparks", template.Transform), p =>
        {
            p.Duration = 0.1f;
            p.Looping = false;
            p.Bursts.Add(new ParticleBurst(0f, 3));
            p.StartLifetime = 0.75f;
        });

        var copy = ParticleSystem.Spawn(template, new Vector3(4, 5, 6))!;
        var finished = 0;
        copy.Finished += _ => finished++;
        host.Step();
        Assert.Equal(5, copy.ParticleCount);
        Assert.All(copy.Particles.ToArray(), p => Assert.True(Vector3.Distance(p.Position, new Vector3(4, 5, 6)) < 1f));
        // The template only serves as a pattern: its own system must not have emitted.
        Assert.Equal(0, template.GetComponent<ParticleSystem>()!.ParticleCount);

        // After 33 frames, about 0.52 seconds, the root's particles (0.25 s) are dead while the
        // child's (0.75 s, 48 frames) live on, so the effect has not finished.
        host.Step(32); // the root's particles are gone, the child's are not
        Assert.Equal(0, copy.ParticleCount);
        Assert.True(copy.SceneObject.Exists() && copy.SceneObject.ActiveSelf);
        Assert.Equal(0, finished);

        // 53 frames are about 0.83 seconds, past the child's lifetime. Finished is raised once,
        // and the further steps below must not raise it again.
        host.Step(20);
        Assert.Equal(1, finished);
        Assert.Equal(exists, copy.SceneObject.Exists());
        if (exists) Assert.Equal(active, copy.SceneObject.ActiveSelf);
        host.Step(10);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void StartColoursLieBetweenTheTwoGradientKeys()
    {
        var host = new HeadlessHost(Dt);
        // Red spans 240 levels, more than the other channels, so the mix factor worked out from it
        // is the most precise.
        Color a = new(10, 200, 30, 255), b = new(250, 20, 130, 100);
        var ps = System(p =>
        {
            p.StartColor = new ColorGradient2(a, b);
            p.Bursts.Add(new ParticleBurst(0f, 200));
        });
        host.Step();

        var spread = new List<float>();
        foreach (var p in ps.Particles)
        {
            // One mix factor explains all four channels.
            var t = (p.StartColor.R - a.R) / (float)(b.R - a.R);
            Assert.InRange(t, 0f, 1f);
            // Red 130 gives t = 0.5, which asks for green 110, blue 80 and alpha 177.5. Rounding
            // to bytes can shift a channel by one level, hence the tolerance. Channels drawn
            // independently would fail here.
            Assert.Equal(p.StartColor, Color.Lerp(a, b, t), (x, y) =>
                Math.Abs(x.G - y.G) <= 1 && Math.Abs(x.B - y.B) <= 1 && Math.Abs(x.A - y.A) <= 1);
            spread.Add(t);
        }
        // Particles that all shared one mix would pass the loop above, so the spread is checked
        // separately.
        Assert.True(spread.Max() - spread.Min() > 0.8f, "colours should spread over the gradient");
    }

    [Fact]
    public void ASeededRunEmitsTheSameParticlesAgain()
    {
        static List<(Vector3, Vector3, float, Color)> Run(int seed)
        {
            // Each run gets a new host and is seeded before the system exists, so both runs start
            // alike.
            var host = new HeadlessHost(Dt);
            EngineRandom.Seed(seed);
            var ps = System(p =>
            {
                p.RateOverTime = 120f;
                p.Shape = ParticleShape.Sphere;
                p.StartSpeed = new FloatRange(1f, 4f);
                p.StartSize = new FloatRange(0.1f, 0.5f);
                p.StartColor = new ColorGradient2(Color.Red, Color.Blue);
                p.GravityModifier = 1f;
            });
            host.Step(40);
            var list = new List<(Vector3, Vector3, float, Color)>();
            foreach (var p in ps.Particles) list.Add((p.Position, p.Velocity, p.StartSize, p.StartColor));
            return list;
        }

        var first = Run(42);
        // 40 frames at 120 a second make about 75 particles; this keeps the comparison below from
        // passing on two empty lists.
        Assert.True(first.Count > 50);
        Assert.Equal(first, Run(42));
        Assert.NotEqual(first, Run(43));
    }

    [Fact]
    public void ParticlesDrawFromTheEffectsGenerator_SoAnEffectNeverMovesTheGamesDraws()
    {
        // Returns the game generator's next value after 40 frames, with or without an effect
        // running. If particles drew from EngineRandom, the two results would differ.
        static float GameDrawAfter(bool emit)
        {
            var host = new HeadlessHost(Dt);
            EngineRandom.Seed(42);
            if (emit) System(p => { p.RateOverTime = 120f; p.StartSpeed = new FloatRange(1f, 4f); });
            host.Step(40);
            return EngineRandom.Value;
        }

        Assert.Equal(GameDrawAfter(emit: false), GameDrawAfter(emit: true));
        // The two streams of one seed are not the same sequence.
        EngineRandom.Seed(42);
        var game = EngineRandom.Value;
        // One Seed call sets both generators; this compares the first value each gives after it.
        Assert.NotEqual(game, EffectsRandom.Value);
    }

    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Hemisphere)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Box)]
    public void ShapesPlaceAndAimParticlesWhereTheySay(ParticleShape shape)
    {
        var host = new HeadlessHost(Dt);
        var emitter = new SceneObject("Emitter");
        emitter.Transform.Position = new Vector3(10, 0, 0);
        // Turned on its side: cones and boxes must fire along the object's up, now world +x.
        emitter.Transform.EulerAngles = new Vector3(0, 0, -90);
        var ps = System(emitter, p =>
        {
            p.Shape = shape;
            p.ShapeRadius = 2f;
            p.ShapeAngle = 30f;
            p.ShapeBoxSize = new Vector3(1, 2, 3);
            p.StartSpeed = 1f;
        });
        // No step follows, so positions and velocities are checked just as they were emitted.
        ps.Emit(300);

        var up = emitter.Transform.Up;
        foreach (var p in ps.Particles)
        {
            // Bringing the position back into the emitter's own axes lets the shape limits be
            // written as if it had not been moved or turned.
            var local = emitter.Transform.InverseTransformPoint(p.Position);
            var dir = Vector3.Normalize(p.Velocity);
            switch (shape)
            {
                case ParticleShape.Sphere:
                    Assert.True(local.Length() <= 2.001f);
                    // Sphere particles fly straight out from the centre. Very close to it that
                    // direction is undefined, so those are skipped.
                    if (local.Length() > 0.01f) Assert.True(Vector3.Dot(dir, Vector3.Normalize(p.Position - emitter.Transform.Position)) > 0.999f);
                    break;
                case ParticleShape.Hemisphere:
                    Assert.True(local.Length() <= 2.001f && local.Y >= -1e-4f);
                    break;
                case ParticleShape.Cone:
                    // Cone particles start on a flat disc across the emitter's up axis and may
                    // lean from it by up to ShapeAngle: the dot product is at least cos 30, about
                    // 0.866.
                    Assert.True(MathF.Abs(local.Y) < 1e-4f && new Vector2(local.X, local.Z).Length() <= 2.001f);
                    Assert.True(Vector3.Dot(dir, up) >= MathF.Cos(30f * MathUtil.Deg2Rad) - 1e-4f);
                    break;
                case ParticleShape.Box:
                    // The limits are half of each side of the 1 by 2 by 3 box, with a little slack
                    // for rounding.
                    Assert.True(MathF.Abs(local.X) <= 0.501f && MathF.Abs(local.Y) <= 1.001f && MathF.Abs(local.Z) <= 1.501f);
                    Assert.True(Vector3.Dot(dir, up) >= MathF.Cos(30f * MathUtil.Deg2Rad) - 1e-4f);
                    break;
            }
        }
        Assert.InRange(ps.WorldBounds().Center.X, 8f, 12f);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void WorldParticlesStayBehindAMovingEmitter_LocalOnesGoWithIt(ParticleSimulationSpace space, float centerX)
    {
        var host = new HeadlessHost(Dt);
        var ps = System(p =>
        {
            p.SimulationSpace = space;
            // With no speed and no radius, the burst starts at the emitter's origin and only
            // gravity moves it, so the centre's x shows which space the particles live in.
            p.StartSpeed = 0f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0f;
            p.GravityModifier = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 10));
        });
        host.Step();
        ps.Transform.Position = new Vector3(10, 0, 0);
        // Local particles turn with the emitter, so gravity has to be converted into its flipped
        // axes; otherwise they would fall upwards in the world.
        ps.Transform.EulerAngles = new Vector3(0, 0, 180); // upside down: gravity still pulls to world -y
        host.Step(32);
        var (center, _) = ps.WorldBounds();
        Assert.Equal(centerX, center.X, 3);
        Assert.True(center.Y < -0.5f);
    }

    [Fact]
    public void ARunningEffectAndAnAnimatorAllocateNothingFrameToFrame()
    {
        var host = new HeadlessHost(Dt);
        var rig = new SceneObject("Rig");
        new SceneObject("Body", rig.Transform).AddComponent<MeshRenderer>().Set(Mesh.Box(), new Material(Color.White));
        var anim = rig.AddComponent<Animator>();
        anim.AddState("A", new AnimationClip("A", 1f, loop: true)
            .AnimatePosition("", (0f, Vector3.Zero), (1f, Vector3.One))
            .AnimateRotation("Body", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)))
            .AnimateColor("Body", (0f, Color.Red), (1f, Color.Blue))
            .AnimateActive("Body", (0f, true))
            .AnimateFloat("F", (0f, 0f), (1f, 1f)));
        anim.AddState("B", new AnimationClip("B", 0.25f).AnimateScale("", (0f, Vector3.One), (0.25f, new Vector3(2))));
        anim.AddTransition("A", "Go", "B", 0.1f);
        anim.AddTransitionOnFinish("B", "A", 0.1f);
        System(p =>
        {
            p.MaxParticles = 3000;
            p.RateOverTime = 1000f;
            p.StartLifetime = 2f;
            p.Bursts.Add(new ParticleBurst(0.5f, 100));
            p.Shape = ParticleShape.Sphere;
            p.GravityModifier = 1f;
            p.Drag = 0.5f;
            p.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
            p.ColorOverLifetime = new ColorGradient2(Color.White, Color.Red);
        });
        // 200 frames are 3.125 seconds, longer than the 2 second lifetime, so particles are
        // already being born and dying, and one-time costs are paid before measuring starts.
        host.Step(200);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // 20 frames are about 0.31 seconds, a little more than clip B lasts, so the measured
            // span keeps crossing transitions. Setting a trigger that no transition uses, and
            // reading values, must be free of allocations too.
            if (i % 20 == 0) anim.SetTrigger("Go");
            anim.SetTrigger("Unknown");
            _ = anim.GetFloat("F") + anim.NormalizedTime;
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void StopLetsParticlesLiveOut_AndSwitchingBackOnReplays()
    {
        var host = new HeadlessHost(Dt);
        var ps = System(p =>
        {
            p.Duration = 0.5f;
            p.Looping = false;
            p.Bursts.Add(new ParticleBurst(0f, 12));
            p.StartLifetime = 0.25f;
        });
        host.Step();
        // Stop ends emission only; the twelve particles stay until their 0.25 seconds, 16 frames,
        // are over.
        ps.Stop();
        Assert.False(ps.IsEmitting);
        Assert.Equal(12, ps.ParticleCount);
        host.Step(20);
        Assert.Equal(0, ps.ParticleCount);

        // Off and on restarts a play-on-awake effect (reused muzzle flashes).
        ps.SceneObject.SetActive(false);
        ps.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(12, ps.ParticleCount);
        // With clear, the particles go at once, before any step.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);

        // Particles an effect ends by hand are gone at the next step.
        ps.Play();
        host.Step();
        // Particles gives a view of the pool, not a copy, so this write reaches the living
        // particle, and the next step removes it: 12 - 1 = 11.
        ps.Particles[0].RemainingLifetime = 0f;
        host.Step();
        Assert.Equal(11, ps.ParticleCount);
    }
}
