namespace Throng.Finales.Cannon;

using System.Collections;
using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>
/// The cannon: the arriving crowd runs into it and is loaded member by member; once everyone is in, the first tap
/// starts the firing and it shoots the charge back out, one member-shaped projectile at a time, at the crosshair.
/// </summary>
public sealed partial class CannonLauncher : Component
{
    public const string CHARGE = "Charge";

    /// <summary>The whole charge has been fired.</summary>
    public static bool IsComplete { get => CannonSignals.Current.IsComplete; set => CannonSignals.Current.IsComplete = value; }

    /// <summary>Asks the cannon to fire the rest quickly (the tower, once it has fallen).</summary>
    public static Action? OnSpeedCannon { get => CannonSignals.Current.SpeedCannon; set => CannonSignals.Current.SpeedCannon = value; }

    /// <summary>Every load and every shot; the sender is the cannon.</summary>
    public static event Action<CannonLauncher, OnCountProjectileEventArgs>? OnCharge
    {
        add => CannonSignals.Current.Charge += value;
        remove => CannonSignals.Current.Charge -= value;
    }

    private static void RaiseCharge(CannonLauncher sender, OnCountProjectileEventArgs e) => CannonSignals.Current.Charge?.Invoke(sender, e);

    public SceneObject? _barrel;
    public CannonShootFX? _cannonShootFX;
    public Engine.Animation.Animator? _muzzleAnimator;
    public float _minScaleProjectile = 1.5f;
    public float _scaleProjectile = 2.2f;
    internal float _timeScaleProjectile = 0.05f;
    internal float _timeDuration = 0.07f;
    internal float _timeDurationStart = 0.35f;
    public SceneObject? _launch;
    public SceneObject? _projectile;
    public float _launchVelocity = 3400;
    public int _maxPoolHuman = 40;
    internal float _quickLaunchVelocity = 3300;
    internal int _quickPoolHuman = 30;
    internal float _durationCoinFire = 1;
    internal Vector3 _vectorRotateCannon;
    public Collider? _collider;

    [NonSerialized] private int _countProjectile;
    [NonSerialized] private bool _isFire;
    [NonSerialized] private float _time;
    [NonSerialized] private CannonState _state;
    [NonSerialized] private readonly Queue<Human> _projectiles = new();
    [NonSerialized] private int _countPool;
    [NonSerialized] private int _subtractValue = 1;
    [NonSerialized] private int _playerLayer = -1;
    [NonSerialized] private int _projectileLayer = -1;
    [NonSerialized] private bool _startScheduled;
    [NonSerialized] private Action? _speedCannon;
    [NonSerialized] private Crowd? _loading;
    // Set once everyone is in: the charge completes once (the quick fire passes through None again).
    [NonSerialized] private bool _charged;
    [NonSerialized] private readonly Dictionary<Human, (float Radius, System.Numerics.Vector3 Center)> _sphereBase = new();
    [NonSerialized] private readonly Dictionary<Human, System.Numerics.Vector3> _figureBase = new();
    [NonSerialized] private float _lastLoad;

    /// <summary>A member still out this long after the last one went in is loaded anyway (caught on a corner, say).</summary>
    internal float _lateLoadSeconds = 1;

    public int CountProjectile => _countProjectile;
    public CannonState State => _state;
    public bool IsFire => _isFire;
    public int CountPool => _countPool;
    public int SubtractValue => _subtractValue;
    public float LaunchVelocity => _launchVelocity;
    public int MaxPoolHuman => _maxPoolHuman;
    public IReadOnlyCollection<Human> Pool => _projectiles;

    protected override void Awake()
    {
        _playerLayer = Layers.NameToLayer(GameTags.PLAYER);
        _projectileLayer = Layers.NameToLayer(GameTags.PROJECTILE);
        _collider ??= GetComponent<Collider>();
        _speedCannon = SpeedCannon;
    }

    protected override void Start()
    {
        IsComplete = false;
        OnSpeedCannon += _speedCannon;
        StateNone();
    }

    protected override void OnDestroy()
    {
        OnSpeedCannon -= _speedCannon;
    }

    public void StateNone() => _state = CannonState.None;
    public void StateStart() => _state = CannonState.Start;
    public void StateFire() => _state = CannonState.Fire;
    public void StateStop() => _state = CannonState.Stop;

    protected override void OnContactEnter(in Contact contact)
    {
        if (contact.OtherObject.Layer != _playerLayer) return;
        var human = contact.OtherObject.GetComponentInParent<Human>();
        if (human == null || human.MarkForDestroy) return;
        Charge(human);
    }

    /// <summary>Loads one member of the arriving crowd; the last one in makes the cannon ready.</summary>
    public void Charge(Human human)
    {
        var crowd = human.Crowd;
        _loading = crowd;
        _lastLoad = (float)Time.GameTime;
        if (_collider != null && human.Coll != null) Physics.IgnoreCollision(human.Coll, _collider);
        human.CannonCharging();
        _countProjectile++;
        _muzzleAnimator?.SetTrigger(CHARGE);
        RaiseCharge(this, new OnCountProjectileEventArgs(true, _countProjectile));
        CompleteIfAllIn(crowd);
    }

    // Members lost on the way in never arrive: the charge is complete once no one is left to load.
    private void CompleteIfAllIn(Crowd? crowd)
    {
        if (!_charged && _state == CannonState.None && crowd.Exists() && (crowd.CountHuman <= _countProjectile || NoneLeftToLoad(crowd)))
        {
            _charged = true;
            Log.Info("Complete");
            Saves.CastleCount.Add(1);
            EventManager.Emit(GameEvents.ON_CANNON_CHARGE);
            StateStart();
            crowd.GetComponent<Controller>()?.NewSpeedZ(0);
        }
    }

    protected override void Update()
    {
        switch (_state)
        {
            case CannonState.None: LoadStragglers(); break;
            case CannonState.Start: WaitFirstTap(); break;
            case CannonState.Fire: Fire(); break;
        }
    }

    private static bool NoneLeftToLoad(Crowd crowd)
    {
        var humans = crowd.Humans;
        for (var i = 0; i < humans.Count; i++)
            if (humans[i].SceneObject.ActiveSelf && !humans[i].MarkForDestroy) return false;
        return true;
    }

    private void LoadStragglers()
    {
        if (_charged || !_loading.Exists() || _countProjectile == 0 || Time.GameTime - _lastLoad < _lateLoadSeconds) return;
        var humans = _loading.Humans;
        for (var i = humans.Count - 1; i >= 0 && _state == CannonState.None; i--)
            if (humans[i].SceneObject.ActiveSelf && !humans[i].MarkForDestroy) Charge(humans[i]);
        CompleteIfAllIn(_loading);
    }

    private void WaitFirstTap()
    {
        if (_isFire || _startScheduled || !Input.GetMouseButtonDown(0)) return;
        _startScheduled = true;
        StartSequence(StartFireLater());
    }

    private IEnumerator StartFireLater()
    {
        if (_timeDurationStart > 0) yield return Wait.ForSeconds(_timeDurationStart);
        StateFire();
        _isFire = true;
    }

    private void Fire()
    {
        Aim();
        if (_isFire && _countProjectile > 0)
        {
            if (Time.GameTime - _time > _timeDuration) Shoot();
        }
        else
        {
            IsComplete = true;
            StateStop();
        }
    }

    private void Aim()
    {
        var aim = CannonCrosshair.RayAim;
        if (_barrel != null) LookAtPoint(_barrel.Transform, aim + _vectorRotateCannon);
        if (_launch != null) LookAtPoint(_launch.Transform, aim);
    }

    private static void LookAtPoint(Transform t, Vector3 target)
    {
        if ((target - t.Position).LengthSquared() > 1e-6f) t.LookAt(target);
    }

    /// <summary>Quick fire at the final block: bigger shots, faster, after a pause.</summary>
    public void SpeedCannon()
    {
        _launchVelocity = _quickLaunchVelocity;
        _maxPoolHuman = _quickPoolHuman;
        StateNone();
        _subtractValue = Math.Max(1, (int)(MathF.Sqrt(_countProjectile) * 0.5f));
        StartSequence(ResumeFire());
    }

    private IEnumerator ResumeFire()
    {
        if (_durationCoinFire > 0) yield return Wait.ForSeconds(_durationCoinFire);
        StateFire();
    }
}
