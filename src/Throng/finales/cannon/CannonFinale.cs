namespace Throng.Finales.Cannon;

using System.Collections;
using System.Numerics;
using Throng.Camera;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Time;
using Throng.Finales.Arrival;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Kit;

/// <summary>
/// The cannon finale tile: builds this level's castle, and when the crowd crosses its line hands the run over to the
/// cannon (steering off, crowd centred and sped up, the cannon panel and the cannon framing).
/// </summary>
public sealed class CannonFinale : Component
{
    public const float SPEED_CENTERING_CROWD = 0.1f;
    public const float MULTIPLY_FINISH_SPEED = 2;

    public Collider? _coll;
    internal float _framingDelay = 0.4f;
    public SceneObject[] _castles = [];
    public SceneObject? _castlePlace;
    public SceneObject? _cameraPoint;
    public SceneObject? _oceanFx;
    public SceneObject? _fadeViolet;
    public SceneObject? _fadeBlue;

    [NonSerialized] private Crowd? _crowd;
    [NonSerialized] private Controller? _controller;
    [NonSerialized] private int _playerLayer = -1;
    [NonSerialized] private bool _didArrive;
    [NonSerialized] private CastleTower? _castle;
    [NonSerialized] private Action? _onPalette;
    [NonSerialized] private PalitraManager? _palette;

    public bool DidArrive => _didArrive;
    public CastleTower? Castle => _castle;

    protected override void Awake()
    {
        _coll ??= GetComponent<Collider>();
        _playerLayer = Layers.NameToLayer(GameTags.PLAYER);
        Saves.CannonProgress.Value = 0;
        Saves.CoinComplete.Value = 0;
        LevelSession.Current.WinType = TypeWin.STAIRS;
    }

    protected override void Start()
    {
        if (_castles.Length > 0)
        {
            if (Saves.CastleCount.Value >= _castles.Length) Saves.CastleCount.Value = 0;
            // A castle left standing comes back as itself, in its own place and volume.
            if (CastleTower.CastleOfRecord(_castles) is >= 0 and var left) Saves.CastleCount.Value = left;
            var parent = (_castlePlace ?? SceneObject).Transform;
            var castle = SceneObject.Instantiate(_castles[Saves.CastleCount.Value], parent);
            castle.Transform.LocalPosition = Vector3.Zero;
            _castle = castle.GetComponentInChildren<CastleTower>();
            if (_castle != null) _castle._castleIndex = Saves.CastleCount.Value;
        }
        Scenery();
    }

    // The level's palette can be chosen after the tile is built (the next level loads on the same tap): follow it.
    protected override void OnEnable()
    {
        _palette = PalitraManager.Instance;
        if (_palette == null) return;
        _onPalette ??= Scenery;
        _palette.Changed += _onPalette;
    }

    protected override void OnDisable()
    {
        if (_palette != null && _onPalette != null) _palette.Changed -= _onPalette;
        _palette = null;
    }

    private void Scenery()
    {
        var index = PalitraManager.SelectIndexPalitra;
        var ocean = index is 2 or 3;
        var violet = !ocean && index != 0;
        _oceanFx?.SetActive(ocean);
        _fadeViolet?.SetActive(violet);
        _fadeBlue?.SetActive(index == 0);
    }

    protected override void OnContactEnter(in Contact contact)
    {
        if (FinaleArrival.ArrivingCrowd(contact, _coll, _playerLayer) is { } crowd) Arrive(crowd);
    }

    /// <summary>The crowd has reached the cannon: it runs in on its own from here.</summary>
    public void Arrive(Crowd crowd)
    {
        if (_didArrive) return;
        _didArrive = true;
        _crowd = crowd;
        _controller = crowd.GetComponent<Controller>();
        LevelSession.Current.AllPlayerDestroyToWin = true;
        UI.Instance?.Open(TypePanelID.CANON);
        Controller.BlockingMoveSite = true;
        if (_coll != null) _coll.Enabled = false;
        StartSequence(FinaleArrival.CameraAfter(_framingDelay, CameraManager.PRE_CANON));
        StartSequence(FinaleArrival.CenteringCrowd(_crowd, SPEED_CENTERING_CROWD));
        StartSequence(SmoothChangeSpeedCrowd(MULTIPLY_FINISH_SPEED));
        EventManager.Emit(GameEvents.INIT_CAMERA_TARGET_SMOOTH_DAMP, (_cameraPoint ?? SceneObject).Transform);
        EventManager.Emit(GameEvents.ON_FINISH_CANON);
    }

    // About a second from the run speed to twice it; the cannon stops the crowd once everyone is in.
    private IEnumerator SmoothChangeSpeedCrowd(float multiply)
    {
        if (_controller == null) yield break;
        var start = _controller.SpeedZ;
        var target = start * multiply;
        var t = 1f;
        while (t > 0)
        {
            yield return Wait.FixedStep;
            if (!_controller.Exists() || _controller.SpeedZ == 0) yield break;
            _controller.NewSpeedZ(target + (start - target) * t);
            t -= Time.FixedDeltaTime;
        }
        if (_controller.Exists() && _controller.SpeedZ != 0) _controller.NewSpeedZ(target);
    }
}
