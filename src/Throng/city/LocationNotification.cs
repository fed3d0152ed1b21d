namespace Throng.City;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>The city button's badge: the ship is ready (0), a new building is affordable (1), all buildings are full (2).</summary>
public sealed class LocationNotification : Component
{
    public SceneObject? _notificationLocationShip;
    public Image? _iconImageNotification;
    public Color[] _iconNotification = [Color.White, Color.White, Color.White];
    public int Shown { get; private set; } = -1;

    public void Init(bool isLocked)
    {
        Shown = isLocked ? -1 : ToCheckedAttackShip() ? 0 : ToCheckedNewBuilding() ? 1 : ToCheckedMaxPedestrian() ? 2 : -1;
        _notificationLocationShip?.SetActive(Shown >= 0);
        if (Shown >= 0 && _iconImageNotification != null) _iconImageNotification.Color = _iconNotification[Shown];
    }

    public static bool ToCheckedAttackShip() => Saves.AttackShip.Value == 1;

    /// <summary>The current location's next level exists, the crystals pay for it and its record can be written.</summary>
    public static bool ToCheckedNewBuilding()
    {
        var location = LocationManager.Find(LocationManager.GetCurrentLocationId());
        if (location == null) return false;
        var data = LocationManager.LoadRecord(location);
        var next = LocationRules.GetNextLevel(location, LocationRules.GetCurrentLevel(location, data));
        // No badge for a build that could not be recorded: the offer is withdrawn while the record cannot be written.
        return next != null && Saves.Diamond.Value >= next.Cost && !Serializer.IsFailing(location.Id);
    }

    /// <summary>
    /// Every building of the current location that has a record is full by now (estimated from its record's time);
    /// never while the tutorial keeps the buildings empty, and not without any record to go by.
    /// </summary>
    public static bool ToCheckedMaxPedestrian()
    {
        if (Saves.BuildTutorial.Value is 2 or 3) return false;
        var location = LocationManager.Find(LocationManager.GetCurrentLocationId());
        if (location == null) return false;
        var now = CityClock.Now;
        var any = false;
        foreach (var (entity, _, data) in BuildingRecords.Of(location))
        {
            any = true;
            var d = LocationManager.IsSave ? entity.TimeSecondsGenerate : entity.TimeSecondsGenerate * 5;
            if (BuildingProduction.Produced(data.CurrentPedestrian, entity.MaxPedestrian, data.DateTimeCurrent, now, d) < entity.MaxPedestrian) return false;
        }
        return any;
    }
}
