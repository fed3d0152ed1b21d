/*
 * Times a crowd stepped by the engine against equal spheres stepped by Jitter2 alone, and prints
 * the ratios of their wall and CPU time. Each round builds a fresh engine scene, grown and warmed
 * up, and then copies the members' positions into a bare world, so the copy has to come after the
 * warm-up. In the frame loop the engine's step count is the clock: the bare world is told how many
 * steps the engine has taken since the round began and steps until it has as many. Counted rounds
 * add to shared totals, from which the closing figures are averaged.
 */
namespace Throng.Bench;

using System.Globalization;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Throng.Content;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>
/// The player's real crowd (CrowdTemplates.PlayerCrowd grown to 300 with AddHumanBatch, running after "TAP_TO_PLAY",
/// every member animated) stepped frame by frame headless, against the same number of the same spheres in a bare
/// Jitter2 world, carried along by the same moving centre and pulled towards it with the same force. Each frame the
/// bare world takes as many steps as the engine's frame did, the order alternating; allocations are counted around
/// the engine's frames only.
/// </summary>
public sealed class CrowdBench : IBench
{
    private const int Members = HumanCreator.MAX_COUNT, Warmup = 120;

    public string Name => "crowd";
    public string Description => "300 running, animated player members, engine vs bare Jitter2 ([frames] [rounds])";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) ? f : 600;
        var rounds = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var r) ? r : 3;
        Log.Quiet = true;
        PhysicsWorld.WarmUp().Wait();

        var engineTotal = new Meter();
        var bareTotal = new Meter();
        long steps = 0, threadBytes = 0, totalBytes = 0;
        float ran = 0;
        var running = 0;
        // Round 0 only warms the JIT and the caches; it is not counted.
        for (var round = 0; round <= rounds; round++)
        {
            var scene = EngineScene.Build();
            if (scene == null) return 1;
            using var bare = new BareScene(scene.Crowd);
            var engine = new Meter();
            var plain = new Meter();
            long thread = 0, total = 0;
            // The engine world has already stepped during growth and warm-up while the bare world
            // starts at zero, so the steps are counted from here.
            var start = scene.World.StepCount;
            var fromZ = scene.Crowd.Transform.Position.Z;
            for (var i = 0; i < frames; i++)
            {
                // Alternate who goes first, so neither always meets the other's leftovers in the caches. Going first,
                // the bare world catches up with the engine's previous frame; the totals come out the same.
                if ((i & 1) == 1) bare.CatchUp(scene.Crowd, scene.World.StepCount - start, plain);
                // The probes are nested: the whole-process count is read first and last, the
                // thread's count inside it and the meter innermost. The precise whole-process
                // count is slow to gather, and this order keeps it out of both the time and the
                // thread's bytes.
                var total0 = GC.GetTotalAllocatedBytes(true);
                var thread0 = GC.GetAllocatedBytesForCurrentThread();
                engine.Start();
                scene.Host.Step();
                engine.Stop();
                thread += GC.GetAllocatedBytesForCurrentThread() - thread0;
                total += GC.GetTotalAllocatedBytes(true) - total0;
                if ((i & 1) == 0) bare.CatchUp(scene.Crowd, scene.World.StepCount - start, plain);
            }
            // Evens out the last frame: with 600 frames the last index is 599, an odd one, where
            // the bare world went first and still lacks that frame's steps. After an even last
            // index there is nothing left to step.
            bare.CatchUp(scene.Crowd, scene.World.StepCount - start, plain);
            var roundSteps = scene.World.StepCount - start;
            // Fewer members would mean less work for the engine than for the bare world, so the
            // ratio would not compare like with like; the bench fails instead.
            if (scene.Crowd.CountHuman != Members)
            {
                Console.Error.WriteLine($"crowd: the crowd lost members during the run ({scene.Crowd.CountHuman} left)");
                return 1;
            }
            var em = engine.WallMs;
            var bm = plain.WallMs;
            ran = scene.Crowd.Transform.Position.Z - fromZ;
            running = Running(scene.Crowd);
            if (round == 0) continue;
            Console.WriteLine($"round {round}: engine {em:0.0} ms ({em * 1000 / frames:0} µs/frame), bare {bm:0.0} ms " +
                              $"({bm * 1000 / Math.Max(1, roundSteps):0} µs/step), ratio {engine.RatioTo(plain)}; " +
                              $"allocated {thread / (double)frames:0.#} B/frame main thread, {total / (double)frames:0.#} B/frame all threads");
            engineTotal.Add(engine);
            bareTotal.Add(plain);
            steps += roundSteps;
            threadBytes += thread;
            totalBytes += total;
        }
        Runtime.Reset();
        var counted = (double)frames * rounds;
        Console.WriteLine($"scene: {Members} player members (sphere r {CrowdSettings.Current.Radius}, mass {CrowdSettings.Current.Mass}, " +
                          $"drag {CrowdSettings.Current.Drag}), running and animated, {frames} frames of 1/60 s a round, " +
                          $"{steps / rounds} physics steps, {Environment.ProcessorCount} cores");
        Console.WriteLine($"last round: the crowd ran {ran:0.0} m, {running} of {Members} members in the run animation");
        Console.WriteLine($"engine step time: {engineTotal.WallMs * 1000 / counted:0} µs/frame (cpu {engineTotal.CpuMs * 1000 / counted:0}); " +
                          $"bare: {bareTotal.WallMs * 1000 / steps:0} µs/step ({bareTotal.WallMs * 1000 / counted:0} µs/frame, " +
                          $"cpu {bareTotal.CpuMs * 1000 / counted:0}), mean of {rounds} rounds; physics workers {PhysicsWorld.WorkerThreads} threads");
        Console.WriteLine($"GC allocated in the steady run: {threadBytes / counted:0.#} B/frame main thread, " +
                          $"{totalBytes / counted:0.#} B/frame all threads (goal 0)");
        // Both totals cover the same number of physics steps, so they divide directly: 1.50 means
        // the engine needed half as much again as bare Jitter2.
        Console.WriteLine($"crowd cpu ratio engine/bare = {engineTotal.CpuMs / bareTotal.CpuMs:0.00}");
        Console.WriteLine($"crowd ratio engine/bare = {engineTotal.WallMs / bareTotal.WallMs:0.00}");
        return 0;
    }

    private static int Running(Crowd crowd)
    {
        var n = 0;
        foreach (var h in crowd.Humans)
            if (h.CurrentStateAnimation == TypeStateAnimator.RUN) n++;
        return n;
    }

    // ---- through the engine ----

    private sealed class EngineScene
    {
        public required HeadlessHost Host;
        public required Crowd Crowd;
        public required PhysicsWorld World;

        /// <summary>
        /// Prepares storage, layers and the random seed before the crowd is spawned, so each round
        /// starts from the same settings and random sequence. Answers null, with the reason on
        /// stderr, if the crowd does not reach its full size.
        /// </summary>
        public static EngineScene? Build()
        {
            var host = new HeadlessHost();
            Prefs.Store = PreferenceStore.InMemory();
            Saves.Load();
            PhysicsLayers.Load(Assets.PathOf("config/layers.json"));
            EngineRandom.Seed(1);
            new SceneObject("EventManager").AddComponent<EventManager>();
            var track = new SceneObject("Track");
            var crowd = CrowdTemplates.PlayerCrowd(track).GetComponent<Crowd>()!;
            host.Step(2);
            crowd.AddHumanBatch(Members - crowd.CountHuman);
            var creator = crowd.GetComponent<HumanCreator>()!;
            // The batch may take several frames; the wait is bounded, and its result is not read
            // because the count below tells whether the batch came through.
            host.RunUntil(() => !creator.BatchRunning, 600);
            if (crowd.CountHuman != Members)
            {
                Console.Error.WriteLine($"crowd: the crowd grew to {crowd.CountHuman}, not {Members}");
                return null;
            }
            EventManager.EmitEvent(GameEventType.TAP_TO_PLAY);
            host.Step(Warmup);
            return new EngineScene { Host = host, Crowd = crowd, World = PhysicsWorld.Current! };
        }
    }

    // ---- bare Jitter2 ----

    /// <summary>The same spheres where the engine's members are when the measured run starts.</summary>
    private sealed class BareScene : IDisposable
    {
        // Jitter's own thread model: workers sleep after each step, as the engine's do.
        private readonly World _world = new() { SolveMode = SolveMode.Deterministic };
        private readonly RigidBody[] _bodies;
        private readonly float _force;
        /// <summary>
        /// The crowd's centre as of the last catch-up; the bodies are moved by the difference from
        /// it.
        /// </summary>
        private Vector3 _centre;

        public BareScene(Crowd crowd)
        {
            var s = CrowdSettings.Current;
            _force = s.ForceMoveToTarget;
            _centre = crowd.Transform.Position;
            var dt = Time.FixedDeltaTime;
            // Damping is the share of velocity lost in a step, linear first, then angular.
            // Dividing by 1 + drag × dt is the same as losing 1 − 1 / (1 + drag × dt): a drag of 1
            // with a step of 0.02 s would lose about 0.0196.
            var damping = (1f - 1f / (1f + s.Drag * dt), 1f - 1f / (1f + 0.05f * dt));
            var humans = crowd.Humans;
            _bodies = new RigidBody[humans.Count];
            for (var i = 0; i < humans.Count; i++)
            {
                var p = humans[i].Transform.Position;
                var b = _world.CreateRigidBody();
                // The sphere sits 0.5 above the body's origin, which is the member's position.
                // Preserve leaves the mass alone here; the next call sets it from the attached
                // shape, so the shape must go on first.
                b.AddShape(new TransformedShape(new SphereShape(s.Radius), new JVector(0, 0.5f, 0)), MassInertiaUpdateMode.Preserve);
                b.SetMassInertia(s.Mass);
                b.Position = new JVector(p.X, p.Y, p.Z);
                b.Friction = 0.6f;
                b.Damping = damping;
                b.AffectedByGravity = false;
                b.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearZ;
                _bodies[i] = b;
            }
        }

        public int StepCount { get; private set; }

        /// <summary>Carries the bodies as far as the crowd's centre moved, then steps until it has taken as many.</summary>
        public void CatchUp(Crowd crowd, int steps, Meter meter)
        {
            meter.Start();
            var centre = crowd.Transform.Position;
            var d = new JVector(centre.X - _centre.X, centre.Y - _centre.Y, centre.Z - _centre.Z);
            _centre = centre;
            if (d.LengthSquared() > 0)
                for (var i = 0; i < _bodies.Length; i++) _bodies[i].Position += d;
            var c = new JVector(centre.X, centre.Y, centre.Z);
            // Steps taken so far carry over between calls, so one frame may need none, one or
            // several, and a repeated call with the same count adds none.
            for (; StepCount < steps; StepCount++)
            {
                // Jitter clears applied forces after a step, so the pull is applied anew before
                // each one.
                for (var i = 0; i < _bodies.Length; i++)
                {
                    var b = _bodies[i];
                    var to = c - b.Position;
                    var len = to.Length();
                    // Dividing by the length makes the pull equally strong at any distance: an
                    // offset of (3, 0, 4) has length 5 and gives 0.6 and 0.8 of the force. A body
                    // practically at the centre gets none, which avoids dividing by zero.
                    if (len > 1e-5f) b.AddForce(to * (_force / len));
                }
                _world.Step(Time.FixedDeltaTime, PhysicsWorld.StepsOnPool(_world));
            }
            meter.Stop();
        }

        public void Dispose() => _world.Dispose();
    }
}
