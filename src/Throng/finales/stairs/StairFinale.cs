namespace Throng.Finales.Stairs;

using System.Collections;
using System.Numerics;
using Throng.Camera;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Finales.Arrival;
using Throng.Haptics;
using Throng.Infrastructure;

/// <summary>
/// The stair pyramid finale: the arriving crowd is rebuilt as a tall pyramid and runs up the numbered steps, leaving
/// its members behind step by step. The highest step reached sets the level's coins; the crowd used up wins the level.
/// </summary>
public sealed partial class StairFinale : Component
{
    public const float MULTIPLY_FINISH_SPEED = 1.1f;
    public const float SPEED_CENTERING_CROWD = 0.1f;
    public const int MAX_PLAYER_HUMANS = 200;
    public const float STEP_MULTIPLIER = 0.2f;
    public const string X = "x";
    public const float STAGE_SOUND_SECONDS = 0.2f;

    public const float HEIGHT_PER_LENGTH = 0.6f;
    public static readonly Vector3 OFFSET_TEXT = new(0, 0.51f, -0.15f);
    public static readonly Vector3 OFFSET_FX_RIGHT = new(0, 0.5f, 0);
    public static readonly Vector3 OFFSET_FX_LEFT = new(0, 0.5f, 0);

    public Collider? _coll;
    internal SceneObject? _cameraTargetTemplate;
    internal float _framingDelay;
    public SceneObject? _labelTemplate;
    public SceneObject? _confetti;
    public VibrationConfig? _stepVibration;

    [NonSerialized] private Crowd? _crowd;
    [NonSerialized] private Controller? _controller;
    [NonSerialized] private StairCameraTarget? _pointLookCamera;
    [NonSerialized] private StairStep[] _stairs = [];
    [NonSerialized] private WorldLabel?[] _textX = [];
    [NonSerialized] private int _indexLastStep = -1;
    [NonSerialized] private bool _didArrive;
    [NonSerialized] private int _playerLayer = -1;
    [NonSerialized] private EventListener[]? _handlers;

    public int IndexLastStep => _indexLastStep;
    public IReadOnlyList<StairStep> Stairs => _stairs;
    public IReadOnlyList<WorldLabel?> Labels => _textX;
    public bool DidArrive => _didArrive;
    public StairCameraTarget? PointLookCamera => _pointLookCamera;

    protected override void Awake()
    {
        _coll ??= GetComponent<Collider>();
        _playerLayer = Layers.NameToLayer(GameTags.PLAYER);
        _handlers =
        [
            FinaleEvents.STAIRS_STEP_COLLISION.With(OnStepCollision),
            GameEvents.ALL_HUMAN_IN_CROWD_PALYER_DESTROY.With(AddWinConfetti),
            GameEvents.ALL_HUMAN_IN_CROWD_PALYER_DESTROY.With(AllPlayerDestroy),
        ];
    }

    protected override void OnEnable() => EventManager.Listen(_handlers);

    protected override void OnDisable() => EventManager.Unlisten(_handlers);

    protected override void Start()
    {
        _indexLastStep = -1;
        GenerateTextLabel();
        LevelSession.Current.WinType = TypeWin.STAIRS;
    }

    protected override void OnContactEnter(in Contact contact)
    {
        if (FinaleArrival.ArrivingCrowd(contact, _coll, _playerLayer) is { } crowd) Arrive(crowd);
    }

    /// <summary>The crowd has reached the finale: from here it climbs on its own until it is used up.</summary>
    public void Arrive(Crowd crowd)
    {
        if (_didArrive) return;
        _didArrive = true;
        _crowd = crowd;
        _controller = crowd.GetComponent<Controller>();
        // The tallest pyramid the staircase holds; the rest go without a fuss.
        while (crowd.CountHuman > MAX_PLAYER_HUMANS)
        {
            var extra = crowd.Humans[0];
            crowd.UnparentFromCrow(extra);
            Destroy(extra.SceneObject);
        }
        LevelSession.Current.AllPlayerDestroyToWin = true;
        crowd.PullFormationLongPiramid();
        Controller.BlockingMoveSite = true;
        if (_coll != null) _coll.Enabled = false;

        StartSequence(FinaleArrival.CameraAfter(_framingDelay, CameraManager.PRE_STAIR));
        StartSequence(FinaleArrival.CenteringCrowd(_crowd, SPEED_CENTERING_CROWD));
        StartSequence(SmoothChangeSpeedCrowd(MULTIPLY_FINISH_SPEED));

        if (_cameraTargetTemplate != null)
        {
            var look = SceneObject.Instantiate(_cameraTargetTemplate, Transform.Parent);
            look.Transform.Position = crowd.Transform.Position;
            look.Transform.Rotation = Quaternion.Identity;
            _pointLookCamera = look.GetComponent<StairCameraTarget>();
            _pointLookCamera?.Init(crowd);
            EventManager.Emit(GameEvents.INIT_CAMERA_TARGET_SMOOTH_DAMP, look.Transform);
        }
        EventManager.Emit(GameEvents.ON_FINISH_STAIR);
    }

    private IEnumerator SmoothChangeSpeedCrowd(float multiply)
    {
        if (_controller == null) yield break;
        var start = _controller.SpeedZ;
        var target = start * multiply;
        var t = 1f;
        while (t > 0)
        {
            if (!_controller.Exists()) yield break;
            _controller.NewSpeedZ(target + (start - target) * t);
            t -= 2 * Time.DeltaTime;
            yield return null;
        }
        if (_controller.Exists()) _controller.NewSpeedZ(target);
    }
}
