namespace Throng.Finales.Stairs;

using System.Collections;
using System.Numerics;
using Throng.Camera;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Finales.Arrival;
using Throng.Haptics;
using Throng.Infrastructure;

/// <summary>
/// The stair pyramid finale: the arriving crowd is rebuilt as a tall pyramid and runs up the numbered steps, leaving
/// its members behind step by step. The highest step reached sets the level's coins; the crowd used up wins the level.
/// </summary>
public sealed partial class StairFinale : FinaleArrival
{
    public const float MULTIPLY_FINISH_SPEED = 1.1f;
    public const int MAX_PLAYER_HUMANS = 200;
    public const float STEP_MULTIPLIER = 0.2f;
    public const string X = "x";
    public const float STAGE_SOUND_SECONDS = 0.2f;

    public const float HEIGHT_PER_LENGTH = 0.6f;
    public static readonly Vector3 OFFSET_TEXT = new(0, 0.51f, -0.15f);
    public static readonly Vector3 OFFSET_FX_RIGHT = new(0, 0.5f, 0);
    public static readonly Vector3 OFFSET_FX_LEFT = new(0, 0.5f, 0);

    internal SceneObject? _cameraTargetTemplate;
    public SceneObject? _labelTemplate;
    public SceneObject? _confetti;
    public VibrationConfig? _stepVibration;

    [NonSerialized] private StairCameraTarget? _pointLookCamera;
    [NonSerialized] private StairStep[] _stairs = [];
    [NonSerialized] private WorldLabel?[] _textX = [];
    [NonSerialized] private int _indexLastStep = -1;
    [NonSerialized] private EventListener[]? _handlers;

    public int IndexLastStep => _indexLastStep;
    public IReadOnlyList<StairStep> Stairs => _stairs;
    public IReadOnlyList<WorldLabel?> Labels => _textX;
    public StairCameraTarget? PointLookCamera => _pointLookCamera;

    protected override string Framing => CameraManager.PRE_STAIR;

    protected override GameEvent Arrived => GameEvents.ON_FINISH_STAIR;

    protected override void Awake()
    {
        base.Awake();
        _handlers =
        [
            StairEvents.STAIRS_STEP_COLLISION.With(OnStepCollision),
            GameEvents.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY.With(AddWinConfetti),
            GameEvents.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY.With(AllPlayerDestroy),
        ];
    }

    protected override void OnEnable() => EventManager.Listen(_handlers);

    protected override void OnDisable() => EventManager.Unlisten(_handlers);

    protected override void Start()
    {
        _indexLastStep = -1;
        GenerateTextLabel();
    }

    /// <summary>From here the crowd climbs on its own until it is used up, rebuilt as the pyramid.</summary>
    protected override void TakeOver(Crowd crowd)
    {
        // The tallest pyramid the staircase holds; the rest go without a fuss.
        while (crowd.CountHuman > MAX_PLAYER_HUMANS)
        {
            var extra = crowd.Humans[0];
            crowd.UnparentFromCrowd(extra);
            Destroy(extra.SceneObject);
        }
        crowd.PullFormationLongPyramid();
    }

    // The camera follows a point that keeps to the climbing pyramid.
    protected override Transform? CameraTarget(Crowd crowd)
    {
        if (_cameraTargetTemplate == null) return null;
        var look = SceneObject.Instantiate(_cameraTargetTemplate, Transform.Parent);
        look.Transform.Position = crowd.Transform.Position;
        look.Transform.Rotation = Quaternion.Identity;
        _pointLookCamera = look.GetComponent<StairCameraTarget>();
        _pointLookCamera?.Init(crowd);
        return look.Transform;
    }

    // Half a second from the run speed to a little over it.
    protected override IEnumerator SpeedUp()
    {
        if (_controller == null) yield break;
        var start = _controller.SpeedZ;
        var target = start * MULTIPLY_FINISH_SPEED;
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
