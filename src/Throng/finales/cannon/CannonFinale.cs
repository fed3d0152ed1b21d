namespace Throng.Finales.Cannon;

using System.Collections;
using System.Numerics;
using Throng.Camera;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Finales.Arrival;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Kit;

/// <summary>
/// The cannon finale tile: builds this level's castle, and when the crowd crosses its line hands the run over to the
/// cannon (the cannon panel opens, the crowd runs into the cannon at twice its speed, the cannon framing).
/// </summary>
public sealed class CannonFinale : FinaleArrival
{
    public const float MULTIPLY_FINISH_SPEED = 2;

    public SceneObject[] _castles = [];
    public SceneObject? _castlePlace;
    public SceneObject? _cameraPoint;
    public SceneObject? _oceanFx;
    public SceneObject? _fadeViolet;
    public SceneObject? _fadeBlue;

    [NonSerialized] private CastleTower? _castle;
    [NonSerialized] private Action? _onPalette;
    [NonSerialized] private PaletteManager? _palette;

    public CastleTower? Castle => _castle;

    protected override string Framing => CameraManager.PRE_CANNON;

    protected override GameEvent Arrived => GameEvents.ON_FINISH_CANNON;

    protected override void Awake()
    {
        base.Awake();
        Saves.CannonProgress.Value = 0;
        Saves.CoinComplete.Value = 0;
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
        _palette = Services.Find<PaletteManager>();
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
        var index = PaletteManager.SelectIndexPalette;
        var ocean = index is 2 or 3;
        var violet = !ocean && index != 0;
        _oceanFx?.SetActive(ocean);
        _fadeViolet?.SetActive(violet);
        _fadeBlue?.SetActive(index == 0);
    }

    protected override void TakeOver(Crowd crowd) => Services.Find<UI>()?.Open(TypePanelID.CANNON);

    protected override Transform? CameraTarget(Crowd crowd) => (_cameraPoint ?? SceneObject).Transform;

    // About a second from the run speed to twice it; the cannon stops the crowd once everyone is in.
    protected override IEnumerator SpeedUp()
    {
        if (_controller == null) yield break;
        var start = _controller.SpeedZ;
        var target = start * MULTIPLY_FINISH_SPEED;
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
