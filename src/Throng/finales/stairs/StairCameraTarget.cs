namespace Throng.Finales.Stairs;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>
/// The point the camera follows during the climb: it keeps over the crowd, rises with the crowd's progress up the
/// stairs from the first step on, and brakes to a stop just under the height of the pyramid's top.
/// </summary>
public sealed class StairCameraTarget : Component
{
    internal float _beforeOffsetStartFriction = 3;
    internal float _sqrLengthTargetMoveForStop = 1e-4f;

    [NonSerialized] private Crowd? _crowd;
    [NonSerialized] private StairStep? _didTouchUpperStair;
    [NonSerialized] private Vector3 _startPosition;
    [NonSerialized] private Vector3 _lastPosition;
    [NonSerialized] private readonly List<Action> _updater = new(2);
    [NonSerialized] private Vector3 _directionMove;
    [NonSerialized] private float _maxAltitude;
    [NonSerialized] private bool _isFriction;
    [NonSerialized] private Action? _follow;
    [NonSerialized] private Action? _rise;
    [NonSerialized] private Action? _brake;
    [NonSerialized] private EventListener? _onCollisionStep;

    public bool Rising => _rise != null && _updater.Contains(_rise);
    public bool Braking => _isFriction;
    public bool Stopped => _updater.Count == 0;
    public float MaxAltitude => _maxAltitude;
    public StairStep? FirstStep => _didTouchUpperStair;

    protected override void Awake()
    {
        _follow = Follow;
        _rise = Rise;
        _brake = Brake;
        _onCollisionStep = StairEvents.STAIRS_STEP_COLLISION.With(OnCollisionStep);
    }

    protected override void OnEnable() => EventManager.Listen(_onCollisionStep!);

    protected override void OnDisable() => EventManager.Unlisten(_onCollisionStep!);

    public void Init(Crowd crowd)
    {
        _crowd = crowd;
        if (!_updater.Contains(_follow!)) _updater.Add(_follow!);
    }

    protected override void Update()
    {
        // Braking replaces the list while it runs; the brake itself starts next frame.
        for (var i = 0; i < _updater.Count; i++) _updater[i]();
    }

    private void Follow()
    {
        if (!_crowd.Exists()) return;
        var p = Transform.Position;
        _lastPosition = p;
        var c = _crowd.Transform.Position;
        Transform.Position = new Vector3(c.X, p.Y, c.Z);
    }

    private void OnCollisionStep(StairStep step)
    {
        if (_didTouchUpperStair != null) return;
        _startPosition = _lastPosition = Transform.Position;
        _didTouchUpperStair = step;
        // A crowd its first step has just emptied has no top to aim at: the point stays at its height.
        if (!_crowd.Exists() || _crowd.CountHuman == 0) return;
        _maxAltitude = _crowd.GetUpperHuman().Transform.Position.Y;
        _updater.Add(_rise!);
    }

    private void Rise()
    {
        if (!_crowd.Exists()) return;
        var p = Transform.Position;
        var height = (_crowd.Transform.Position.Z - _startPosition.Z) * StairFinale.HEIGHT_PER_LENGTH;
        Transform.Position = new Vector3(p.X, height, p.Z);
        var brakeFrom = _maxAltitude - _beforeOffsetStartFriction;
        if (!_isFriction && brakeFrom > 0 && height > brakeFrom) StartFriction();
    }

    private void StartFriction()
    {
        _isFriction = true;
        _updater.Clear();
        var dt = Time.DeltaTime;
        // The drift of the last frame, per 1/60 s.
        _directionMove = dt > 0 ? (Transform.Position - _lastPosition) / dt / 60f : Vector3.Zero;
        _updater.Add(_brake!);
    }

    private void Brake()
    {
        var k = Math.Clamp(1f - (_maxAltitude - Transform.Position.Y) / _beforeOffsetStartFriction, 0f, 1f);
        var move = _directionMove * (1f - k * k);
        Transform.Position += move * (Time.DeltaTime * 60f);
        // The drift is kept and only scaled down near the top, so it is the scaled move that runs out.
        if (move.LengthSquared() < _sqrLengthTargetMoveForStop) _updater.Clear();
    }
}
