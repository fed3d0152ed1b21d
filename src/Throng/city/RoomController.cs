namespace Throng.City;

using Throng.Engine.Core;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Localization;

/// <summary>
/// The map panel: a button per location. Locations reached (the current one and those before it) or with a record
/// are open and a tap shows them; the rest are locked. Its close button and the back key go back to the city.
/// </summary>
public sealed class RoomController : Panel, IDataConsumer, IDestroyable, IBackHandler
{
    public List<LocationButton> LocationButtons = new();

    protected override void OnEnable()
    {
        Mark();
        BackKey.Register(this);
    }

    protected override void OnDisable() => BackKey.Unregister(this);

    public void OnBack() => Services.Find<UI>()?.Open(TypePanelID.LOCATION, null);

    public void Destroy() { }

    public void SetData(IDataProvider dataProvider)
    {
        Mark();
        var location = dataProvider.GetData<Location>();
        if (location == null) Log.Error("Location doesn't exist");
    }

    private void Mark()
    {
        var all = CitySettings.Current.Locations;
        var current = all.FindIndex(l => l.Id == LocationManager.GetCurrentLocationId());
        foreach (var b in LocationButtons)
        {
            if (b.Location == null) continue;
            b.IsOpen = all.IndexOf(b.Location) <= Math.Max(0, current);
            b.Clicked -= OpenLocation;
            b.Clicked += OpenLocation;
            var open = b.IsOpen || !b.IsLocked();
            if (open) b.Unlocked();
            else b.Locked();
            if (b._progressText != null)
            {
                var built = open ? b.Location.Levels.FindIndex(l => l.Level == LocationRules.GetCurrentLevel(b.Location, LocationManager.LoadRecord(b.Location))) + 1 : 0;
                b._progressText.Value = Localization.Format("MAP_PROGRESS", Math.Max(0, built), b.Location.Levels.Count);
            }
        }
    }

    private void OpenLocation(LocationButton button)
    {
        if (button.Location != null) OnShowLocation(button.Location);
    }

    /// <summary>Makes the location current (its record made when it has none) and opens it.</summary>
    public void OnShowLocation(Location location)
    {
        Saves.Location.Value = location.Id;
        if (!LocationManager.HasRecord(location)) LocationManager.TrySave(LocationRules.Fresh(location));
        Services.Find<UI>()?.Open(TypePanelID.LOCATION, new DataProvider(location));
    }
}
