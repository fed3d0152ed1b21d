/*
 * Runs the build loop of one city location. LocationController assigns the button and bar, then
 * calls CreateLocation, which restores the built groups from the record and sets a timer for
 * UpdateUI; that puts the next level on the button through GenerateButtons. The button's
 * OnSelected stores the choice and its OnBuild leads to BuildFinalize, which writes the record,
 * shows the group and sets the timer for the next offer. When a write fails, PauseBuilding and
 * RetrySave take turns until one succeeds. The current level is not stored but worked out from
 * _saveData on each call, so that list must match what was really built.
 */
namespace Throng.City;

using System.Globalization;
using System.Numerics;
using Throng.Analytics;
using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>
/// The root of a location's scene piece: loads the record, shows what is built, offers the next level on the build
/// button and builds it. The record only grows; a step is recorded only once its record is written.
/// </summary>
public sealed class LocationComponent : Component
{
    public const float PLANEDISTANCE = 10, FOVCAMERA = 36;
    /// <summary>
    /// Shared by the offer and retry timers, so one RemoveTimers call in OnDestroy drops whichever
    /// is still pending.
    /// </summary>
    public const string TimerName = "CloseMeta";
    private const float FirstOfferDelay = 0.1f, NextOfferDelay = 1.8f;
    /// <summary>Seconds between two tries of a record the disk refused.</summary>
    public const float RetrySeconds = 3;

    internal bool _isStartDebug;
    public BuildButtonComponent? _buildButton;
    public BuildingProgressBar? _progressBar;
    public List<BuildingComponent> _buildingComponents = new();

    private Location? _location;
    private LocationSaveData _saveData = new();
    /// <summary>
    /// Shown buildings by LocationRules.Key of level and group id (level 2, group 15: 215).
    /// </summary>
    private readonly Dictionary<int, List<BuildingComponent>> _entities = new();
    private int _selectedEntityButtonId;
    private LocationLevel? _selectedEntityButtonLevel;
    internal int countBuild;
    private bool _isNextLocationAvailable, _completeBuild, _isCompletelyBuild, _baseTutorial, _retrying;

    public Location? Location => _location;
    public LocationSaveData SaveData => _saveData;
    public bool IsNextLocationAvailable => _isNextLocationAvailable;
    public bool IsCompletelyBuild => _isCompletelyBuild;
    public bool BaseTutorial => _baseTutorial;

    /// <summary>Raised after a step is built and recorded: the level now built.</summary>
    public event Action<int>? Built;

    protected override void Start()
    {
        if (!_isStartDebug || _location == null) return;
        LoadData();
        UpdateUI(true);
    }

    protected override void OnDestroy()
    {
        // Timer callbacks and button handlers point at this component, while the button belongs to
        // the screen and outlives it, so both ties are cut here.
        Services.Get<GameTimer>().RemoveTimers(TimerName);
        Unsubscribe();
    }

    public void CreateLocation(Location location, bool isNextLocationAvailable, bool isCompletelyBuild)
    {
        _location = location;
        _isCompletelyBuild = isCompletelyBuild;
        // Counts groups, not levels: two levels with one and three groups add 4.
        foreach (var level in location.Levels) countBuild += level.EntityData.Count;
        _isNextLocationAvailable = isNextLocationAvailable;
        LoadData();
        // With nothing left to offer, the button goes now instead of after FirstOfferDelay.
        // LoadData has to come first, as GetCurrentLevel reads the record.
        if (Saves.LocationBuildComplete.Value == 1 && GetNextLevel(GetCurrentLevel()) == null) _buildButton?.Hide();
        Services.Get<GameTimer>().AddTimer(TimerName, FirstOfferDelay, () => UpdateUI(true));
    }

    public void LoadData()
    {
        if (_location == null) return;
        _saveData = LocationManager.LoadRecord(_location);
        _entities.Clear();
        // Entries are replayed in the order they were built, because a level's hides only reach
        // groups already in _entities. An entry whose level or group the location does not have is
        // skipped on screen but stays in the record.
        foreach (var entry in _saveData.Data)
        {
            var level = LocationRules.FindLevel(_location, entry.Level);
            var group = level != null ? LocationRules.FindGroup(level, entry.EntityId) : null;
            if (level == null || group == null) continue;
            InstantiateEntities(group, level.Level, built: false);
            HideEntities(level.HideEntityData);
        }
        UpdateProgress();
    }

    /// <summary>
    /// Fills one slot of _entities, through Build for a new group and Completed for a restored one.
    /// A building not found in the scene is left out, so the list may be shorter than the group, or
    /// empty.
    /// </summary>
    private void InstantiateEntities(EntityData group, int level, bool built)
    {
        var list = new List<BuildingComponent>();
        foreach (var entity in group.Entities)
        {
            var building = FindBuilding(entity.EntityObject);
            if (building == null) continue;
            if (entity.EntityObjectHide is { } hide) building.HideObject(hide.EntityHide, hide.ObjectHideName);
            if (built) building.Build(entity.MaxPedestrian, entity.StartPedestrian, entity.TimeSecondsGenerate);
            else building.Completed(entity.MaxPedestrian, entity.StartPedestrian, entity.TimeSecondsGenerate);
            list.Add(building);
        }
        _entities[LocationRules.Key(level, group.Id)] = list;
    }

    private void HideEntities(List<HideEntityData> hides)
    {
        // hide.Level holds a whole group key, not a level number: 215 finds group 15 of level 2. A
        // key with no slot is passed over.
        foreach (var hide in hides)
            if (_entities.TryGetValue(hide.Level, out var list))
                foreach (var b in list) b.Hide();
    }

    public BuildingComponent? FindBuilding(string name)
    {
        foreach (var b in _buildingComponents)
            if (b.Exists() && b.SceneObject.Name == name) return b;
        return null;
    }

    /// <summary>The building belongs to a built group the tutorial points at.</summary>
    public bool IsTutorialBuilding(BuildingComponent building)
    {
        if (_location == null || !building.IsBuilt) return false;
        foreach (var level in _location.Levels)
            foreach (var group in level.EntityData)
                if (group.IsTutorial && group.Entities.Exists(e => e.EntityObject == building.SceneObject.Name)) return true;
        return false;
    }

    public int GetCurrentLevel() => _location != null ? LocationRules.GetCurrentLevel(_location, _saveData) : 0;

    public LocationLevel? GetNextLevel(int currentLevel) => _location != null ? LocationRules.GetNextLevel(_location, currentLevel) : null;

    public bool IsLocationComplete() => _location != null && LocationRules.IsLocationComplete(_location, _saveData);

    public int CanBuildLevelsUpTo() => _location != null ? LocationRules.CanBuildLevelsUpTo(_location, _saveData, Saves.Diamond.Value) : 0;

    /// <summary>
    /// isStart is true for the first offer after loading, false after a build or a retried write.
    /// It allows the camera move and keeps a location that was already complete from being
    /// announced again.
    /// </summary>
    public void UpdateUI(bool isStart)
    {
        var next = GetNextLevel(GetCurrentLevel());
        _completeBuild = isStart;
        UpdateProgress();
        if (next != null)
        {
            GenerateButtons(isStart);
            return;
        }
        _buildButton?.Hide();
        if (Saves.LocationBuildComplete.Value == 0) Saves.LocationBuildComplete.Value = 1;
        if (!IsLocationComplete()) return;
        Log.Info("LocationComplete: show particle");
        // Worked out now and captured, since the callback runs later, when _completeBuild may have
        // changed.
        var announce = _isNextLocationAvailable && !_completeBuild;
        Services.Get<GameTimer>().AddFrameTimer(() =>
        {
            if (announce) Log.Info("LOCATION COMPLETE");
        });
    }

    public void GenerateButtons(bool isCamMove)
    {
        var level = GetNextLevel(GetCurrentLevel());
        if (level == null || _buildButton == null) return;
        if (_location != null && Serializer.IsFailing(_location.Id))
        {
            PauseBuilding();
            return;
        }
        var available = 0;
        foreach (var group in level.EntityData)
        {
            // The crystals that count towards the price, never more than it: 30 in hand of 100
            // gives 30, and 250 gives 100. So cost >= level.Cost below means affordable.
            var cost = Math.Min(level.Cost, Saves.Diamond.Value);
            // A group with a focus point is shown there; one without, at its first building.
            var focused = group.PositionScreen != Vector3.Zero;
            foreach (var entity in group.Entities) FindBuilding(entity.EntityObject)?.Active(cost, level.Cost, isCamMove && !focused);
            if (isCamMove && focused && cost >= level.Cost) ShowGroup(group);
            _buildButton.Id = group.Id;
            _buildButton.LocationLevel = level;
            _buildButton.LocationId = _location?.Id ?? "";
            _buildButton.Cost = level.Cost;
            _buildButton.OnButtonActivated();
            // Dropped before adding, because this runs for each group and again on each UpdateUI;
            // a handler added twice would build twice on one press.
            Unsubscribe();
            _buildButton.OnSelected += SelectEntity;
            _buildButton.OnBuild += BuildEntities;
            _baseTutorial = group.IsTutorial;
            available = cost;
        }
        _buildButton.ToCheckedBuy(available);
        _buildButton.SetPremium(false);
    }

    /// <summary>
    /// Only remembers the choice; BuildEntities acts on it and returns false when nothing was
    /// selected before.
    /// </summary>
    public void SelectEntity(int id, LocationLevel level)
    {
        _selectedEntityButtonId = id;
        _selectedEntityButtonLevel = level;
    }

    /// <summary>Builds the chosen group; false (nothing built, nothing recorded) when its record cannot be written.</summary>
    public bool BuildEntities(bool isFullBuild, bool isAds)
    {
        var level = _selectedEntityButtonLevel;
        var group = level != null ? LocationRules.FindGroup(level, _selectedEntityButtonId) : null;
        if (level == null || group == null) return false;
        // The step is not in the record yet, hence the plus one: with level 3 current, "4" is
        // reported.
        Services.Find<EventsAnalytics>()?.AnalyticsEventCompleteBuildingComplete((GetCurrentLevel() + 1).ToString(CultureInfo.InvariantCulture), isAds);
        return BuildFinalize(isFullBuild, level, group);
    }

    private bool BuildFinalize(bool isFullBuild, LocationLevel level, EntityData group)
    {
        // Only a full build is recorded. Otherwise the group is shown and Built is raised, but the
        // record, and with it the current level, stays as it was.
        if (isFullBuild)
        {
            // Written before anything shows: a disk that refuses it leaves the offer as it was.
            _saveData.Data.Add(new EntitySaveData { Level = level.Level, EntityId = group.Id, Cost = level.Cost });
            if (!SaveLocation())
            {
                // The refused entry is the last one, added just above. Left in, it would be
                // written by a later RetrySave although the player never got the building.
                _saveData.Data.RemoveAt(_saveData.Data.Count - 1);
                PauseBuilding();
                return false;
            }
        }
        _baseTutorial = false;
        Unsubscribe();
        InstantiateEntities(group, level.Level, built: true);
        HideEntities(level.HideEntityData);
        if (group.IsTutorial && Saves.BuildTutorial.Value == 1) Saves.BuildTutorial.Value = 2;
        if (group.PositionScreen != Vector3.Zero) ShowGroup(group);
        UpdateProgress();
        Built?.Invoke(level.Level);
        Services.Get<GameTimer>().AddTimer(TimerName, NextOfferDelay, () => UpdateUI(false));
        return true;
    }

    /// <summary>
    /// The record cannot be written: the offer is withdrawn (a build could not be kept) with the short message in its
    /// place, and the record is tried again every few seconds; once it is written the offer comes back.
    /// </summary>
    private void PauseBuilding()
    {
        _buildButton?.Withdraw();
        Unsubscribe();
        // A retry is already waiting; another timer would start a second chain of tries.
        if (_retrying) return;
        _retrying = true;
        Services.Get<GameTimer>().AddTimer(TimerName, RetrySeconds, RetrySave);
    }

    private void RetrySave()
    {
        // Cleared first, or PauseBuilding below would take the retry for still pending and set no
        // new timer.
        _retrying = false;
        if (_location == null || !this.Exists()) return;
        if (!SaveLocation())
        {
            PauseBuilding();
            return;
        }
        // Restore undoes Withdraw; the handlers PauseBuilding removed come back through UpdateUI
        // and GenerateButtons.
        _buildButton?.Restore();
        UpdateUI(false);
    }

    private void ShowGroup(EntityData group) =>
        Services.Find<CameraControllerMetaGame>()?.ToMoveCameraOfObject(Transform.Position + group.PositionScreen, null);

    public bool SaveLocation() => LocationManager.TrySave(_saveData);

    public void AddData(int level, int entityId, int cost) =>
        _saveData.Data.Add(new EntitySaveData { Level = level, EntityId = entityId, Cost = cost });

    private void UpdateProgress()
    {
        if (_progressBar == null || _location == null) return;
        // A place in the list, not a level number: with levels 1, 2 and 5 and 5 current it is 3.
        // FindIndex gives -1 for a level not listed, which becomes 0 here and is raised to 1
        // below.
        var index = _location.Levels.FindIndex(l => l.Level == GetCurrentLevel()) + 1;
        _progressBar.UpdateProgress(_location.Levels.Count, Math.Max(1, index), CanBuildLevelsUpTo());
    }

    private void Unsubscribe()
    {
        if (_buildButton == null) return;
        _buildButton.OnSelected -= SelectEntity;
        _buildButton.OnBuild -= BuildEntities;
    }
}
