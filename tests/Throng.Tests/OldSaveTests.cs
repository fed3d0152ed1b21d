namespace Throng.Tests;

using System.Numerics;
using Throng.City;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Finales.Cannon;
using Throng.Infrastructure;

/// <summary>
/// A player's data folder written by the build before the code's renames (fixtures/save-before-renames: 40 levels of
/// the bot with seed 3) comes back whole: every value below was read off its files once and written here as it is.
/// </summary>
public sealed class OldSaveTests : IDisposable
{
    private static string Fixture => Path.Combine(AppContext.BaseDirectory, "fixtures", "save-before-renames");

    private readonly GameFixture _game = new(prepareDataDir: dir =>
    {
        foreach (var file in Directory.GetFiles(Fixture))
            if (Path.GetFileName(file) != "README.md") File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
    });

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AFolderOfTheBuildBeforeTheRenamesLoadsWithEveryValue()
    {
        // The clock of a headless run: before the files' dates, so the start's catch-up adds nobody; a date read
        // as nothing would fill every building.
        CityClock.Use(() => CityClock.GameEpoch);
        _game.BootToHome();

        Assert.Equal(1803, Saves.SoftCurrency.Value);
        Assert.Equal(50, Saves.Diamond.Value);
        Assert.Equal(1670, Saves.DiamondFull.Value);
        Assert.Equal(0, Saves.DiamondSquad.Value);
        Assert.Equal((27, 40, 0), (Saves.LevelCompleteSum.Value, Saves.LevelCountTapToPlay.Value, Saves.CurrentLevel.Value));
        Assert.Equal((21, 13), (Saves.LevelUpgradeHumans.Value, Saves.LevelUpgradeIncome.Value));
        Assert.Equal((0.5f, 13.849999f), (Saves.MouseSenseX.Value, Saves.MoveSpeedZ.Value));

        // Skins: owned and worn, the gift on its way.
        string[] locked = ["Punk", "Bunny", "Alien"];
        var items = GameConfig.StorePageSettings.AllItems.ToList();
        Assert.Equal(18, items.Count);
        foreach (var item in items) Assert.True(locked.Contains(item.Id) == Saves.StoreItem(item).IsLocked, item.Id);
        Assert.Equal(("Astronaut", "DefaultColor"), (Saves.SelectedStoreItem.Value, Saves.SelectedStoreItemColor.Value));
        Assert.All(LevelSession.Current.CrowdPlayer!.Humans, h => Assert.StartsWith("Astronaut.", h.Renderer!.Mesh!.Name));
        Assert.Equal(("Punk", 25f), (Saves.GiftSkinId.Value, Saves.GiftProgress.Value));

        // The city: each location's steps, its buildings' people, the ship.
        Assert.Equal(("GreenMeadow", 1, 6), (Saves.Location.Value, Saves.OpenLocation.Value, Saves.BuildTutorial.Value));
        var built = new Dictionary<string, (int Level, int EntityId, int Cost)[]>
        {
            ["GreenMeadow"] = [(1, 1, 0), (2, 2, 70), (3, 3, 90), (4, 4, 120)],
            ["HillFort"] = [(1, 1, 0), (2, 2, 60), (3, 3, 80), (4, 4, 100), (5, 5, 130), (6, 6, 160), (7, 7, 200)],
            ["FishingBay"] = [(1, 1, 0), (2, 2, 40), (3, 3, 60), (4, 4, 80), (5, 5, 110), (6, 6, 140), (7, 7, 180)],
        };
        var people = new Dictionary<string, int>
        {
            ["GreenMeadow_Barn"] = 8, ["GreenMeadow_Farm2"] = 2, ["GreenMeadow_Jetty"] = 0, ["GreenMeadow_Mill"] = 0,
            ["HillFort_Barracks"] = 5, ["HillFort_Gate"] = 1, ["HillFort_Hall"] = 0, ["HillFort_House1"] = 1,
            ["HillFort_House2"] = 1, ["HillFort_House3"] = 0, ["HillFort_Keep"] = 0, ["HillFort_Mill"] = 0,
            ["HillFort_TowerL"] = 0, ["HillFort_TowerR"] = 0,
            ["FishingBay_House1"] = 4, ["FishingBay_House2"] = 4, ["FishingBay_House3"] = 4, ["FishingBay_House4"] = 5,
            ["FishingBay_House5"] = 15, ["FishingBay_Lighthouse"] = 0, ["FishingBay_Market"] = 25, ["FishingBay_Mill"] = 0,
            ["FishingBay_Pier"] = 0, ["FishingBay_Tower"] = 2,
        };
        var seen = new Dictionary<string, int>();
        foreach (var (id, steps) in built)
        {
            var location = LocationManager.Find(id)!;
            var record = LocationManager.LoadRecord(location);
            Assert.Equal(steps, record.Data.Select(e => (e.Level, e.EntityId, e.Cost)));
            Assert.Equal(steps.Length, LocationRules.GetCurrentLevel(location, record));
            foreach (var (_, name, data) in BuildingRecords.Of(location)) seen[name] = data.CurrentPedestrian;
        }
        Assert.Equal(people.OrderBy(p => p.Key), seen.OrderBy(p => p.Key));
        Assert.Equal((4, 0), (Saves.ShipLevel.Value, Saves.AttackShip.Value));
        Assert.Equal(59, Serializer.Load<BuildingSaveData>(ShipController.RecordName)!.CurrentPedestrian);

        // The castle left standing by the last cannon level comes back on the next one, as itself: that build had moved
        // the castle count on past it.
        Assert.Equal((2, 0.3561644f), (Saves.CastleCount.Value, Saves.CannonProgress.Value));
        var castles = CastleTemplates.Castles(CannonSettings.Current);
        var left = CastleTower.CastleOfRecord(castles);
        Assert.Equal(1, left);
        var castle = SceneObject.Instantiate(castles[left]).GetComponent<CastleTower>()!;
        _game.Host.Step();
        Assert.True(castle.Restored);
        Assert.Equal(26, castle.Blocks.Count);
        Assert.Equal(new Vector3(-4.425344f, -0.0087104365f, -0.6148071f), castle.Blocks[0].BlockTransform!.LocalPosition);
        Assert.Equal(Quaternion.Normalize(new Quaternion(0.0010517767f, 0.024745397f, -0.000311338f, 0.99969316f)),
            castle.Blocks[0].BlockTransform!.LocalRotation);

        // The boss: beaten last time (no hit points left), so the next one starts from the game's figure.
        Assert.Equal((69, 0, 1), (Saves.StartHPBoss.Value, Saves.LastHPBoss.Value, Saves.LastBossDataEquip.Value));

        Assert.DoesNotContain(_game.Lines, l => l.Contains("WARN") || l.Contains("ERROR"));
    }
}
