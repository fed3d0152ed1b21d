namespace Throng.Boot;

using Throng.City;
using Throng.Engine.Core;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Scenes;

/// <summary>
/// <c>--city-demo</c>: the first location with four levels built and the tutorial done, opened from the start menu;
/// then the moment asked for: runners on their way to the ship, the ship full, its attack, the squad-won panel.
/// </summary>
internal sealed class CityDemo : DemoStaging
{
    public const string ObjectName = "CityDemo";
    public static readonly string[] Whats = ["run", "full", "attack", "won"];

    private string _what = "";
    private int _frames;
    private bool _opened, _acted;

    public static void Prepare(string what)
    {
        SceneManager.SceneLoaded += Place;

        void Place(Scene scene)
        {
            if (scene.Name != GameScenes.Home) return;
            SceneManager.SceneLoaded -= Place;
            new SceneObject(ObjectName).AddComponent(new CityDemo { _what = what });
        }
    }

    protected override void Update()
    {
        var ui = UI.Instance;
        if (!ui.Exists() || ui.StackCount == 0) return;
        if (!_opened)
        {
            if (ui.CurrentPanelId() != (int)TypePanelID.START) return;
            _opened = true;
            Stage();
            ui.Open(TypePanelID.LOCATION, null);
            return;
        }
        // An interstitial on the way in stops the game's time until it closes.
        if (_acted || Engine.Time.Time.TimeScale <= 0 || ++_frames < 45) return;
        _acted = true;
        var meta = MetaGameController.Instance;
        var piece = LocationController.Open?.Piece;
        if (meta == null || piece == null) return;
        if (_what == "run")
            foreach (var b in piece._buildingComponents)
                if (b.Controller is { CurrentPedestrian: > 0 } c && b.SceneObject.ActiveInHierarchy) c.ToGoToTheShip();
        if (_what is "attack" or "won") meta.OnClickAttack();
        Done = true;
        Log.Info($"--city-demo {_what}: staged");
    }

    // Progress a player has after a few visits: the tutorial done, four levels built, the houses filled.
    private void Stage()
    {
        var location = LocationManager.GetCurrentLocation();
        if (location == null) return;
        Saves.OpenLocation.Value = 1;
        Saves.BuildTutorial.Value = 6;
        CurrencyLedger.Instance.Set(Currency.Crystals, 30, "demo:city");
        var data = LocationRules.Fresh(location);
        data.Data.Clear();
        for (var i = 0; i < Math.Min(4, location.Levels.Count); i++)
            data.Data.Add(new EntitySaveData { Level = location.Levels[i].Level, EntityId = location.Levels[i].EntityData[0].Id, Cost = location.Levels[i].Cost });
        Serializer.TrySave(location.Id, data);
        var full = _what != "run";
        // A bigger ship for the run, so the runners have room on board.
        if (!full) Saves.ShipLevel.Value = 3;
        var capacity = ShipSettings.Current.Capacity(Saves.ShipLevel.Value);
        Saves.AttackShip.Value = full ? 1 : 0;
        Serializer.TrySave(ShipController.RecordName, new BuildingSaveData { CurrentPedestrian = full ? capacity : 0, DateTimeCurrent = CityClock.Now });
        BuildingRecords.FillAll(location);
    }
}
