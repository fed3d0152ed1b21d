namespace Throng.Engine.Physics;

using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Throng.Engine.Core;
using Throng.Engine.Time;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

/// <summary>
/// The game's one rigid-body world over Jitter2. It installs itself as <see cref="Runtime.Physics"/> when the first
/// body or collider is enabled, and each fixed step it: creates bodies enabled since the last step, follows
/// transforms moved by code, steps Jitter, writes poses back into the transforms, then calls the contact and trigger
/// callbacks on the main thread.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsStepper
{
    /// <summary>
    /// Threads of Jitter's pool, the stepping thread included. Jitter starts one per core, and its idle workers yield
    /// in a tight loop: 600 balls step as fast on 4 threads as on 13, at a third of the CPU.
    /// </summary>
    public const int MaxWorkerThreads = 4;

    /// <summary>
    /// Awake bodies from which a step goes to the workers: a 300-member crowd steps fastest on one thread, 600
    /// touching balls twice as fast on four.
    /// </summary>
    public const int MultiThreadFromBodies = 400;

    // Jitter's worker pool is process-wide and must not be driven from two threads at once: the warm-up may step on
    // a loading thread while this world gathers contacts on the pool or pauses it.
    private static readonly object PoolGate = new();
    private static PhysicsWorld? _current;

    private readonly World _world;
    private readonly CollisionFilter _filter = new();
    private readonly List<PhysicsBody> _bodies = new(256);
    private readonly List<PhysicsBody> _nested = new();
    private bool _disposed;
    private bool _steppingOnPool;

    private PhysicsWorld()
    {
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            // Seeded runs must replay exactly, across processes and thread counts.
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = _filter,
            NarrowPhaseFilter = _filter,
            // The workers stay up for the contact gathering after the step; this class pauses them then (see Step).
            ThreadModel = World.ThreadModelType.Persistent,
        };
        _triggers.KeepMissing = KeepSleepingOverlap;
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = a => _liveArbiters.Remove(a);
        _rayPre = RayAccepts;
        _rayPost = RayKeeps;
        SceneObject.LayerChanged += OnLayerChanged;
        Runtime.ComponentEnabled += OnComponentToggled;
        Runtime.ComponentDisabled += OnComponentToggled;
        SizePool();
    }

    /// <summary>
    /// Solver and relaxation passes per step (Jitter's default 6 and 4). A heap of falling boxes looks the same with
    /// fewer; a scene that lowers them puts them back when it goes.
    /// </summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
    }

    /// <summary>
    /// Extra contact points between touching flat faces (Jitter's default on): they settle stacks coming to rest, at
    /// a good part of the contact cost of a heap of boxes.
    /// </summary>
    public bool AuxiliaryContactPoints
    {
        get => _world.EnableAuxiliaryContactPoints;
        set => _world.EnableAuxiliaryContactPoints = value;
    }

    /// <summary>The installed world, or null before any physics component was enabled.</summary>
    public static PhysicsWorld? Current => _current;

    /// <summary>The world, created and installed into <see cref="Runtime.Physics"/> if there is none yet.</summary>
    public static PhysicsWorld Ensure()
    {
        _current ??= new PhysicsWorld();
        if (Runtime.Physics != _current) Runtime.Physics = _current;
        return _current;
    }

    /// <summary>
    /// Lets busy steps (see <see cref="MultiThreadFromBodies"/>) run on Jitter's worker threads; results are the same
    /// either way.
    /// </summary>
    public bool MultiThreaded { get; set; } = true;

    /// <summary>Threads Jitter's pool runs (the stepping thread included), 0 before the pool starts.</summary>
    public static int WorkerThreads => ThreadPool.InstanceInitialized ? ThreadPool.Instance.ThreadCount : 0;

    /// <summary>Whether a step of this world goes to the workers now (the same rule a bare world can follow).</summary>
    public static bool StepsOnPool(World world) => world.RigidBodies.ActiveCount >= MultiThreadFromBodies;

    /// <summary>Length of the last physics step (drag is converted per step with it).</summary>
    public float StepLength { get; private set; } = Time.FixedDeltaTime;

    public int StepCount { get; private set; }
    public int BodyCount => _bodies.Count;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToN();
        set => _world.Gravity = value.ToJ();
    }

    internal World Jitter => _world;
    internal CollisionFilter Filter => _filter;

    public void Step(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        if (dt != StepLength)
        {
            StepLength = dt;
            foreach (var pb in _bodies) pb.ApplyDamping();
        }
        FlushPending();
        SyncFromTransforms(dt);
        RebuildDirty();
        _filter.ClearOverlaps();
        NoteTriggerSleepers();
        _steppingOnPool = MultiThreaded && StepsOnPool(_world);
        if (_steppingOnPool)
        {
            lock (PoolGate)
            {
                try
                {
                    _world.Step(dt, multiThread: true);
                    StepCount++;
                    // Poses go back into the transforms while the contacts are read out (see GatherContacts).
                    GatherContactsAndWriteBack();
                }
                finally
                {
                    // Idle workers would spin until the next step; asleep they cost nothing. Waking them takes a
                    // few microseconds against a step of milliseconds.
                    ThreadPool.Instance.PauseWorkers();
                }
            }
        }
        else
        {
            _world.Step(dt, multiThread: false);
            StepCount++;
            GatherContactsAndWriteBack();
        }
        GatherTriggers();
        // Everything is read out of Jitter before the first callback, so callbacks may change anything.
        _contacts.Diff(this, trigger: false);
        _triggers.Diff(this, trigger: true);
    }

    internal void SetLayerCollision(int a, int b, bool collide)
    {
        if (_filter.LayersCollide(a, b) == collide) return;
        _filter.SetLayerPair(a, b, collide);
        // Contacts made under the old rule are dropped; the next step finds again those still allowed.
        foreach (var pb in _bodies)
            foreach (var c in pb.Colliders)
                if ((c.LayerCache == a || c.LayerCache == b) && !c.Dirty) QueueDirty(c);
    }

    internal void SetCollidersIgnored(Collider a, Collider b, bool ignore)
    {
        if (_filter.IsIgnored(a, b) == ignore) return;
        _filter.SetIgnored(a, b, ignore);
        if (ignore && a.Attached != null && !a.Dirty) QueueDirty(a);
    }

    /// <summary>Forgets every body (Runtime.Reset); the next physics component enabled makes a fresh world.</summary>
    public void Reset()
    {
        if (_disposed) return;
        _disposed = true;
        SceneObject.LayerChanged -= OnLayerChanged;
        Runtime.ComponentEnabled -= OnComponentToggled;
        Runtime.ComponentDisabled -= OnComponentToggled;
        PauseWorkers();
        foreach (var pb in _bodies)
        {
            foreach (var c in pb.Colliders)
            {
                c.Attached = null;
                c.Shape = null;
                c.Dirty = false;
            }
            if (pb.Component != null) pb.Component.Body = null;
        }
        foreach (var c in _pending)
        {
            if (c is Rigidbody rb) rb.Queued = false;
            else if (c is Collider col) col.Queued = false;
        }
        _bodies.Clear();
        _nested.Clear();
        _pending.Clear();
        _liveArbiters.Clear();
        _begun.Clear();
        _dirty.Clear();
        _massDirty.Clear();
        _listenDirty.Clear();
        _contacts.Clear();
        _triggers.Clear();
        _world.Dispose();
        if (_current == this) _current = null;
    }

    /// <summary>Starts Jitter's pool at <see cref="MaxWorkerThreads"/> threads, or shrinks it to them.</summary>
    private static void SizePool()
    {
        var threads = Math.Min(MaxWorkerThreads, ThreadPool.ThreadCountSuggestion);
        lock (PoolGate)
            if (ThreadPool.Instance.ThreadCount != threads) ThreadPool.Instance.ChangeThreadCount(threads);
    }

    private static void PauseWorkers()
    {
        if (!ThreadPool.InstanceInitialized || !Monitor.TryEnter(PoolGate)) return;
        try
        {
            ThreadPool.Instance.PauseWorkers();
        }
        finally
        {
            Monitor.Exit(PoolGate);
        }
    }

    /// <summary>
    /// Starts Jitter's worker threads (the first multithreaded step pays 50-130 ms for it). Hand it to
    /// <c>scene.AddBackgroundWork</c> while a scene loads; it touches no scene object.
    /// </summary>
    public static Task WarmUp() => Task.Run(static () =>
    {
        SizePool();
        using var world = new World { SolveMode = SolveMode.Deterministic };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(10f, 1f, 10f));
        ground.MotionType = Jitter2.Dynamics.MotionType.Static;
        for (var i = 0; i < 8; i++)
        {
            var ball = world.CreateRigidBody();
            ball.AddShape(new SphereShape(0.5f));
            ball.Position = new JVector(i - 4f, 1f, 0f);
        }
        lock (PoolGate)
            for (var i = 0; i < 3; i++) world.Step(1f / 50f, multiThread: true);
    });
}
