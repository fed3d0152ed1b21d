namespace Throng.Finales.Cannon;

using System.Collections;
using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>
/// The castle the cannon shoots at: frozen until the first projectile reaches it, then falling and counted. Reports
/// the standing share to the bar and decides the end: knocked down far enough with shots to spare, it is blown away
/// and the final gold block appears; otherwise the level is won shortly after the last shot. A castle left standing
/// is written to its record file and comes back on the next cannon level.
/// </summary>
public sealed partial class CastleTower : Component
{
    public const float PERCENT_COMPLETE = 0.3f;
    public const float DURATION_FINISH = 1.5f;
    public const float DURATION_FINISH_FULL = 4;
    public const int MIN_COUNT_PROJECTILE = 20;
    public const string RECORD = "BlockTower";

    /// <summary>A block this far from where it stood counts as knocked down, upright or not.</summary>
    public const float MAX_DRIFT = 4;

    /// <summary>A block this far below the row it stood in has fallen out of the castle.</summary>
    public const float MAX_DROP = 1;

    /// <summary>A block tilted past 60° (its up axis this low) has toppled.</summary>
    public const float MIN_UPRIGHT = 0.5f;

    public static event Action<OnLevelProgressEventArgs>? OnLevelProgress
    {
        add => CannonSignals.Current.LevelProgress += value;
        remove => CannonSignals.Current.LevelProgress -= value;
    }

    private static void RaiseProgress(float standing) => CannonSignals.Current.LevelProgress?.Invoke(new OnLevelProgressEventArgs(standing));

    public List<CastleBlock> _blocks = new();
    public SceneObject[] _blockKinds = [];
    public SceneObject? _finalBlockTemplate;
    internal float _radiusExplosion = 14;
    internal float _forceExplosion = 22;
    /// <summary>Which of the finale's castles this is (set by the tile that built it); -1 when none.</summary>
    internal int _castleIndex = -1;

    [NonSerialized] private readonly List<TrackedBlock> _tracked = new();
    [NonSerialized] private CastleRecord? _record;
    [NonSerialized] private int _countStart;
    [NonSerialized] private (int Solver, int Relaxation)? _solverBefore;
    [NonSerialized] private bool _auxiliaryBefore;

    internal const int FallingSolverIterations = 3, FallingRelaxationIterations = 2;
    [NonSerialized] private bool _isActivated;
    [NonSerialized] private CastleState _state;
    [NonSerialized] private int _countProjectile = -1;
    [NonSerialized] private bool _isComplete;
    [NonSerialized] private bool _winScheduled;
    [NonSerialized] private int _playerLayer = -1;
    [NonSerialized] private int _projectileLayer = -1;
    [NonSerialized] private SceneObject? _finalBlock;
    [NonSerialized] private Action<CannonLauncher, OnCountProjectileEventArgs>? _onCharge;
    [NonSerialized] private readonly List<Component> _overlap = new();
    [NonSerialized] private BoxCollider? _volume;

    public CastleState State => _state;
    public bool IsActivated => _isActivated;
    public bool IsCompleted => _isComplete;
    public int CountStart => _countStart;
    public IReadOnlyList<TrackedBlock> Blocks => _tracked;
    public SceneObject? FinalBlock => _finalBlock;
    public bool Restored => _record != null;

    /// <summary>Share of the tracked blocks still standing, 1 before any is counted.</summary>
    public float Standing => _countStart > 0 ? (float)CountStanding(_tracked) / _countStart : 1;

    protected override void Awake()
    {
        _playerLayer = Layers.NameToLayer(GameTags.PLAYER);
        _projectileLayer = Layers.NameToLayer(GameTags.PROJECTILE);
        _volume = GetComponent<BoxCollider>();
        // A castle left standing last time takes the template's place; the file is spent once read.
        _record = Serializer.Load<CastleRecord>(RECORD);
        Serializer.Delete(RECORD);
        if (_record != null && !Rebuild(_record)) _record = null;
        foreach (var block in _blocks)
        {
            if (!block.Exists()) continue;
            _tracked.Add(new TrackedBlock
            {
                BlockTransform = block.Transform,
                StartPosition = block.Transform.Position,
                NumberMesh = block.TypeBlock,
            });
            Freeze(block, true);
        }
        _onCharge = (_, e) => ChargeChanged(e);
        CannonLauncher.OnCharge += _onCharge;
        StateNone();
    }

    protected override void Start()
    {
        _countStart = _tracked.Count;
        foreach (var info in _tracked)
            if (info.BlockTransform?.SceneObject.Exists() == true) info.StartPosition = info.BlockTransform!.Position;
    }

    protected override void OnDestroy()
    {
        RestoreSolver();
        CannonLauncher.OnCharge -= _onCharge;
        if (_state is CastleState.Complete or CastleState.Bonus) Serializer.Delete(RECORD);
        else SaveStanding();
    }

    // Once the castle falls nothing but blocks and projectiles is left moving: a tumbling heap needs fewer solver
    // passes than a crowd standing in a pyramid, and the frame stays under the stairs'.
    private void LightenSolver()
    {
        if (_solverBefore != null || PhysicsWorld.Current is not { } world) return;
        _solverBefore = world.SolverIterations;
        _auxiliaryBefore = world.AuxiliaryContactPoints;
        world.SolverIterations = (FallingSolverIterations, FallingRelaxationIterations);
        world.AuxiliaryContactPoints = false;
    }

    private void RestoreSolver()
    {
        if (_solverBefore is { } before && PhysicsWorld.Current is { } world)
        {
            world.SolverIterations = before;
            world.AuxiliaryContactPoints = _auxiliaryBefore;
        }
        _solverBefore = null;
    }

    public void StateNone() => _state = CastleState.None;
    public void StateUpdate() => _state = CastleState.Update;
    public void StateCompleted() => _state = CastleState.Complete;
    public void StateBonus() => _state = CastleState.Bonus;

    public static int CountStanding(List<TrackedBlock> list)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
            if (!list[i].IsDown) n++;
        return n;
    }

    protected override void OnTriggerEnter(Component other)
    {
        var layer = other.SceneObject.Layer;
        if (layer != _playerLayer && layer != _projectileLayer) return;
        var human = other.SceneObject.GetComponentInParent<Human>();
        if (human == null) return;
        // In the castle's reach the projectile drops like everything else.
        if (human.Rb != null) human.Rb.UseGravity = true;
        if (_isActivated) return;
        _isActivated = true;
        foreach (var info in _tracked)
            if (info.BlockTransform?.SceneObject.Exists() == true && info.BlockTransform!.SceneObject.GetComponent<CastleBlock>() is { } block) Freeze(block, false);
        StateUpdate();
        LightenSolver();
    }

    // A block that leaves the castle's volume has been knocked out of it.
    private bool OutsideVolume(Vector3 world)
    {
        if (_volume == null) return false;
        var local = Transform.InverseTransformPoint(world) - _volume.Center;
        var half = _volume.Size * 0.5f;
        return MathF.Abs(local.X) > half.X || MathF.Abs(local.Y) > half.Y || MathF.Abs(local.Z) > half.Z;
    }

    /// <summary>Marks the first tracked block of that name destroyed (names are unique within a castle).</summary>
    public void MarkBlockDown(string nameBlock)
    {
        foreach (var info in _tracked)
        {
            if (info.BlockTransform == null || info.BlockTransform.SceneObject.Name != nameBlock) continue;
            info.IsDown = true;
            return;
        }
    }

    protected override void Update()
    {
        switch (_state)
        {
            case CastleState.Update: Count(); break;
            case CastleState.Complete: CreateFinalBlock(); break;
        }
    }

    private void Count()
    {
        var s = Standing;
        RaiseProgress(s);
        Saves.CannonProgress.Value = s;
        if (s <= PERCENT_COMPLETE)
        {
            if (_countProjectile > MIN_COUNT_PROJECTILE)
            {
                Saves.CannonProgress.Value = 0;
                RaiseProgress(0);
                StateCompleted();
                Log.Info("Complete");
                _isComplete = true;
                Explode();
            }
            else if (_countProjectile == 0)
            {
                Saves.CannonProgress.Value = 0;
                RaiseProgress(0);
                Explode();
                StateBonus();
            }
        }
        MarkFallen();
    }

    // Unloading, the blocks go before their castle: their last placement still tells whether they stood.
    private void MarkFallen(bool unloading = false)
    {
        for (var i = 0; i < _tracked.Count; i++)
        {
            var info = _tracked[i];
            if (info.IsDown || info.BlockTransform == null || !unloading && !info.BlockTransform.SceneObject.Exists()) continue;
            var t = info.BlockTransform!;
            var p = t.Position;
            // Knocked far away, fallen from its row, or toppled over: no longer part of the castle.
            if (Vector3.DistanceSquared(p, info.StartPosition) > MAX_DRIFT * MAX_DRIFT || info.StartPosition.Y - p.Y > MAX_DROP
                || Vector3.Transform(Vector3.UnitY, t.Rotation).Y < MIN_UPRIGHT || OutsideVolume(p))
                info.IsDown = true;
        }
    }

    private void Explode()
    {
        var centre = Transform.Position;
        Physics.OverlapSphere(centre, _radiusExplosion, Physics.AllLayers, _overlap);
        foreach (var c in _overlap)
        {
            if (c is not Collider col || col.SceneObject.GetComponentInParent<CastleBlock>() is not { } block || block._rb == null) continue;
            block._rb.IsKinematic = false;
            block._rb.AddExplosionForce(_forceExplosion, centre, _radiusExplosion, 2, ForceMode.Impulse);
        }
        _overlap.Clear();
    }

    private void CreateFinalBlock()
    {
        StateBonus();
        if (_finalBlockTemplate == null) return;
        _finalBlock = SceneObject.Instantiate(_finalBlockTemplate, Transform.Parent);
        _finalBlock.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        CannonCrosshair.OnFinalBlock?.Invoke(_finalBlock.Transform);
        CannonLauncher.OnSpeedCannon?.Invoke();
    }

    /// <summary>The cannon's charge after a load or a shot: a spent charge with no final block wins shortly.</summary>
    internal void ChargeChanged(OnCountProjectileEventArgs e)
    {
        _countProjectile = e.CountProjectile;
        if (e.CountProjectile != 0 || e.IsUp || _winScheduled) return;
        if (_state is CastleState.None or CastleState.Update && Saves.CoinComplete.Value == 0)
        {
            _winScheduled = true;
            StartSequence(WinLater());
        }
    }

    private IEnumerator WinLater()
    {
        yield return Wait.ForSeconds(DURATION_FINISH);
        EventManager.Emit(GameEvents.WIN);
    }

    private static void Freeze(CastleBlock block, bool frozen)
    {
        if (block._rb == null) return;
        block._rb.IsKinematic = frozen;
        if (!frozen) block._rb.WakeUp();
    }
}
