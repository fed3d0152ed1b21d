namespace Throng.City;

using System.Numerics;
using Throng.Crowd;
using Throng.Crowd.Figure;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Haptics;
using Throng.Sound;

/// <summary>
/// One of the city's people, the crowd's figure: a runner on its way from a building to the ship (it boards and
/// goes back to the pool at the end of the path), a walker pacing a patrol path, or a single one wandering. It plays
/// the crowd's baked run and idle frames itself, from its update, so a pedestrian taken from the pool costs nothing.
/// </summary>
public sealed class Pedestrian : Component
{
    public enum State { Runner = 0, Patrol = 1, Single = 2 }

    private readonly VibrationConfig _vibrationConfig = new();
    /// <summary>The crowd's baked frames (run, idle) and the seconds each shows.</summary>
    public AssetMeshAnimation? humanMeshAnimator;
    public float _frameSeconds = 0.045f;
    public MeshRenderer? mr;
    private Mesh[] _frames = Array.Empty<Mesh>();
    private float _frameTime;
    private int _frame;

    /// <summary>"RUN" or "IDLE".</summary>
    public string Animation { get; private set; } = TypeStateAnimator.IDLE;
    public Building? building;
    public Patrol? patrol;
    public float distance, speed;
    public State state;
    private Vector3 _pos, _posOld;
    // The parent's world-to-local, kept while it does not move (the pool stands still): sixty runners a frame
    // would each invert it again.
    private Transform? _parent;
    private int _parentVersion;
    private Matrix4x4 _toLocal;
    private Quaternion _toLocalRotation;

    // Each new one starts at another frame, so a line of runners does not move in step (the count is the boot's).
    private sealed class Phases
    {
        public int Next;
    }

    // The footsteps are one loop for every runner: kept alive once a frame, not by each of sixty (the frame is the boot's).
    private sealed class Footsteps
    {
        public int Frame = -1;
    }

    protected override void Awake()
    {
        _vibrationConfig.Init(HapticTypes.LightImpact, 0.05f);
        var phases = Services.Get<Phases>();
        _frame = phases.Next = (phases.Next + 7) % 64;
    }

    public void Run(Building owner, float runSpeed)
    {
        building = owner;
        patrol = null;
        state = State.Runner;
        distance = 0;
        speed = runSpeed;
        _pos = _posOld = Transform.Position;
        Run();
    }

    public void Run() => Play(TypeStateAnimator.RUN, humanMeshAnimator?.meshsRun);

    public void Idle() => Play(TypeStateAnimator.IDLE, humanMeshAnimator?.meshsIdle);

    private void Play(string state, MeshAnimationArray[]? variants)
    {
        Animation = state;
        if (variants == null || variants.Length == 0 || variants[0].meshs.Length == 0) return;
        _frames = variants[0].meshs;
        _frame %= _frames.Length;
    }

    private void Animate(float dt)
    {
        if (_frames.Length == 0 || mr == null) return;
        _frameTime += dt;
        if (_frameTime < _frameSeconds) return;
        _frameTime = 0;
        _frame = _frame + 1 < _frames.Length ? _frame + 1 : 0;
        mr.Mesh = _frames[_frame];
    }

    public void Walk(Patrol owner, float at, float walkSpeed)
    {
        patrol = owner;
        building = null;
        state = State.Patrol;
        distance = at;
        speed = walkSpeed;
        Transform.Position = owner.PositionFromDistance(at);
        _pos = _posOld = Transform.Position;
        Run();
    }

    protected override void Update()
    {
        var dt = Engine.Time.Time.DeltaTime;
        Animate(dt);
        if (building == null && patrol == null) return;
        var total = building?.length ?? patrol!.length;
        distance += dt * speed;
        if (distance > total)
        {
            if (state == State.Patrol) distance = 0;
            else
            {
                Board();
                return;
            }
        }
        if (distance < 0) distance = total;
        var target = building != null ? building.PositionFromDistance(distance) : patrol!.PositionFromDistance(distance);
        // Where it was put last frame: nothing else moves a pedestrian on its way.
        _posOld = _pos;
        _pos = Vector3.Lerp(_posOld, target, Math.Min(1, 10 * dt));
        if (Animation == TypeStateAnimator.RUN && state == State.Runner && Services.Get<Footsteps>() is var steps
            && steps.Frame != Engine.Time.Time.FrameCount)
        {
            steps.Frame = Engine.Time.Time.FrameCount;
            SoundManager.PlaySoundLoopStop(SoundNames.walk, 0.1f);
        }
        var dir = _pos - _posOld;
        dir.Y = 0;
        Place(_pos, dir.LengthSquared() > 1e-8f ? Quaternion.CreateFromYawPitchRoll(MathF.Atan2(dir.X, dir.Z), 0, 0) : null);
    }

    /// <summary>Puts the pedestrian at a world position (and heading), in one change of its transform.</summary>
    private void Place(Vector3 position, Quaternion? heading)
    {
        var t = Transform;
        var parent = t.Parent;
        if (parent == null)
        {
            t.SetLocalPositionAndRotation(position, heading ?? t.LocalRotation);
            return;
        }
        if (parent != _parent || parent.Version != _parentVersion)
        {
            _parent = parent;
            _parentVersion = parent.Version;
            if (!Matrix4x4.Invert(parent.WorldMatrix, out _toLocal)) _toLocal = Matrix4x4.Identity;
            _toLocalRotation = Quaternion.Inverse(parent.Rotation);
        }
        t.SetLocalPositionAndRotation(Vector3.Transform(position, _toLocal), heading is { } h ? _toLocalRotation * h : t.LocalRotation);
    }

    // At the ship: one more on board, back to the pool.
    private void Board()
    {
        building = null;
        Services.Find<MetaGameController>()?.PedestrianArrived();
        _vibrationConfig.Vibrate();
        SoundManager.PlaySound(SoundNames.battle);
        Services.Find<PedestrianPool>()?.AddBackToPool(this);
    }
}
