/*
 * Checks that a physics run repeats exactly for one seed and that the showcase scene plays out as
 * intended. RunPile replaces the kit, seeds EngineRandom, builds a pile of jostled bodies beside a
 * moving sweeper, steps it and returns the final poses as floats for comparison. Scene building
 * and callbacks draw from the same random stream, so one extra or reordered draw changes
 * everything after it.
 */
namespace Throng.Engine.Tests;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Samples;

public class PhysicsReplayTests : IDisposable
{
    private PhysicsKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>Random pushes every step and impulses from contact callbacks, so callback order matters too.</summary>
    private sealed class Jostler : Component
    {
        private Rigidbody? _rb;

        protected internal override void Start() => _rb = GetComponent<Rigidbody>();

        protected internal override void FixedUpdate() =>
            _rb?.AddForce(new Vector3(EngineRandom.Range(-4f, 4f), 0, EngineRandom.Range(-4f, 4f)));

        protected internal override void OnContactEnter(in Contact contact) =>
            _rb?.AddForce(new Vector3(0, EngineRandom.Range(0.5f, 2f), 0), ForceMode.Impulse);
    }

    /// <summary>
    /// The position depends on the fixed clock alone, swinging between x = -3 and 3, so it repeats
    /// only if a new kit also starts that clock from the same value.
    /// </summary>
    private sealed class Sweeper : Component
    {
        protected internal override void FixedUpdate() =>
            Transform.LocalPosition = new Vector3(MathF.Sin((float)Time.FixedTime * 2f) * 3f, 0.5f, 0);
    }

    private float[] RunPile(int seed, bool multiThreaded)
    {
        // The old kit must go before the new one is made, since both stand for the same static
        // engine state. Seeding comes before the first body because the start positions are random
        // too.
        _kit.Dispose();
        _kit = new PhysicsKit();
        EngineRandom.Seed(seed);
        PhysicsKit.Ground();
        var sweeper = PhysicsKit.Box("Sweeper", new Vector3(0, 0.5f, 0), new Vector3(0.4f, 1, 6));
        sweeper.AddComponent<Sweeper>();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 60; i++)
        {
            var at = new Vector3(EngineRandom.Range(-3f, 3f), EngineRandom.Range(0.5f, 6f), EngineRandom.Range(-3f, 3f));
            Rigidbody rb;
            // Every fourth body is a box, 15 of the 60. Boxes and balls take a different number of
            // random draws, so the choice hangs on i to keep the stream in step between runs.
            if (i % 4 == 0)
            {
                var box = PhysicsKit.Box("Box" + i, at, new Vector3(EngineRandom.Range(0.3f, 0.8f)));
                box.Transform.LocalEulerAngles = new Vector3(0, EngineRandom.Range(0f, 90f), EngineRandom.Range(0f, 30f));
                rb = box.AddComponent<Rigidbody>();
            }
            else rb = PhysicsKit.Ball("Ball" + i, at, EngineRandom.Range(0.2f, 0.45f));
            rb.SceneObject.AddComponent<Jostler>();
            bodies.Add(rb);
        }
        // Set before the first step so that the whole run uses one mode.
        PhysicsWorld.Ensure().MultiThreaded = multiThreaded;
        _kit.Steps(150);

        var state = new List<float>();
        foreach (var rb in bodies)
        {
            // Seven floats per body, 420 in all, in the order the bodies were made.
            var p = rb.Transform.Position;
            var q = rb.Transform.LocalRotation;
            state.AddRange(new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W });
        }
        return state.ToArray();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void OneSeedReplaysExactly_AfterAReset_OnAnyThreadCount(bool firstMultiThreaded, bool secondMultiThreaded)
    {
        var first = RunPile(11, firstMultiThreaded);
        var second = RunPile(11, secondMultiThreaded);
        var other = RunPile(12, firstMultiThreaded);

        // The arrays are compared without a tolerance, so a difference in the last bit fails. The
        // run with another seed and the search for a value above 0.01 rule out a match between
        // results that ignore the seed or stay at zero.
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
        Assert.Contains(first, v => MathF.Abs(v) > 0.01f);
    }

    [Fact]
    public void ShowcaseCrowdsMeet_TheBandRecolours_AndTheTowerFalls()
    {
        var root = PhysicsShowcase.Build();
        var tower = root.Transform.Find("Tower")!;
        var top = tower.GetChild(tower.ChildCount - 1);
        var topStart = top.Position;

        // Stops five steps short of the launch, so a tower that sags or topples by itself is
        // caught before the ball can be the cause.
        _kit.Steps((int)(PhysicsShowcase.LaunchDelay / PhysicsKit.Dt) - 5);
        // Standing still until the ball comes.
        Assert.True(Vector3.Distance(topStart, top.Position) < 0.05f, $"tower top moved early to {top.Position}");
        _kit.Steps(150);

        Assert.True(top.Position.Y < topStart.Y - 1f, $"tower top still at {top.Position}");
        foreach (var crowd in new[] { "Players", "Enemies" })
        {
            var members = root.Transform.Find(crowd)!.Children;
            var tinted = members.Count(c => c.SceneObject.GetComponent<MeshRenderer>()!.Color == PhysicsShowcase.Tint);
            // Some but not all members of each crowd must carry the tint; a crowd coloured as a
            // whole would fail just like an untouched one.
            Assert.InRange(tinted, 1, PhysicsShowcase.CrowdSize - 1);
        }
        Assert.Empty(_kit.Lines);
    }
}
