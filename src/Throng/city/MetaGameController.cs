namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Haptics;
using Throng.Infrastructure;

/// <summary>
/// The city's ties between buildings, ship and reward: counts the passengers sent to the ship, greys the buildings
/// while it is full, offers the attack and opens the squad-won panel after it. One per visit; leaving hands the
/// squad's crystals to the stock.
/// </summary>
public sealed class MetaGameController : Component
{
    public const float CAMERA_SIZE_SHIP = 60, TIME_DURATION_ALPHA = 0.3f, TIME_DELAY_ALPHA = 0.3f;
    public const float ATTACK_DELAY = 0.4f, PANEL_DELAY = 2.2f;

    public int AnalyticsBuilding, AnalyticsAttack;
    public float AnalyticsCollect;
    public int PercentFullBuild = ShipSettings.Current.PercentFullBuild;
    public int CurrentShipPassengers;
    public bool IsWorldClickBuild;

    public event Action? AddPedestrianShip, OnFullShip, OnShipAttack;

    public ShipController? _shipController;
    public SquadWonPanel? _panelWonSquad;
    public SceneObject? _buttonAttack, _fadeImage, _glossFXAttack;
    public BuildButtonComponent? _buttonBuild;
    public Image? _progressBarLocation;
    private readonly VibrationConfig _vibrationClick = new();
    private bool _buildShown, _attackUnderWay, _listening;


    public int Capacity => _shipController?.MaxPassengers ?? ShipSettings.Current.Capacity(Saves.ShipLevel.Value);
    /// <summary>Every place on the ship is taken (or it is away attacking): the buildings are greyed.</summary>
    public bool IsShipFull => _attackUnderWay || CurrentShipPassengers >= Capacity;
    public bool AttackUnderWay => _attackUnderWay;
    /// <summary>The attack is offered, under way, or its reward is up.</summary>
    public bool Busy => AttackOffered || _attackUnderWay || (_panelWonSquad?.Shown ?? false);
    public bool AttackOffered => _buttonAttack is { ActiveInHierarchy: true };
    /// <summary>The squad-won panel is up.</summary>
    public bool RewardShown => _panelWonSquad?.Shown ?? false;
    /// <summary>A tutorial's darkening lies over the city.</summary>
    public bool Darkened => _fadeImage is { ActiveInHierarchy: true };

    protected override void Awake()
    {
        Services.Set(this);
        _vibrationClick.Init(HapticTypes.MediumImpact, 0.1f);
        var saved = Serializer.Load<BuildingSaveData>(ShipController.RecordName);
        CurrentShipPassengers = Math.Clamp(saved?.CurrentPedestrian ?? 0, 0, Capacity);
        if (Saves.AttackShip.Value == 1) CurrentShipPassengers = Capacity;
        AnalyticsBuilding = AnalyticsAttack = 0;
        AnalyticsCollect = 0;
        _buttonAttack?.SetActive(false);
        AddPedestrianShip += AddPedestrianToShip;
        OnFullShip += FullShipShown;
    }

    protected override void OnEnable()
    {
        if (_buttonAttack?.GetComponent<Button>() is { } b && !_listening)
        {
            b.Click += OnClickAttack;
            _listening = true;
        }
    }

    protected override void OnDisable()
    {
        if (_buttonAttack?.GetComponent<Button>() is { } b && _listening)
        {
            b.Click -= OnClickAttack;
            _listening = false;
        }
        MoveSquadToStock();
    }

    protected override void OnDestroy()
    {
        MoveSquadToStock();
        Services.Get<GameTimer>().RemoveTimers(ShipController.TimerName);
        AddPedestrianShip -= AddPedestrianToShip;
        OnFullShip -= FullShipShown;
        _buttonAttack?.SetActive(false);
        _panelWonSquad?.Close();
        if (Services.Find<MetaGameController>() == this) Services.Set<MetaGameController>(null);
    }

    private static void MoveSquadToStock()
    {
        var squad = Saves.DiamondSquad.Value;
        if (squad <= 0) return;
        CurrencyLedger.AddCrystals(squad, "squad");
        Saves.DiamondFull.Value += squad;
        Saves.DiamondSquad.Value = 0;
    }

    protected override void Update()
    {
        // The attack has the build button's place until the reward is claimed and the ship is back; a new offer
        // waits behind it and shows again then, however fast the reward was claimed.
        if (Busy && _buttonBuild is { } build && build.SceneObject.ActiveSelf)
        {
            _buildShown = true;
            build.Hide();
        }
        else if (!Busy && _buildShown) ShowBuildAgain();
        StepFade(Engine.Time.Time.UnscaledDeltaTime);
        var faded = _fadeImage is { ActiveSelf: true };
        if (_glossFXAttack != null && _glossFXAttack.ActiveSelf == faded) _glossFXAttack.SetActive(!faded);
        if (_progressBarLocation != null) _progressBarLocation.FillAmount = Capacity > 0 ? Math.Clamp((float)(_shipController?.CurrentPassengers ?? 0) / Capacity, 0, 1) : 0;
    }

    private void ShowBuildAgain()
    {
        _buildShown = false;
        if (_buttonBuild is not { } build || build.SceneObject.ActiveSelf || Saves.LocationBuildComplete.Value == 1) return;
        build.SceneObject.SetActive(true);
        build.ToCheckedBuy(Saves.Diamond.Value);
    }

    /// <summary><paramref name="n"/> more passengers are on their way; a ship fully assigned greys the buildings.</summary>
    public void AddedPassengers(int n)
    {
        CurrentShipPassengers = Math.Clamp(CurrentShipPassengers + n, 0, Capacity);
        if (CurrentShipPassengers != Capacity) return;
        EventManager.Emit(GameEvents.INACTIVE_META);
        Saves.AttackShip.Value = 1;
    }

    /// <summary>How many of <paramref name="n"/> more would not fit: 0 or less.</summary>
    public int ShipDifference(int n) => Math.Min(0, Capacity - CurrentShipPassengers - n);

    public void CheckedMaxPassengers()
    {
        if (CurrentShipPassengers >= Capacity) EventManager.Emit(GameEvents.INACTIVE_META);
    }

    public void UpdatePassengers() => _shipController?.UpdatePassengers();

    /// <summary>A runner reached the ship.</summary>
    public void PedestrianArrived() => AddPedestrianShip?.Invoke();

    private void AddPedestrianToShip() => _shipController?.AddPassengers(1);

    public void SaveShip() => _shipController?.SaveData();

    /// <summary>The ship is full: the buildings grey, the build button steps aside for the attack button.</summary>
    public void FullShip() => OnFullShip?.Invoke();

    private void FullShipShown()
    {
        if (_attackUnderWay) return;
        EventManager.Emit(GameEvents.INACTIVE_META);
        if (_buttonAttack is { ActiveSelf: true }) return;
        _buildShown = _buttonBuild != null && _buttonBuild.SceneObject.ActiveSelf;
        _buttonBuild?.Hide();
        _buttonAttack?.SetActive(true);
    }

    /// <summary>The attack button (or a tap on the full ship): pays once, however soon the player leaves.</summary>
    public void OnClickAttack()
    {
        if (_attackUnderWay || _shipController == null || !_shipController.IsFull) return;
        _attackUnderWay = true;
        AnalyticsAttack = 1;
        _panelWonSquad?.AddDiamond();
        HideFadeImage();
        _shipController.HideTutorial();
        _vibrationClick.Vibrate();
        Saves.AttackShip.Value = 0;
        if (Saves.BuildTutorial.Value < 6) Saves.BuildTutorial.Value = 6;
        _buttonAttack?.SetActive(false);
        _shipController.CommitAttack();
        var cam = Services.Find<CameraControllerMetaGame>();
        cam?.ToMoveCameraOfObject(_shipController._shipRootAttack, null);
        cam?.ToScaleCameraOfObject(CAMERA_SIZE_SHIP, null);
        Services.Get<GameTimer>().AddTimer(ShipController.TimerName, ATTACK_DELAY, () =>
        {
            OnShipAttack?.Invoke();
            _buttonAttack?.SetActive(false);
            Services.Get<GameTimer>().AddTimer(ShipController.TimerName, PANEL_DELAY, () => _panelWonSquad?.UpdateUI(_buttonBuild, _buildShown));
        });
    }

    /// <summary>The ship is back: collecting may start again.</summary>
    public void AttackOver() => _attackUnderWay = false;

    /// <summary>
    /// Frames a collection: unless the building and the ship are both well on screen, the camera goes to a point
    /// three quarters of the way to the ship's boarding root.
    /// </summary>
    public void ShowRun(Vector3 building, int side)
    {
        var cam = Services.Find<CameraControllerMetaGame>();
        if (cam?._camera == null || _shipController == null) return;
        var root = _shipController.Root(side);
        var b = Viewport(cam._camera, building);
        var s = Viewport(cam._camera, root);
        var onScreen = b.X is > 0 and < 1 && b.Y is > 0 and < 1 && s.X is > 0.1f and < 0.9f && s.Y is > 0.2f and <= 1 && s.Z > 0;
        if (onScreen) return;
        cam.ToMoveCameraOfObject(building / 4 + 3 * root / 4, null);
        cam.ToScaleCameraOfObject(BuildingController.CAMERA_SIZE_GO_SHIP, null);
    }

    private static Vector3 Viewport(Engine.Render.Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector3(p.X / Math.Max(1, Screen.Width), 1 - p.Y / Math.Max(1, Screen.Height), p.Z);
    }

    /// <summary>Darkens the city under its markers: nearly clear at first, then black at 0.6 after 0.3 s over 0.3 s.</summary>
    public void ToFadeImage()
    {
        if (_fadeImage == null) return;
        _fadeT = 0;
        SetFade(0.01f);
        _fadeImage.SetActive(true);
    }

    public void HideFadeImage()
    {
        _fadeT = -1;
        _fadeImage?.SetActive(false);
    }

    private float _fadeT = -1;

    private void SetFade(float alpha)
    {
        if (_fadeImage?.GetComponent<Image>() is { } image) image.Color = Engine.Render.Color.Black.WithAlpha(alpha);
    }

    private void StepFade(float dt)
    {
        if (_fadeT < 0 || _fadeImage is not { ActiveSelf: true }) return;
        _fadeT += dt;
        SetFade(Math.Max(0.01f, Math.Clamp((_fadeT - TIME_DELAY_ALPHA) / TIME_DURATION_ALPHA, 0, 1) * 0.6f));
        if (_fadeT > TIME_DELAY_ALPHA + TIME_DURATION_ALPHA) _fadeT = -1;
    }
}
