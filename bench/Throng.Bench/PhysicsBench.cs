/*
 * Measures what the engine adds to the cost of physics. Run builds both scenes anew for each
 * round, steps them untimed for a while, then times single steps through the Timed overloads,
 * which add up in a Meter. Slot and PushFor give both scenes their start positions and forces, so
 * a change there reaches both alike. Body settings are written out separately in BuildEngine and
 * BareScene and have to be kept in step by hand. The counters in Ear and Band are static, shared
 * by all instances, so Run zeroes them before each measured stretch.
 */
namespace Throng.Bench;

using System.Globalization;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Physics;

/// <summary>
/// 300 balls driven into 300 others on a road: stepped through the engine (layer filter, a trigger band, contact
/// callbacks on every ball, poses written back into transforms, forces from components) and, in the same run, the same
/// bodies in a bare Jitter2 world with the same solver, the same pool and the same rule for stepping on it. The two run in lockstep, one step each in
/// turn, so a busy machine slows both alike; the totals over all rounds give the ratio.
/// </summary>
public sealed class PhysicsBench : IBench
{
    /// <summary>
    /// PerCrowd has to stay a multiple of Columns, because Slot gets its row count by integer
    /// division: 300 / 15 = 20 rows.
    /// </summary>
    private const int PerCrowd = 300, Columns = 15, Warmup = 30;
    /// <summary>
    /// Spacing leaves a gap of 0.02 between neighbouring balls of diameter 0.6, so none overlap at
    /// the start.
    /// </summary>
    private const float Radius = 0.3f, Spacing = 0.62f, Push = 12f, Drag = 1.5f, Dt = 0.02f;
    private const int PlayerLayer = 8, EnemyLayer = 9, RoadLayer = 13;
    private static readonly Vector3 PlayerStart = new(0, Radius, -2f), EnemyStart = new(0, Radius, 20f);

    public string Name => "physics";
    public string Description => "600 balls for 500 steps, engine vs bare Jitter2 ([steps] [rounds])";

    public int Run(string[] args)
    {
        // A missing or unparsable argument silently falls back to its default: 500 steps, 4
        // counted rounds.
        var steps = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 500;
        var rounds = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var r) ? r : 4;
        Log.Quiet = true;
        PhysicsWorld.WarmUp().Wait();

        var engineTotal = new Meter();
        var bareTotal = new Meter();
        long heard = 0, entered = 0;
        // Round 0 only warms the JIT and the caches; it is not counted.
        for (var round = 0; round <= rounds; round++)
        {
            var host = BuildEngine();
            using var bare = new BareScene();
            // Each round has new worlds, so each needs its own untimed steps before the clock
            // matters.
            for (var i = 0; i < Warmup; i++)
            {
                host.Step(1);
                bare.Step();
            }
            // Zeroed after the warm-up steps, so the counts cover the measured steps alone.
            Ear.Heard = 0;
            Band.Entered = 0;
            var engine = new Meter();
            var plain = new Meter();
            for (var i = 0; i < steps; i++)
            {
                // Alternate who goes first, so neither always meets the other's leftovers in the caches.
                if ((i & 1) == 0)
                {
                    Timed(host, engine);
                    Timed(bare, plain);
                }
                else
                {
                    Timed(bare, plain);
                    Timed(host, engine);
                }
            }
            if (round == 0) continue;
            Console.WriteLine($"round {round}: engine {engine.WallMs:0.0} ms (cpu {engine.CpuMs:0.0}), " +
                              $"bare {plain.WallMs:0.0} ms (cpu {plain.CpuMs:0.0}), ratio {engine.RatioTo(plain)}");
            // Times are summed over the rounds, but the two counts are overwritten, so the report
            // shows those of the last round.
            engineTotal.Add(engine);
            bareTotal.Add(plain);
            heard = Ear.Heard;
            entered = Band.Entered;
        }
        Runtime.Reset();
        Console.WriteLine($"scene: {2 * PerCrowd} balls (r {Radius}) on a static road, {steps} steps of {Dt} s a round, " +
                          $"deterministic solver, {Environment.ProcessorCount} cores");
        Console.WriteLine($"engine path: {heard} contact callbacks and {entered} trigger entries in the last round");
        // The totals are milliseconds over all counted rounds; times 1000 and divided by rounds
        // and steps they become microseconds a step. 2000 ms over 4 rounds of 500 steps is 1000
        // µs/step.
        Console.WriteLine($"engine {engineTotal.WallMs / rounds:0.0} ms ({engineTotal.WallMs * 1000 / rounds / steps:0} µs/step, " +
                          $"cpu {engineTotal.CpuMs * 1000 / rounds / steps:0} µs/step), bare {bareTotal.WallMs / rounds:0.0} ms " +
                          $"({bareTotal.WallMs * 1000 / rounds / steps:0} µs/step, cpu {bareTotal.CpuMs * 1000 / rounds / steps:0} µs/step), " +
                          $"mean of {rounds} rounds; physics workers {PhysicsWorld.WorkerThreads} threads");
        Console.WriteLine($"GC allocated in the engine's steps: {engineTotal.Bytes / (double)(rounds * steps):0.#} B/step main thread (goal 0); " +
                          $"in the bare world's: {bareTotal.Bytes / (double)(rounds * steps):0.#} B/step");
        Console.WriteLine($"physics cpu ratio engine/bare = {engineTotal.CpuMs / bareTotal.CpuMs:0.00}");
        Console.WriteLine($"physics ratio engine/bare = {engineTotal.WallMs / bareTotal.WallMs:0.00}");
        return 0;
    }

    /// <summary>
    /// Times one step rather than a whole run, which is what lets the two scenes take turns; the
    /// meter adds up the pieces.
    /// </summary>
    private static void Timed(HeadlessHost host, Meter meter)
    {
        meter.Start();
        host.Step(1);
        meter.Stop();
    }

    private static void Timed(BareScene bare, Meter meter)
    {
        meter.Start();
        bare.Step();
        meter.Stop();
    }

    /// <summary>
    /// Places ball i in a block centred on start, with facing (1 or -1) putting row 0 nearest the
    /// other crowd. Ball 0 of the players gets x = -7 * 0.62 = -4.34 and z = -2 + 9.5 * 0.62 =
    /// 3.89; ball 0 of the enemies gets z = 20 - 5.89 = 14.11.
    /// </summary>
    private static Vector3 Slot(int i, Vector3 start, int facing)
    {
        const int rows = PerCrowd / Columns;
        var col = i % Columns;
        var row = i / Columns;
        return start + new Vector3((col - (Columns - 1) * 0.5f) * Spacing, 0, -facing * (row - (rows - 1) * 0.5f) * Spacing);
    }

    /// <summary>
    /// Level force of size Push towards the target, plus a sideways pull back to the centre line
    /// that grows with x: at x = 4.34 it is about -2.6. Right at the target the direction has no
    /// length to divide by, so the force is zero.
    /// </summary>
    private static Vector3 PushFor(Vector3 p, Vector3 target)
    {
        var toward = target - p;
        toward.Y = 0;
        var len = toward.Length();
        return len < 1e-4f ? Vector3.Zero : toward * (Push / len) + new Vector3(-0.6f * p.X, 0, 0);
    }

    // ---- through the engine ----

    private sealed class Pusher : Component
    {
        public Vector3 Target;
        private Rigidbody? _rb;

        protected override void Start() => _rb = GetComponent<Rigidbody>();

        // Reads the body's own position, as the bare loop does.
        protected override void FixedUpdate()
        {
            if (_rb != null) _rb.AddForce(PushFor(_rb.Position, Target));
        }
    }

    /// <summary>What a crowd member's contact handler does at least: look at who the other side is.</summary>
    private sealed class Ear : Component
    {
        public static long Heard, Foes;

        protected override void OnContactEnter(in Contact contact) => Hear(contact);
        protected override void OnContactStay(in Contact contact) => Hear(contact);

        private void Hear(in Contact contact)
        {
            Heard++;
            if (contact.OtherObject.Layer != SceneObject.Layer) Foes++;
        }
    }

    /// <summary>
    /// Gives the trigger a listener, so entries cost the engine a callback; the bare scene has no
    /// counterpart.
    /// </summary>
    private sealed class Band : Component
    {
        public static long Entered;

        protected override void OnTriggerEnter(Component otherCollider) => Entered++;
    }

    private static HeadlessHost BuildEngine()
    {
        var host = new HeadlessHost(Dt);
        // Some ignored pair, so the layer filter does real work.
        Physics.IgnoreLayerCollision(EnemyLayer, 3);
        var road = new SceneObject("Road") { Layer = RoadLayer };
        // With a height of 1 this centre puts the road's top at y = 0, where balls at y = Radius
        // just touch it. It spans z = -8 to 36, and the rearmost player row stands at -7.89.
        road.Transform.Position = new Vector3(0, -0.5f, 14);
        road.AddComponent<BoxCollider>().Size = new Vector3(16, 1, 44);
        var band = new SceneObject("Band");
        // The band covers z = 8.6 to 9.4, between the front rows at 3.89 and 14.11, so balls have
        // to travel before they enter it.
        band.Transform.Position = new Vector3(0, 0.75f, 9f);
        var box = band.AddComponent<BoxCollider>();
        box.Size = new Vector3(16, 1.5f, 0.8f);
        box.IsTrigger = true;
        band.AddComponent<Band>();
        for (var crowd = 0; crowd < 2; crowd++)
        {
            var group = new SceneObject(crowd == 0 ? "Players" : "Enemies");
            for (var i = 0; i < PerCrowd; i++)
            {
                var ball = new SceneObject("Ball", group.Transform) { Layer = crowd == 0 ? PlayerLayer : EnemyLayer };
                // The bare scene uses the same Slot results as world positions, so the group
                // objects must stay at the origin.
                ball.Transform.LocalPosition = crowd == 0 ? Slot(i, PlayerStart, 1) : Slot(i, EnemyStart, -1);
                ball.AddComponent<SphereCollider>().Radius = Radius;
                var rb = ball.AddComponent<Rigidbody>();
                rb.Drag = Drag;
                rb.Constraints = RigidbodyConstraints.FreezeRotation;
                ball.AddComponent<Pusher>().Target = crowd == 0 ? EnemyStart : PlayerStart;
                ball.AddComponent<Ear>();
            }
        }
        return host;
    }

    // ---- bare Jitter2 ----

    private sealed class BareScene : IDisposable
    {
        private readonly World _world = new()
        {
            Gravity = new JVector(0, -9.81f, 0),
            SolveMode = SolveMode.Deterministic,
            // Jitter's own thread model: workers sleep after each step, as the engine's do.
        };
        /// <summary>
        /// Parallel arrays: the first PerCrowd entries are players, the rest enemies, so index 300
        /// is slot 0 of the enemy crowd.
        /// </summary>
        private readonly RigidBody[] _bodies = new RigidBody[2 * PerCrowd];
        private readonly Vector3[] _targets = new Vector3[2 * PerCrowd];

        public BareScene()
        {
            var road = _world.CreateRigidBody();
            road.AddShape(new BoxShape(16, 1, 44));
            road.Position = new JVector(0, -0.5f, 14);
            road.MotionType = MotionType.Static;
            // Friction, mass and angular damping are spelled out in this scene, while BuildEngine
            // leaves them to the engine's defaults; the comparison is fair just as long as the two
            // agree.
            road.Friction = 0.6f;
            // Turns a drag rate into the share of velocity lost per step: 1 - 1 / (1 + 1.5 * 0.02)
            // is about 0.029. Dt is part of it, so another step length changes the value.
            var damping = 1f - 1f / (1f + Drag * Dt);
            var angular = 1f - 1f / (1f + 0.05f * Dt);
            for (var i = 0; i < _bodies.Length; i++)
            {
                var player = i < PerCrowd;
                var p = player ? Slot(i, PlayerStart, 1) : Slot(i - PerCrowd, EnemyStart, -1);
                var b = _world.CreateRigidBody();
                // Preserve skips working out mass from the shape, since the next call sets it to
                // 1.
                b.AddShape(new SphereShape(Radius), MassInertiaUpdateMode.Preserve);
                b.SetMassInertia(1f);
                b.Position = new JVector(p.X, p.Y, p.Z);
                b.Friction = 0.6f;
                b.Damping = (damping, angular);
                // Counterpart of FreezeRotation in the engine scene: the balls slide and never
                // roll.
                b.AllowedMotion = MotionAxes.Linear;
                _bodies[i] = b;
                _targets[i] = player ? EnemyStart : PlayerStart;
            }
        }

        public void Step()
        {
            for (var i = 0; i < _bodies.Length; i++)
            {
                var p = _bodies[i].Position;
                var f = PushFor(new Vector3(p.X, p.Y, p.Z), _targets[i]);
                // Jitter2 drops applied forces after a step, so the push is computed and added
                // again before each one.
                _bodies[i].AddForce(new JVector(f.X, f.Y, f.Z));
            }
            // The engine's own rule decides whether this step uses the thread pool, so threading
            // does not tilt the comparison.
            _world.Step(Dt, PhysicsWorld.StepsOnPool(_world));
        }

        public void Dispose() => _world.Dispose();
    }
}
