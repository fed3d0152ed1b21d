/*
 * Keeps a list of per-frame steps, one for running forward and one for steering, which game events
 * add and remove; with an empty list the crowd's origin stands still. Steering turns finger drag
 * and key input into one sideways distance, then checks it against the edge members found by
 * BoundsControllerChecker. Awake has to build the listener list before enabling can register it.
 * The steering block and the published side limits are shared by all controllers, while speed and
 * sensitivity come from the saves.
 */
namespace Throng.Crowd;

using System.Collections;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>
/// Moves the player's crowd: forward at a steady speed, sideways by the finger's horizontal drag. It starts on the
/// tap, stops for fights and resumes after them, stops steering in a boss fight and stops for good on a win.
/// </summary>
public sealed class Controller : Component
{
    /// <summary>
    /// Limits the drag in reference pixels per second: a frame of 1/60 second counts for at most
    /// 100 pixels.
    /// </summary>
    public const float CLAMP_DELTA_X = 6000;
    public const float DELAY_RUN_AFTER_FIGHT = 0.17f;
    public const float DELAY_DANCE_AFTER_KILL_BOSS = 2;

    /// <summary>Finger deltas are per frame already; the candidate move uses this fixed frame length.</summary>
    public const float STEER_FRAME = 1f / 60f;

    /// <summary>Finger movement is measured on the reference canvas, so steering feels the same in any window.</summary>
    public const float REFERENCE_WIDTH = 1080;

    /// <summary>Steering state every controller shares (there is one player crowd at a time).</summary>
    private sealed class Shared
    {
        public bool BlockingMoveSite;
        public Vector3 ClampBounds;
    }

    private static Shared S => Services.Get<Shared>();

    /// <summary>
    /// While true, HandlerMouse leaves the crowd's X alone; forward motion goes on.
    /// </summary>
    public static bool BlockingMoveSite
    {
        get => S.BlockingMoveSite;
        set => S.BlockingMoveSite = value;
    }

    public static Vector3 ClampBounds { get => S.ClampBounds; private set => S.ClampBounds = value; }

    public Crowd? _crowd;
    internal Curve _coeffSenseFromCountHumans = Curve.Constant(1);
    internal Vector3 _clampBounds = new(3.3f, 0, 0);
    internal BoundsControllerChecker? _checker;

    [NonSerialized] private float _senseX;
    [NonSerialized] private float _speedZ;
    [NonSerialized] private readonly List<Action> _updater = new(2);
    [NonSerialized] private Vector3 _lastMousePos;
    [NonSerialized] private Action? _moveForward;
    [NonSerialized] private Action? _handlerMouse;
    [NonSerialized] private EventListener[]? _handlers;
    [NonSerialized] private WaitSeconds? _runAfterFight;
    [NonSerialized] private float _keyHeld;
    [NonSerialized] private float _keySide;

    public float SpeedZ => _speedZ;
    public bool Running => _moveForward != null && _updater.Contains(_moveForward);
    public bool Steering => _handlerMouse != null && _updater.Contains(_handlerMouse);

    protected override void Awake()
    {
        _crowd ??= GetComponent<Crowd>();
        _checker ??= GetComponent<BoundsControllerChecker>();
        _moveForward = MoveForward;
        _handlerMouse = HandlerMouse;
        ClampBounds = _clampBounds;
        // The flag is shared, so a block set under another controller would otherwise still hold
        // for this one.
        S.BlockingMoveSite = false;
        OnUpdateVariables();
        _handlers =
        [
            GameEvents.TAP_TO_PLAY.With(OnTapToPlay),
            GameEvents.FIRST_CONTACT_WITH_ENEMY.With(StopCrowd),
            GameEvents.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY.With(OnDestroyAllEnemyInCrowd),
            GameEvents.START_BOSS_FIGHT.With(SelfDisable),
            GameEvents.ALL_HUMAN_IN_CROWD_BOSS_DESTROY.With(OnKillBoss),
            GameEvents.WIN.With(OnWin),
            GameEvents.UPDATE_CONSTANTS.With(OnUpdateVariables),
        ];
    }

    protected override void OnEnable() => EventManager.Listen(_handlers);

    protected override void OnDisable() => EventManager.Unlisten(_handlers);

    public void NewSpeedZ(float newSpeed) => _speedZ = newSpeed;

    public void MultiplySpeedZ(float newSpeed) => _speedZ *= newSpeed;

    protected override void Update()
    {
        // A new touch is measured from where it lands; measured from the previous finger's last
        // place it would jerk the crowd sideways.
        if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began) _lastMousePos = FingerPosition();
        for (var i = 0; i < _updater.Count; i++) _updater[i]();
    }

    public void MoveForward() => Transform.Position += new Vector3(0, 0, 1) * _speedZ * Time.DeltaTime;

    public void HandlerMouse()
    {
        var axis = DesktopSteering.Axis();
        var dt = Time.DeltaTime;
        // A key eases in from rest each time it is pressed (or the stick turned the other way).
        var side = MathF.Sign(axis);
        // Counts time on one side only: with frames of 0.02 seconds, three frames to the right
        // give 0.02, 0.04 and 0.06, and a switch to the left starts again at 0.02. Letting go
        // gives 0.
        _keyHeld = side != 0 && side == _keySide ? _keyHeld + dt : side != 0 ? dt : 0;
        _keySide = side;
        var touching = Input.TouchCount > 0;
        if ((!touching && axis == 0) || S.BlockingMoveSite) return;
        // Without a touch the finger counts as unmoved, so the drag part is zero and only keys or
        // the stick steer.
        var finger = touching ? FingerPosition() : _lastMousePos;
        // Keys and the stick slide a finger of their own, added to the real one's drag.
        var delta = finger.X - _lastMousePos.X + axis * CrowdSettings.Current.KeySpeed * DesktopSteering.Ease(_keyHeld) * dt;
        delta = delta >= 0 ? MathF.Min(delta, CLAMP_DELTA_X * dt) : MathF.Max(delta, -CLAMP_DELTA_X * dt);
        var n = _crowd != null ? _crowd.CountHuman : 0;
        var p = Transform.Position;
        // With a curve value of 1, a drag of 30 pixels moves the crowd by 30 / 60 = 0.5 times
        // _senseX.
        var candidate = p.X + delta * _senseX * _coeffSenseFromCountHumans.Evaluate(n) * STEER_FRAME;
        var left = BoundsControllerChecker.left;
        var right = BoundsControllerChecker.right;
        // The edge members are tested because a wide crowd reaches the side before its origin
        // does. Only a move towards the side already reached is blocked, so steering back stays
        // possible.
        var blocked = (delta < 0 && left.Exists() && left.Transform.Position.X <= -_clampBounds.X)
                      || (delta > 0 && right.Exists() && right.Transform.Position.X >= _clampBounds.X);
        if (!blocked) Transform.Position = new Vector3(Math.Clamp(candidate, -_clampBounds.X, _clampBounds.X), p.Y, p.Z);
        // Stored even when the move was blocked, so a drag against the side does not pile up and
        // turning back works at once.
        _lastMousePos = finger;
    }

    /// <summary>The first finger in reference-canvas pixels.</summary>
    private static Vector3 FingerPosition()
    {
        var pos = Input.GetTouch(0).Position;
        // A window 540 pixels wide gives a scale of 2, so a drag of 100 pixels counts as 200.
        // Height uses the same factor.
        var scale = Screen.Width > 0 ? REFERENCE_WIDTH / Screen.Width : 1f;
        return new Vector3(pos.X * scale, pos.Y * scale, 0);
    }

    /// <summary>
    /// Adding a step that is already listed does nothing; listed twice, it would run twice per
    /// frame and double the forward speed.
    /// </summary>
    private void Add(Action step)
    {
        if (!_updater.Contains(step)) _updater.Add(step);
    }

    private void Remove(Action step) => _updater.Remove(step);

    private void OnTapToPlay()
    {
        EventManager.Emit(GameEvents.INIT_CAMERA_TARGET_SMOOTH_DAMP, Transform);
        if (Input.TouchCount > 0) _lastMousePos = FingerPosition();
        _crowd?.Run();
        Add(_moveForward!);
        Add(_handlerMouse!);
    }

    private void StopCrowd()
    {
        _crowd?.Idle();
        Remove(_moveForward!);
        Remove(_handlerMouse!);
    }

    private void OnDestroyAllEnemyInCrowd()
    {
        // Restarts the drag from the finger's present place, so sliding it during the fight does
        // not shift the crowd when steering resumes.
        if (Input.TouchCount > 0) _lastMousePos = FingerPosition();
        StartSequence(RunAfterFight());
    }

    private IEnumerator RunAfterFight()
    {
        _runAfterFight ??= new WaitSeconds(DELAY_RUN_AFTER_FIGHT);
        yield return _runAfterFight;
        _crowd?.Run();
        Add(_moveForward!);
        Add(_handlerMouse!);
        _crowd?.AllEnemyInCrowdDestroy();
    }

    /// <summary>
    /// Takes away steering only: the component stays enabled and a listed forward step keeps
    /// running.
    /// </summary>
    private void SelfDisable() => Remove(_handlerMouse!);

    private void OnKillBoss()
    {
        _updater.Clear();
        StartSequence(DanceAfterBoss());
    }

    private IEnumerator DanceAfterBoss()
    {
        yield return Wait.ForSeconds(DELAY_DANCE_AFTER_KILL_BOSS);
        if (_crowd == null) yield break;
        _crowd.BreakTargetMove();
        _crowd.Dance();
    }

    private void OnWin()
    {
        _updater.Clear();
        _crowd?.Idle();
    }

    /// <summary>
    /// Runs in Awake and on each UPDATE_CONSTANTS event. It replaces the speed, so earlier changes
    /// through NewSpeedZ or MultiplySpeedZ are lost.
    /// </summary>
    private void OnUpdateVariables()
    {
        _senseX = Saves.MouseSenseX.Value;
        _speedZ = Saves.MoveSpeedZ.Value;
    }
}
