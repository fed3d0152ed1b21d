namespace Throng.City;

using System.Globalization;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>
/// The ship in the harbour: its passengers (its record "Ships"), its capacity at the ship's level, its bar and
/// "n%" label, and its attack. An attack raises the level and empties the ship in the record the moment it is
/// tapped; the sailing off follows.
/// </summary>
public sealed class ShipController : Component
{
    public const float DURATION_ATTACK = 3, CAMERA_SIZE_SHIP = 60;
    public const string RecordName = "Ships", TimerName = "ShipAttack";

    public Image? _progressBarShip;
    public SceneObject? _panelWhite, _maxPassengersImage, _uiShip, _fingerTutorial, _textTutorial;
    public Text? _textShip;
    public Vector3 _shipRootAttack, _shipRootMove, _shipRoot, _shipRootRight;
    public Ships? _ships;
    public float _radius = 5;

    // Made once: a boarding changes the label without making a string.
    private static readonly string[] Percent = Enumerable.Range(0, 101).Select(i => i.ToString(CultureInfo.InvariantCulture) + "%").ToArray();
    private int _maxPassengers, _currentPassengers, _shownPercent = -1;
    private bool _isAttack, _committed, _listening;
    private float _bar, _white;
    private BuildingSaveData _saveData = new();

    public int MaxPassengers => _maxPassengers;
    public int CurrentPassengers => _currentPassengers;
    public bool IsAttack => _isAttack;
    public bool IsFull => _maxPassengers > 0 && _currentPassengers >= _maxPassengers;

    private MetaGameController? _meta;
    // Kept past the controller's own end: the last save of a closing city still knows the passengers sent.
    private MetaGameController? Meta => _meta ??= Services.Find<MetaGameController>();

    protected override void Awake() => _maxPassengers = ShipSettings.Current.Capacity(Saves.ShipLevel.Value);

    protected override void Start()
    {
        if (!_listening)
        {
            _listening = true;
            EventManager.Listen(GameEvents.SAVE_DATA_LOCATION, OnLeave);
        }
        if (Meta != null) Meta.OnShipAttack += ShipAttack;
        _bar = 0;
        LoadData();
        _bar = Fraction;
        UpdatePassengers();
        if (IsFull) Full();
    }

    protected override void OnDestroy()
    {
        SaveData();
        Stop();
    }

    private void Stop()
    {
        if (_listening)
        {
            _listening = false;
            EventManager.Unlisten(GameEvents.SAVE_DATA_LOCATION, OnLeave);
        }
        if (Meta != null) Meta.OnShipAttack -= ShipAttack;
    }

    /// <summary>The on-board count from the record; a full ship waiting for its attack is full whatever it says.</summary>
    public void LoadData()
    {
        _saveData = Serializer.Load<BuildingSaveData>(RecordName) ?? new BuildingSaveData();
        _currentPassengers = Math.Clamp(_saveData.CurrentPedestrian, 0, _maxPassengers);
        if (Saves.AttackShip.Value == 1) _currentPassengers = _maxPassengers;
    }

    /// <summary>The record: the passengers sent (on board or on their way), none once an attack is tapped.</summary>
    public void SaveData()
    {
        _saveData.CurrentPedestrian = _isAttack || _committed ? 0 : Math.Clamp(Meta?.CurrentShipPassengers ?? _currentPassengers, 0, _maxPassengers);
        _saveData.DateTimeCurrent = CityClock.Now;
        BuildingRecords.TrySave(RecordName, _saveData);
    }

    private void OnLeave()
    {
        Services.Get<GameTimer>().RemoveTimers(TimerName);
        if (_isAttack) _currentPassengers = 0;
        SaveData();
        Stop();
    }

    public void AddPassengers(int n)
    {
        if (_isAttack || _committed) return;
        _currentPassengers = Math.Clamp(_currentPassengers + n, 0, _maxPassengers);
        _ships?.Bounce();
        UpdatePassengers();
        if (IsFull) Full();
    }

    private void Full()
    {
        Saves.AttackShip.Value = 1;
        _maxPassengersImage?.SetActive(true);
        _white = 0;
        _panelWhite?.SetActive(false);
        Meta?.FullShip();
        if (Saves.BuildTutorial.Value == 5) ToTutorialActivate();
    }

    public void ToTutorialActivate()
    {
        if (Saves.BuildTutorial.Value != 5) return;
        Meta?.ToFadeImage();
        Services.Find<CameraControllerMetaGame>()?.ToMoveCameraOfObject(_shipRootMove, null);
        Services.Get<GameTimer>().AddTimer(TimerName, 0.7f, () =>
        {
            _fingerTutorial?.SetActive(true);
            _textTutorial?.SetActive(true);
        });
    }

    public void HideTutorial()
    {
        _fingerTutorial?.SetActive(false);
        _textTutorial?.SetActive(false);
    }

    /// <summary>
    /// The attack is under way from its tap: the level rises and the ship is empty in the record at once, so a
    /// leave (or a closed game) before it sails cannot have it attack, and pay, again.
    /// </summary>
    public void CommitAttack()
    {
        if (_committed) return;
        _committed = true;
        Saves.ShipLevel.Value = Math.Clamp(Saves.ShipLevel.Value + 1, 1, ShipSettings.Current.MaxLevel);
        _maxPassengers = ShipSettings.Current.Capacity(Saves.ShipLevel.Value);
        if (Meta != null) Meta.CurrentShipPassengers = 0;
        SaveData();
    }

    /// <summary>The ship sails off to attack; it is back (empty, bigger) three seconds later.</summary>
    public void ShipAttack()
    {
        CommitAttack();
        _ships?.Departure();
        _white = 1;
        _panelWhite?.SetActive(true);
        _maxPassengersImage?.SetActive(false);
        _uiShip?.SetActive(false);
        HideTutorial();
        _isAttack = true;
        _currentPassengers = 0;
        SaveData();
        Services.Get<GameTimer>().AddTimer(TimerName, DURATION_ATTACK, () =>
        {
            _isAttack = false;
            _committed = false;
            _currentPassengers = 0;
            if (Meta != null) Meta.CurrentShipPassengers = 0;
            Meta?.AttackOver();
            EventManager.Emit(GameEvents.ACTIVE_META);
            _bar = 0;
            UpdatePassengers();
            _uiShip?.SetActive(true);
        });
    }

    private float Fraction => _maxPassengers > 0 ? (float)_currentPassengers / _maxPassengers : 0;

    public void UpdatePassengers()
    {
        var percent = (int)(Fraction * 100);
        if (_textShip != null && percent != _shownPercent)
        {
            _shownPercent = percent;
            _textShip.Value = Percent[Math.Clamp(percent, 0, 100)];
        }
        if (!IsFull) _maxPassengersImage?.SetActive(false);
    }

    protected override void Update()
    {
        var dt = Engine.Time.Time.DeltaTime;
        _bar += (Fraction - _bar) * 0.1f;
        if (_progressBarShip != null) _progressBarShip.FillAmount = _bar;
        if (_white > 0)
        {
            _white = MathF.Max(0, _white - dt * 1.5f);
            // Less motion: the flash still covers the screen as long (it holds taps back alike) but shows nothing.
            var shown = PlayerSettings.IsReducedMotion ? 0f : _white * 0.8f;
            if (_panelWhite?.GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(shown);
            if (_white <= 0) _panelWhite?.SetActive(false);
        }
    }

    /// <summary>The boarding root a building's runners head for: left (0) or right.</summary>
    public Vector3 Root(int side) => side == 0 ? _shipRoot : _shipRootRight;
}
