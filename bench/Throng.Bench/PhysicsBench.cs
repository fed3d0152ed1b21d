namespace Throng.Bench;

using System.Diagnostics;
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
/// bodies in a bare Jitter2 world with the same solver and thread settings. The two run in lockstep, one step each in
/// turn, so a busy machine slows both alike; the totals over all rounds give the ratio.
/// </summary>
public sealed class PhysicsBench : IBench
{
    private const int PerCrowd = 300, Columns = 15, Warmup = 30;
    private const float Radius = 0.3f, Spacing = 0.62f, Push = 12f, Drag = 1.5f, Dt = 0.02f;
    private const int PlayerLayer = 8, EnemyLayer = 9, RoadLayer = 13;
    private static readonly Vector3 PlayerStart = new(0, Radius, -2f), EnemyStart = new(0, Radius, 20f);

    public string Name => "physics";
    public string Description => "600 balls for 500 steps, engine vs bare Jitter2 ([steps] [rounds])";

    public int Run(string[] args)
    {
        var steps = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 500;
        var rounds = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var r) ? r : 4;
        Log.Quiet = true;
        PhysicsWorld.WarmUp().Wait();

        double engineTotal = 0, bareTotal = 0;
        long heard = 0, entered = 0;
        // Round 0 only warms the JIT and the caches; it is not counted.
        for (var round = 0; round <= rounds; round++)
        {
            var host = BuildEngine();
            using var bare = new BareScene();
            for (var i = 0; i < Warmup; i++)
            {
                host.Step(1);
                bare.Step();
            }
            Ear.Heard = 0;
            Band.Entered = 0;
            long engine = 0, plain = 0;
            for (var i = 0; i < steps; i++)
            {
                // Alternate who goes first, so neither always meets the other's leftovers in the caches.
                if ((i & 1) == 0)
                {
                    engine += Timed(host);
                    plain += Timed(bare);
                }
                else
                {
                    plain += Timed(bare);
                    engine += Timed(host);
                }
            }
            var e = Stopwatch.GetElapsedTime(0, engine).TotalMilliseconds;
            var b = Stopwatch.GetElapsedTime(0, plain).TotalMilliseconds;
            if (round == 0) continue;
            Console.WriteLine($"round {round}: engine {e:0.0} ms, bare {b:0.0} ms, ratio {e / b:0.00}");
            engineTotal += e;
            bareTotal += b;
            heard = Ear.Heard;
            entered = Band.Entered;
        }
        Runtime.Reset();
        Console.WriteLine($"scene: {2 * PerCrowd} balls (r {Radius}) on a static road, {steps} steps of {Dt} s a round, " +
                          $"deterministic solver, {Environment.ProcessorCount} cores");
        Console.WriteLine($"engine path: {heard} contact callbacks and {entered} trigger entries in the last round");
        Console.WriteLine($"engine {engineTotal / rounds:0.0} ms ({engineTotal * 1000 / rounds / steps:0} µs/step), " +
                          $"bare {bareTotal / rounds:0.0} ms ({bareTotal * 1000 / rounds / steps:0} µs/step), mean of {rounds} rounds");
        Console.WriteLine($"physics ratio engine/bare = {engineTotal / bareTotal:0.00}");
        return 0;
    }

    private static long Timed(HeadlessHost host)
    {
        var t = Stopwatch.GetTimestamp();
        host.Step(1);
        return Stopwatch.GetTimestamp() - t;
    }

    private static long Timed(BareScene bare)
    {
        var t = Stopwatch.GetTimestamp();
        bare.Step();
        return Stopwatch.GetTimestamp() - t;
    }

    private static Vector3 Slot(int i, Vector3 start, int facing)
    {
        const int rows = PerCrowd / Columns;
        var col = i % Columns;
        var row = i / Columns;
        return start + new Vector3((col - (Columns - 1) * 0.5f) * Spacing, 0, -facing * (row - (rows - 1) * 0.5f) * Spacing);
    }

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
        road.Transform.Position = new Vector3(0, -0.5f, 14);
        road.AddComponent<BoxCollider>().Size = new Vector3(16, 1, 44);
        var band = new SceneObject("Band");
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
            // The engine's world keeps its workers awake between back-to-back steps; so does this one.
            ThreadModel = World.ThreadModelType.Persistent,
        };
        private readonly RigidBody[] _bodies = new RigidBody[2 * PerCrowd];
        private readonly Vector3[] _targets = new Vector3[2 * PerCrowd];

        public BareScene()
        {
            var road = _world.CreateRigidBody();
            road.AddShape(new BoxShape(16, 1, 44));
            road.Position = new JVector(0, -0.5f, 14);
            road.MotionType = MotionType.Static;
            road.Friction = 0.6f;
            var damping = 1f - 1f / (1f + Drag * Dt);
            var angular = 1f - 1f / (1f + 0.05f * Dt);
            for (var i = 0; i < _bodies.Length; i++)
            {
                var player = i < PerCrowd;
                var p = player ? Slot(i, PlayerStart, 1) : Slot(i - PerCrowd, EnemyStart, -1);
                var b = _world.CreateRigidBody();
                b.AddShape(new SphereShape(Radius), MassInertiaUpdateMode.Preserve);
                b.SetMassInertia(1f);
                b.Position = new JVector(p.X, p.Y, p.Z);
                b.Friction = 0.6f;
                b.Damping = (damping, angular);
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
                _bodies[i].AddForce(new JVector(f.X, f.Y, f.Z));
            }
            _world.Step(Dt, true);
        }

        public void Dispose() => _world.Dispose();
    }
}
