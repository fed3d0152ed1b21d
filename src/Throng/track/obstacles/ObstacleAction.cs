namespace Throng.Track.Obstacles;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Time;

/// <summary>
/// An obstacle that stands still until the first player member reaches it, then runs its motion once. The
/// first-touch sensor is a trigger on the obstacle's own object, so its entries reach this component.
/// </summary>
public class ObstacleAction : Obstacle
{
    public float _delayStart;
    public Transform? _anchorAction;
    internal Collider? _sensorFirstTouch;

    [NonSerialized] private int _playerLayer = -1;
    [NonSerialized] private bool _emitted;

    public bool Emitted => _emitted;

    /// <summary>Game time of the first contact that started it (see <see cref="Emitted"/>).</summary>
    public double EmittedAt { get; private set; }

    /// <summary>The motion runs (past its delay); what a watching player reads with <see cref="MotionSeconds"/>.</summary>
    public bool Moving { get; protected set; }

    /// <summary>Seconds into the motion, for the ones that follow a curve (the swatters): the phase a player reads.</summary>
    public float MotionSeconds { get; protected set; }

    protected override void Awake() => _playerLayer = Layers.NameToLayer("PLAYER");

    /// <summary>Starts the motion; a second call (the sensor and a button both firing) is ignored.</summary>
    public void EmitAction()
    {
        if (_emitted) return;
        _emitted = true;
        EmittedAt = Time.GameTime;
        if (_sensorFirstTouch != null) _sensorFirstTouch.Enabled = false;
        StartSequence(StartAction());
    }

    protected virtual IEnumerator StartAction()
    {
        yield break;
    }

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (_sensorFirstTouch == null || !_sensorFirstTouch.Enabled || _emitted) return;
        if (otherCollider.SceneObject.Layer != _playerLayer) return;
        EmitAction();
    }

    /// <summary>The time of a curve's last key: one period of the looping swings.</summary>
    protected static float CurveLength(Curve curve) => curve.Keys.Count > 0 ? curve.Keys[curve.Keys.Count - 1].Time : 0f;

    /// <summary>t wrapped into one period; a curve without length holds its first value.</summary>
    protected static float Wrap(float t, float period) => period > 0f ? t % period : 0f;
}
