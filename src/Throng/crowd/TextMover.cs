namespace Throng.Crowd;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>
/// Keeps a crowd's label over the crowd: above the leader's head while there is one, else over the crowd's centre,
/// lifted by <see cref="_curveAltitude"/> as the crowd grows (a bigger crowd is a taller heap on screen).
/// </summary>
public sealed class TextMover : Component
{
    internal Transform? _targetMove;
    internal Curve? _curveAltitude;

    [NonSerialized] private Crowd? _crowd;
    [NonSerialized] private int _lastCount = -1;
    [NonSerialized] private float _altitude;
    [NonSerialized] private Vector3 _startOffset;
    [NonSerialized] private bool _started;
    [NonSerialized] private EventListener? _onEnemyDestroyed;

    public Vector3 StartOffset => _startOffset;

    protected override void OnEnable() =>
        EventManager.Listen(_onEnemyDestroyed ??= GameEvents.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY.With(OnEnemyDestroyed));

    protected override void OnDisable()
    {
        if (_onEnemyDestroyed != null) EventManager.Unlisten(_onEnemyDestroyed);
    }

    protected override void Start()
    {
        _crowd = GetComponentInParent<Crowd>(includeInactive: true);
        _startOffset = Transform.LocalPosition;
        if (_crowd != null) SetAltitudeFor(_crowd.CountHuman);
        _started = true;
    }

    protected override void LateUpdate() => Move();

    private void OnEnemyDestroyed()
    {
        if (_started) Move();
    }

    public void Move()
    {
        if (_targetMove == null || !_crowd.Exists()) return;
        var lead = _crowd.Lead;
        if (lead != null)
        {
            var p = lead.Transform.Position;
            _targetMove.Position = new Vector3(p.X, _startOffset.Y, p.Z);
            return;
        }
        var count = _crowd.CountHuman;
        if (count != _lastCount) SetAltitudeFor(count);
        _targetMove.Position = Transform.Position + new Vector3(0f, _altitude, 0f);
    }

    private void SetAltitudeFor(int count)
    {
        _lastCount = count;
        _altitude = _curveAltitude?.Evaluate(count) ?? 0f;
    }
}
