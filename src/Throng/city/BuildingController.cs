namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>
/// A building's pedestrians: one more every <see cref="SpeedTimeGenerate"/> seconds up to its capacity, also while
/// the game is closed (its record's date and time), sent to the ship by a tap while the ship has room. While the
/// ship is full every building is greyed and a tap sends nobody.
/// </summary>
public sealed class BuildingController : Component
{
    public const float CAMERA_SIZE_GO_SHIP = 60;

    public WorldBuildingUI? _worldBuildingUI;
    /// <summary>The record's name: the location's id and the building's object name.</summary>
    public string _recordName = "";
    private int _maxPedestrian, _startPedestrian;
    private float _speedTimeGenerate = 20;
    private int _currentPedestrian;
    private double _currentTime;
    private bool _isComplete, _isFull, _isGrey, _listening, _retired;
    private float _bar;
    private BuildingSaveData _saveData = new();

    public int MaxPedestrian => _maxPedestrian;
    public int CurrentPedestrian => _currentPedestrian;
    public float SpeedTimeGenerate => _speedTimeGenerate;
    public bool IsComplete => _isComplete;
    public bool IsGrey => _isGrey;
    public float Bar => _bar;

    /// <summary>The player collected from this building.</summary>
    public event Action? OnTutorial;

    private Building? Look => GetComponent<Building>();
    private static MetaGameController? Meta => Services.Find<MetaGameController>();

    public static string RecordNameOf(string locationId, string objectName) => locationId + "_" + objectName;

    public void Set(int max, int start, float seconds)
    {
        _maxPedestrian = Math.Max(0, max);
        _startPedestrian = Math.Clamp(start, 0, _maxPedestrian);
        _speedTimeGenerate = seconds > 0 ? seconds : 20;
    }

    protected override void OnEnable()
    {
        if (_listening) return;
        _listening = true;
        EventManager.Listen(GameEvents.SAVE_DATA_LOCATION, OnSave);
        EventManager.Listen(GameEvents.INACTIVE_META, Grey);
        EventManager.Listen(GameEvents.ACTIVE_META, Ungrey);
        EventManager.Listen(GameEvents.FILLING_META, Fill);
    }

    protected override void OnDisable() => Unlisten();

    private void Unlisten()
    {
        if (!_listening) return;
        _listening = false;
        EventManager.Unlisten(GameEvents.SAVE_DATA_LOCATION, OnSave);
        EventManager.Unlisten(GameEvents.INACTIVE_META, Grey);
        EventManager.Unlisten(GameEvents.ACTIVE_META, Ungrey);
        EventManager.Unlisten(GameEvents.FILLING_META, Fill);
    }

    protected override void OnDestroy()
    {
        SaveData();
        Unlisten();
    }

    private void OnSave() => SaveData();

    /// <summary>Built now: starts with its first pedestrians.</summary>
    public void Build()
    {
        _retired = false;
        _isComplete = true;
        _currentTime = Engine.Time.Time.GameTime;
        _currentPedestrian = _startPedestrian;
        _isFull = _currentPedestrian >= _maxPedestrian;
        _isGrey = Meta?.IsShipFull ?? false;
        _bar = Fraction;
        Refresh();
    }

    /// <summary>Standing from the record: what it made while nobody looked.</summary>
    public void Completed()
    {
        if (_retired) return;
        _isComplete = true;
        _currentTime = Engine.Time.Time.GameTime;
        if (Saves.BuildTutorial.Value == 4) _currentPedestrian = _startPedestrian;
        _isFull = _currentPedestrian >= _maxPedestrian;
        _isGrey = Meta?.IsShipFull ?? false;
        LoadData();
        _bar = Fraction;
        Refresh();
    }

    public void LoadData()
    {
        if (_recordName.Length == 0) return;
        var data = Serializer.Load<BuildingSaveData>(_recordName);
        if (data == null) return;
        _saveData = data;
        _currentTime = Engine.Time.Time.GameTime;
        _currentPedestrian = BuildingProduction.Produced(data.CurrentPedestrian, _maxPedestrian, data.DateTimeCurrent, CityClock.Now, _speedTimeGenerate);
        _isFull = _currentPedestrian >= _maxPedestrian;
    }

    /// <summary>Writes the count and the time; not during the first visits, whose buildings the tutorial fills.</summary>
    public void SaveData()
    {
        if (Saves.BuildTutorial.Value is 1 or 2 or 3 or 4 || !_isComplete || _retired || _recordName.Length == 0) return;
        _saveData.CurrentPedestrian = _currentPedestrian;
        _saveData.DateTimeCurrent = CityClock.Now;
        BuildingRecords.TrySave(_recordName, _saveData);
    }

    public void DeleteData()
    {
        if (_recordName.Length > 0 && Serializer.IsFileExist(_recordName)) Serializer.Delete(_recordName);
    }

    /// <summary>Replaced or hidden by a later build: it keeps no record and makes no more pedestrians.</summary>
    public void Retire()
    {
        _retired = true;
        _isComplete = false;
        DeleteData();
        _worldBuildingUI?.Show(false, 0, 0, 0, false, false, false);
    }

    public bool IsFullBuilding() => _isComplete && _currentPedestrian >= _maxPedestrian;

    private float Fraction => _maxPedestrian > 0 ? (float)_currentPedestrian / _maxPedestrian : 0;

    /// <summary>The collect marker shows from a share of the capacity (any pedestrian while the tutorial waits).</summary>
    public bool MarkerShown => _isComplete && _currentPedestrian > 0
        && (Saves.BuildTutorial.Value is 2 or 3 || _currentPedestrian * 100 >= _maxPedestrian * (Meta?.PercentFullBuild ?? ShipSettings.Current.PercentFullBuild));

    protected override void Update()
    {
        if (!_isComplete || _maxPedestrian <= 0) return;
        _bar += (Fraction - _bar) * 0.1f;
        if (!_isFull && Engine.Time.Time.GameTime - _currentTime > _speedTimeGenerate)
        {
            _currentTime = Engine.Time.Time.GameTime;
            if (Saves.BuildTutorial.Value is not (2 or 3)) _currentPedestrian++;
            if (_currentPedestrian >= _maxPedestrian)
            {
                _currentPedestrian = _maxPedestrian;
                _isFull = true;
                _bar = 1;
            }
        }
        Refresh();
    }

    /// <summary>
    /// A tap: as many pedestrians as the ship has room for run to it; the rest stay. Nothing while the ship is
    /// fully assigned, or the building is empty or not built.
    /// </summary>
    public void ToGoToTheShip()
    {
        var meta = Meta;
        if (meta == null || !_isComplete || _currentPedestrian <= 0) return;
        // Away attacking, the ship takes nobody, though its count is already back to 0.
        var room = meta.Capacity - meta.CurrentShipPassengers;
        if (room <= 0 || meta.AttackUnderWay) return;
        meta.AnalyticsCollect = 1;
        _currentTime = Engine.Time.Time.GameTime;
        OnTutorial?.Invoke();
        meta.ShowRun(Transform.Position, Look?.side ?? 0);
        var sent = Math.Min(room, _currentPedestrian);
        meta.AddedPassengers(sent);
        Look?.RunToBoot(sent);
        _currentPedestrian -= sent;
        _isFull = _currentPedestrian >= _maxPedestrian;
        Refresh();
        meta.SaveShip();
        SaveData();
    }

    private void Grey() => _isGrey = true;

    private void Ungrey() => _isGrey = false;

    private void Fill()
    {
        if (!_isComplete) return;
        _currentPedestrian = _maxPedestrian;
        _isFull = true;
    }

    private void Refresh() => _worldBuildingUI?.Show(MarkerShown, _currentPedestrian, _maxPedestrian, _bar, _isFull, _isGrey,
        Saves.BuildTutorial.Value == 4 && (GetComponent<BuildingComponent>()?._isTutorial ?? false) && _isFull);

    /// <summary>Where the marker hangs: over the roof.</summary>
    public Vector3 MarkerPoint => Transform.Position + new Vector3(0, 6, 0);
}
