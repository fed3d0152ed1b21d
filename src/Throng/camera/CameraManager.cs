namespace Throng.Camera;

using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>
/// Moves the level camera rig: follows one target in the mode the last camera-target event chose, and plays the
/// framing changes as triggers of the rig's animator.
/// </summary>
public sealed class CameraManager : Component
{
    public const string PRE_STAIR = "PreStair";
    public const string PRE_CANNON = "PreCanon";
    public const string DELAY_STAIR = "DelayStair";
    public const string END_STAIR = "EndStair";
    public const string START_BOSS_FIGHT = "StartBossFight";
    public const string DEFAULT_TRANSFORM = "DefaultTaransform";
    public const string ZOOM = "Zoom";
    public const string UNZOOM = "UnZoom";

    /// <summary>Half-width of the band the rig follows the crowd in sideways, so the track stays centred.</summary>
    public const float MAX_BOUNDS = 1.2f;

    /// <summary>Degrees per second of the orbiting follow.</summary>
    public const float SPIRAL_DEGREES_PER_SECOND = -20f;

    /// <summary>How far the orbiting follow drops the camera holder.</summary>
    public const float SPIRAL_DROP = 4f;

    public enum FollowMode { None, SmoothDamp, Lerp, Spiral }

    public float forceSpring = 0.4f;
    public Vector3 _offset;
    public Animator? _anim;
    internal float _lerpSpeed = 2f;
    public Vector3 _positionInitLevel;

    [NonSerialized] private Transform? _target;
    [NonSerialized] private Vector3 _currentVelocity;
    [NonSerialized] private FollowMode _lateUpdate;
    [NonSerialized] private bool _startedBossFight;
    [NonSerialized] private Vector3 _holderRest;
    [NonSerialized] private Quaternion _rotationInitLevel = Quaternion.Identity;

    /// <summary>Raised with every framing trigger the rig fires (sound, tests).</summary>
    public event Action<string>? TriggerFired;

    public Transform? Target => _target;
    public FollowMode Mode => _lateUpdate;
    public bool StartedBossFight => _startedBossFight;

    private Transform? Holder => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    protected override void Awake()
    {
        _anim ??= GetComponent<Animator>();
        _holderRest = Holder?.LocalPosition ?? Vector3.Zero;
        _rotationInitLevel = Transform.LocalRotation;
    }

    private EventListener[] Listeners() =>
    [
        GameEvents.INIT_CAMERA_TARGET_SMOOTH_DAMP.With(OnInitCameraTargetSmooth),
        GameEvents.INIT_CAMERA_TARGET_LERP.With(OnInitCameraTargetLerp),
        GameEvents.INIT_CAMERA_TARGET_SPIRAL.With(OnInitCameraSpiral),
        GameEvents.START_BOSS_FIGHT.With(OnStartBossFight),
        GameEvents.ALL_HUMAN_IN_CROWD_BOSS_DESTROY.With(OnEndBossFight),
        EventListener.Signal(GameEventType.LEVEL_DID_LOAD, OnLevelDidLoad),
        GameEvents.CAMERA_NEW_STATE.With(OnNewState),
        GameEvents.FIRST_CONTACT_WITH_ENEMY.With(OnStartFight),
        GameEvents.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY.With(OnEndFight),
    ];

    protected override void OnEnable() => EventManager.Listen(Listeners());

    protected override void OnDisable()
    {
        EventManager.Unlisten(Listeners());
        EventManager.Unlisten(GameEvents.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY, OnPlayerAllDestroy);
    }

    /// <summary>Fires a framing trigger on the rig's animator.</summary>
    public void SetTrigger(string name)
    {
        _anim?.SetTrigger(name);
        TriggerFired?.Invoke(name);
    }

    private void OnInitCameraTargetSmooth(Transform target)
    {
        _target = target;
        _lateUpdate = FollowMode.SmoothDamp;
    }

    private void OnInitCameraTargetLerp(Transform target)
    {
        _target = target;
        _lateUpdate = FollowMode.Lerp;
    }

    private void OnInitCameraSpiral(Transform target)
    {
        _target = target;
        _lateUpdate = FollowMode.Spiral;
        // From the rest height, so a second orbit does not sink the camera further.
        if (Holder is { } holder) holder.LocalPosition = _holderRest - new Vector3(0, SPIRAL_DROP, 0);
    }

    private void OnStartBossFight()
    {
        _startedBossFight = true;
        SetTrigger(START_BOSS_FIGHT);
    }

    private void OnEndBossFight() => _startedBossFight = false;

    private void OnLevelDidLoad()
    {
        Transform.LocalPosition = _positionInitLevel;
        // The orbit of the last finale must not carry over into the next level.
        Transform.LocalRotation = _rotationInitLevel;
        if (Holder is { } holder) holder.LocalPosition = _holderRest;
        _currentVelocity = Vector3.Zero;
        _startedBossFight = false;
        SetTrigger(DEFAULT_TRANSFORM);
    }

    private void OnNewState(string state)
    {
        SetTrigger(state);
        // Held once however many states a finale goes through.
        EventManager.Unlisten(GameEvents.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY, OnPlayerAllDestroy);
        EventManager.Listen(GameEvents.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY, OnPlayerAllDestroy);
    }

    private void OnPlayerAllDestroy() => SetTrigger(END_STAIR);

    // The camera does not react to ordinary fights; the handlers keep the moments in view for later framings.
    private void OnStartFight() { }

    private void OnEndFight() { }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Z)) SetTrigger(ZOOM);
        if (Input.GetKeyDown(Key.U)) SetTrigger(UNZOOM);
    }

    protected override void LateUpdate()
    {
        if (_lateUpdate == FollowMode.None || _target == null || !_target.SceneObject.Exists()) return;
        var dt = Time.DeltaTime;
        switch (_lateUpdate)
        {
            case FollowMode.SmoothDamp:
                SmoothFollow(dt);
                break;
            case FollowMode.Spiral:
                SmoothFollow(dt);
                Transform.Rotate(new Vector3(0, SPIRAL_DEGREES_PER_SECOND * dt, 0));
                break;
            case FollowMode.Lerp:
                Transform.Position = Vector3.Lerp(Transform.Position, _target.Position, MathF.Min(1f, _lerpSpeed * dt));
                break;
        }
    }

    private void SmoothFollow(float dt)
    {
        var aim = _target!.Position - _offset;
        aim.X = Math.Clamp(aim.X, -MAX_BOUNDS, MAX_BOUNDS);
        Transform.Position = MathUtil.SmoothDamp(Transform.Position, aim, ref _currentVelocity, forceSpring, dt);
    }
}
