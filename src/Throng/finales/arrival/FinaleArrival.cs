namespace Throng.Finales.Arrival;

using System.Collections;
using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>
/// The arrival line of a finale tile. The first player member over it hands the run to the finale: the level is
/// won once the crowd is used up, steering stops, the crowd is drawn to the middle of the road and sped on, the
/// camera follows the finale's target and, a moment later, takes the finale's framing. What the finale then does with
/// the crowd is its own. A level ending here reports an ordinary win (no boss).
/// </summary>
public abstract class FinaleArrival : Component
{
    /// <summary>How far the crowd moves toward the middle of the road in a physics step.</summary>
    public const float CENTERING_STEP = 0.1f;

    /// <summary>The line across the road (the tile's own collider when unset).</summary>
    public Collider? _line;

    /// <summary>Game seconds from the arrival to the finale's framing.</summary>
    internal float _framingDelay;

    [NonSerialized] private int _playerLayer = -1;
    [NonSerialized] private bool _didArrive;
    [NonSerialized] protected Crowd? _crowd;
    [NonSerialized] protected Controller? _controller;

    public bool DidArrive => _didArrive;

    /// <summary>The camera state that frames the finale.</summary>
    protected abstract string Framing { get; }

    /// <summary>Said on the bus once the crowd has arrived.</summary>
    protected abstract GameEvent Arrived { get; }

    protected override void Awake()
    {
        _line ??= GetComponent<Collider>();
        _playerLayer = Layers.NameToLayer(GameTags.PLAYER);
        LevelSession.Current.WinType = TypeWin.STAIRS;
    }

    protected override void OnContactEnter(in Contact contact)
    {
        if (_line == null || !_line.Enabled || contact.OtherObject.Layer != _playerLayer) return;
        if (contact.OtherObject.GetComponentInParent<Human>()?.Crowd is { } crowd) Arrive(crowd);
    }

    /// <summary>The crowd has reached the finale: it runs in on its own from here.</summary>
    public void Arrive(Crowd crowd)
    {
        if (_didArrive) return;
        _didArrive = true;
        _crowd = crowd;
        _controller = crowd.GetComponent<Controller>();
        LevelSession.Current.AllPlayerDestroyToWin = true;
        TakeOver(crowd);
        Controller.BlockingMoveSite = true;
        if (_line != null) _line.Enabled = false;
        StartSequence(FramingLater());
        StartSequence(Centering(crowd));
        StartSequence(SpeedUp());
        if (CameraTarget(crowd) is { } target) EventManager.Emit(GameEvents.INIT_CAMERA_TARGET_SMOOTH_DAMP, target);
        EventManager.Emit(Arrived);
    }

    /// <summary>The finale's own first moves with the arriving crowd, before steering stops.</summary>
    protected abstract void TakeOver(Crowd crowd);

    /// <summary>How the crowd's run speed changes from the arrival on (<see cref="_controller"/> steers it).</summary>
    protected abstract IEnumerator SpeedUp();

    /// <summary>What the camera follows from the arrival on; null to leave it.</summary>
    protected abstract Transform? CameraTarget(Crowd crowd);

    private IEnumerator FramingLater()
    {
        yield return Wait.ForSeconds(_framingDelay);
        EventManager.Emit(GameEvents.CAMERA_NEW_STATE, Framing);
    }

    // Toward x = 0 by at most a step a physics step, until the crowd is there or gone.
    private static IEnumerator Centering(Crowd? crowd)
    {
        while (true)
        {
            yield return Wait.FixedStep;
            if (!crowd.Exists() || crowd.Transform.Position.X == 0) yield break;
            var p = crowd.Transform.Position;
            var x = MathF.Abs(p.X) <= CENTERING_STEP ? 0 : p.X - MathF.Sign(p.X) * CENTERING_STEP;
            crowd.Transform.Position = new Vector3(x, p.Y, p.Z);
        }
    }
}
