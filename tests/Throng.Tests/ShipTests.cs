namespace Throng.Tests;

using Throng.Ads;
using Throng.City;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Flow;
using Throng.Infrastructure;

/// <summary>Pedestrians made while nobody looked, over elapsed times and capacities, with clocks that are wrong.</summary>
public class BuildingProductionTests
{
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    // current, max, seconds since the save (negative: the save is in the future), seconds a pedestrian -> count
    [InlineData(5, 30, 100, 10, 15)]
    [InlineData(5, 30, 99.9, 10, 14)]
    [InlineData(5, 30, 0, 10, 5)]
    [InlineData(0, 10, 86_400, 20, 10)]         // a day away fills it, no more
    [InlineData(3, 10, -3_600, 20, 3)]          // an hour in the future makes none
    [InlineData(3, 10, -1e9, 20, 3)]            // a clock set far back makes none
    [InlineData(0, 1000, 50 * 365.25 * 86_400, 0.1, 1000)] // fifty years at the fastest rate: the capacity, no overflow
    [InlineData(12, 10, 100, 10, 10)]           // a record above a capacity the designers lowered
    [InlineData(-4, 10, 0, 10, 0)]              // a damaged negative count
    [InlineData(0, 0, 1e6, 10, 0)]              // a building that houses nobody
    public void ProductionStaysWithinZeroAndTheCapacity(int current, int max, double elapsed, float seconds, int expected) =>
        Assert.Equal(expected, BuildingProduction.Produced(current, max, Now.AddSeconds(-elapsed), Now, seconds));

    [Fact]
    public void ExtremeDatesAndBadRatesNeverThrowOrGoNegative()
    {
        Assert.Equal(10, BuildingProduction.Produced(0, 10, DateTime.MinValue, Now, 20));
        Assert.Equal(4, BuildingProduction.Produced(4, 10, DateTime.MaxValue, Now, 20));
        Assert.Equal(4, BuildingProduction.Produced(4, 10, Now.AddDays(-1), Now, float.NaN));
        Assert.Equal(4, BuildingProduction.Produced(4, 10, Now.AddDays(-1), Now, 0));
        // A save in local time counts the same seconds as its universal time.
        Assert.Equal(9, BuildingProduction.Produced(4, 10, Now.AddSeconds(-50).ToLocalTime(), Now, 10));
    }

    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 60)]
    [InlineData(3, 90)]
    [InlineData(4, 120)]
    [InlineData(0, 20)]
    [InlineData(99, 300)]
    public void TheShipLevelRaisesItsCapacity(int level, int capacity) => Assert.Equal(capacity, new ShipSettings().Capacity(level));
}

/// <summary>The city's ship in the real game: collecting, greying, the passenger count, the attack and its reward.</summary>
public sealed class ShipTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly RemoteAdConfig _remote = new() { VideoSeconds = 1, InterstitialSeconds = 1 };
    private GameFixture _game = null!;
    private DateTime _clock = Now;

    private static Location Bay => LocationManager.Find("FishingBay")!;

    public void Dispose()
    {
        _game.Dispose();
        Advertising.ResetState();
    }

    /// <summary>A city four levels built, the tutorial done; records written before the boot, the clock fixed.</summary>
    private void Boot(Action<string>? records = null, int shipLevel = 1, int attackShip = 0, string? dataDir = null)
    {
        _game = new GameFixture(prepareDataDir: dir =>
        {
            if (dataDir != null)
                foreach (var f in Directory.GetFiles(dataDir)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)), true);
            else records?.Invoke(dir);
        });
        Advertising.ResetState();
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(_remote));
        _remote.PlaqueLevels[AdNames.Plaque_EnterBuild] = new PlaqueLevelRule(1000, 1);
        CityClock.Use(() => _clock);
        if (dataDir == null)
        {
            Saves.OpenLocation.Value = 1;
            Saves.BuildTutorial.Value = 6;
            Saves.ShipLevel.Value = shipLevel;
            Saves.AttackShip.Value = attackShip;
        }
        _game.BootToHome();
    }

    private static void Write<T>(string dir, string name, T data) where T : class => RecordFile.Save(Path.Combine(dir, name + ".dat"), data);

    private static void Built(string dir, int levels)
    {
        var data = new LocationSaveData { Id = "FishingBay" };
        var bay = CitySettings.Shipped().Locations[0];
        for (var i = 0; i < levels; i++)
            data.Data.Add(new EntitySaveData { Level = bay.Levels[i].Level, EntityId = bay.Levels[i].EntityData[0].Id, Cost = bay.Levels[i].Cost });
        Write(dir, "FishingBay", data);
    }

    private static void House(string dir, string name, int count, DateTime at) =>
        Write(dir, BuildingController.RecordNameOf("FishingBay", name), new BuildingSaveData { CurrentPedestrian = count, DateTimeCurrent = at });

    private static void ShipRecord(string dir, int count) => Write(dir, ShipController.RecordName, new BuildingSaveData { CurrentPedestrian = count, DateTimeCurrent = Now });

    private void EnterCity()
    {
        _game.Host.Step(2);
        _game.TapButton("CityButton");
        Assert.Equal((int)TypePanelID.LOCATION, _game.CurrentPanel);
        Assert.True(_game.Host.RunUntil(() => Engine.Time.Time.TimeScale > 0, 600));
        // Taps reach the city once its first half second is over.
        _game.Host.RunSeconds(0.7f);
    }

    private static LocationComponent Piece => Services.Find<LocationController>()!.Piece!;
    private static MetaGameController Meta => Services.Find<MetaGameController>()!;
    private static ShipController Ship => Meta._shipController!;
    private static BuildingController Controller(string name) => Piece.FindBuilding(name)!.Controller!;
    private static bool Shown(string name) => GameFixture.FindActive(name) != null;

    [Fact]
    public void RecordsFromADayAgo_AnHourAhead_AndFiftyYearsAgo_OpenWithinCapacity()
    {
        Boot(dir =>
        {
            Built(dir, 4);
            House(dir, "House1", 2, Now.AddDays(-1));
            House(dir, "House2", 3, Now.AddHours(1));
            House(dir, "House4", 1, Now.AddYears(-50));
            House(dir, "House3", -7, DateTime.MinValue);
        });
        EnterCity();
        Assert.Equal(15, Controller("House1").CurrentPedestrian);
        Assert.Equal(3, Controller("House2").CurrentPedestrian);
        Assert.Equal(25, Controller("House4").CurrentPedestrian);
        // A negative count dated year one makes no sense: set aside with one line, the house starts empty.
        Assert.Equal(0, Controller("House3").CurrentPedestrian);
        var house3 = Serializer.PathOf(BuildingController.RecordNameOf("FishingBay", "House3"));
        Assert.True(File.Exists(house3 + ".bad"));
        Assert.Single(_game.Lines, l => l.Contains("ERROR") && l.Contains(house3 + " could not be read") && l.Contains("kept as " + house3 + ".bad"));
        foreach (var b in Piece._buildingComponents)
            if (b.Controller is { } c) Assert.InRange(c.CurrentPedestrian, 0, c.MaxPedestrian);
        Assert.Single(_game.Lines, l => l.Contains("ERROR"));

        // Time away at a third of the city's rate: House2 (25 s a pedestrian, saved 3 and stamped at the boot)
        // makes one every 75 s while the game is closed.
        _game.TapButton("BackButton");
        Prefs.Flush();
        var kept = Copy(_game.DataDir);
        _game.Dispose();
        _clock = Now.AddSeconds(75 * 4 + 1);
        Boot(dataDir: kept);
        Directory.Delete(kept, true);
        var saved = Serializer.Load<BuildingSaveData>(BuildingController.RecordNameOf("FishingBay", "House2"))!;
        Assert.Equal(7, saved.CurrentPedestrian);
    }

    private static string Copy(string from)
    {
        var kept = Path.Combine(Path.GetTempPath(), "throng-ship-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(kept);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(kept, Path.GetFileName(f)), true);
        return kept;
    }

    [Fact]
    public void ACollectionFillsTheRoomLeft_TheRestStay_AndTheFullShipGreysTheBuildings()
    {
        Boot(dir =>
        {
            Built(dir, 4);
            ShipRecord(dir, 12);
            House(dir, "House1", 15, Now);
            House(dir, "House2", 15, Now);
        });
        EnterCity();
        Assert.Equal(12, Meta.CurrentShipPassengers);
        Assert.Equal(-7, Meta.ShipDifference(15));
        var pool = Services.Find<PedestrianPool>()!;
        var made = pool.Created;
        var house = Controller("House1");
        Assert.False(house.IsGrey);
        Assert.True(house._worldBuildingUI!.Collectable);

        Piece.FindBuilding("House1")!.Poke();
        Assert.Equal(7, house.CurrentPedestrian);
        Assert.Equal(20, Meta.CurrentShipPassengers);
        Assert.Equal(1, Saves.AttackShip.Value);
        Assert.True(house.IsGrey);
        Assert.True(Controller("House2").IsGrey);
        _game.Host.Step(1);
        Assert.False(Controller("House2")._worldBuildingUI!.Collectable);
        // With no room a tap sends nobody.
        Piece.FindBuilding("House2")!.Poke();
        Assert.Equal(15, Controller("House2").CurrentPedestrian);

        // The runners run at the designer's pace, 25 units a second along the way (the data said 12).
        _game.Host.Step(3);
        var runner = pool.SceneObject.GetComponentsInChildren<Pedestrian>().First(p => p.state == Pedestrian.State.Runner);
        var from = runner.distance;
        _game.Host.RunSeconds(0.1f);
        Assert.Equal(2.5f, runner.distance - from, 1);

        // The eight run down to the harbour and board; the pool had them ready.
        Assert.True(_game.Host.RunUntil(() => Ship.CurrentPassengers == 20, 900));
        Assert.Equal(8, Piece.FindBuilding("House1")!.Look.Sent);
        Assert.Equal(made, pool.Created);
        Assert.True(Shown("AttackButton"));
        Assert.False(Shown("BuildButton"));
        Assert.Equal(20, Serializer.Load<BuildingSaveData>(ShipController.RecordName)!.CurrentPedestrian);
    }

    [Fact]
    public void TheAttackPaysOnce_EvenWhenThePlayerLeavesBeforeItSails()
    {
        Boot(dir =>
        {
            Built(dir, 4);
            ShipRecord(dir, 20);
        }, attackShip: 1);
        Saves.Diamond.Value = 0;
        EnterCity();
        Assert.True(Ship.IsFull);
        Assert.True(Shown("AttackButton"));
        _game.TapButton("AttackButton");
        // Out again at once, long before the ship sails (0.4 s).
        _game.TapButton("BackButton");
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
        Assert.Equal(100, Saves.Diamond.Value);
        Assert.Equal(0, Saves.DiamondSquad.Value);
        Assert.Equal(2, Saves.ShipLevel.Value);
        Assert.Equal(0, Saves.AttackShip.Value);
        Assert.Equal(0, Serializer.Load<BuildingSaveData>(ShipController.RecordName)!.CurrentPedestrian);

        // Back in the city: an empty, bigger ship and nothing more to attack with.
        EnterCity();
        Assert.False(Ship.IsFull);
        Assert.Equal(60, Ship.MaxPassengers);
        Assert.False(Shown("AttackButton"));
        _game.Host.RunSeconds(4);
        Assert.Equal(100, Saves.Diamond.Value);
    }

    [Fact]
    public void AGameClosedInTheAttacksFirstMomentPaysItOnce()
    {
        Boot(dir =>
        {
            Built(dir, 4);
            ShipRecord(dir, 20);
        }, attackShip: 1);
        Saves.Diamond.Value = 0;
        EnterCity();
        _game.TapButton("AttackButton");
        _game.Host.RunSeconds(0.2f);
        // The process ends here: no leave, no save point but what the tap wrote.
        Prefs.Flush();
        var kept = Copy(_game.DataDir);
        _game.Dispose();
        Boot(dataDir: kept);
        Directory.Delete(kept, true);
        // The squad's crystals reach the stock at the next start, once.
        Assert.Equal(100, Saves.Diamond.Value);
        Assert.Equal(2, Saves.ShipLevel.Value);
        EnterCity();
        Assert.False(Ship.IsFull);
        Assert.False(Shown("AttackButton"));
    }

    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 300)]
    public void TheSquadWonPanelPaysTheRaid_OrThreeTimesWithAVideo(bool video, int paid)
    {
        Boot(dir =>
        {
            Built(dir, 4);
            ShipRecord(dir, 20);
            House(dir, "House1", 15, Now);
        }, attackShip: 1);
        Saves.Diamond.Value = 0;
        EnterCity();
        _game.TapButton("AttackButton");
        Assert.Equal(100, Saves.DiamondSquad.Value);
        // While the ship is away nobody is sent, though it counts nobody on board.
        Piece.FindBuilding("House1")!.Poke();
        Assert.Equal(0, Meta.CurrentShipPassengers);
        Assert.True(_game.Host.RunUntil(() => Shown("SquadWonPanel"), 400));
        Assert.Equal("+100", Meta._panelWonSquad!._earnedWon!.Value);
        Assert.Equal("+300", Meta._panelWonSquad!._rewardWon!.Value);
        if (video)
        {
            _game.TapButton("RewardButton");
            Assert.True(_game.Host.RunUntil(() => !Shown("SquadWonPanel"), 600));
        }
        else _game.TapButton("ClaimButton");
        Assert.Equal(paid, Saves.Diamond.Value);
        Assert.Equal(0, Saves.DiamondSquad.Value);
        // The ship comes back empty, one level up, and the buildings take colour again.
        Assert.True(_game.Host.RunUntil(() => !Meta.AttackUnderWay, 300));
        Assert.Equal(60, Ship.MaxPassengers);
        Assert.Equal(6, Saves.BuildTutorial.Value);
        Assert.False(Controller("House1").IsGrey);
        _game.TapButton("BackButton");
        Assert.Equal(paid, Saves.Diamond.Value);
    }

    [Theory]
    [InlineData(false, 150)]
    [InlineData(true, 450)]
    public void AtAShipTopLevelBelowTenTheSquadWonPanelPaysWhatItShows(bool video, int paid)
    {
        Boot(dir =>
        {
            Built(dir, 4);
            ShipRecord(dir, 90);
        }, shipLevel: 3, attackShip: 1);
        ShipSettings.Use(new ShipSettings { MaxLevel = 3 });
        Services.Get<CurrencyLedger>().Set(Currency.Crystals, 0, "test");
        EnterCity();
        Assert.True(Ship.IsFull);
        _game.TapButton("AttackButton");
        Assert.True(_game.Host.RunUntil(() => Shown("SquadWonPanel"), 400));
        // At the top the ship stays at level 3: the panel showed level 3's reward and paid level 4's.
        Assert.Equal("+150", Meta._panelWonSquad!._earnedWon!.Value);
        Assert.Equal("+450", Meta._panelWonSquad!._rewardWon!.Value);
        if (video)
        {
            _game.TapButton("RewardButton");
            Assert.True(_game.Host.RunUntil(() => !Shown("SquadWonPanel"), 600));
        }
        else _game.TapButton("ClaimButton");
        Assert.Equal((paid, 3), (Saves.Diamond.Value, Saves.ShipLevel.Value));
        var ledger = LedgerFile.ReadAll(Path.Combine(_game.DataDir, LedgerFile.FileName));
        Assert.Equal(paid, ledger.Where(l => l.Reason.StartsWith("squad", StringComparison.Ordinal)).Sum(l => l.Delta));
    }

    [Fact]
    public void AClaimTheMomentTheSquadPanelShowsBringsTheBuildButtonBackOnceTheShipIsHome()
    {
        Boot(dir =>
        {
            Built(dir, 3);
            ShipRecord(dir, 20);
        }, attackShip: 1);
        Saves.Diamond.Value = 500;
        EnterCity();
        var build = GameFixture.FindActive("LocationPanel")!.GetComponentInChildren<BuildButtonComponent>(includeInactive: true)!;
        _game.TapButton("AttackButton");
        Assert.True(_game.Host.RunUntil(() => Shown("SquadWonPanel"), 400));
        var camera = Services.Find<CameraControllerMetaGame>()!;
        var (at, size) = (camera.Transform.Position, camera.Size);
        // Under the panel the wheel and the arrows leave the view alone.
        Engine.Input.Input.FeedWheel(5);
        _game.Host.KeyDown(Engine.Input.Key.Right);
        _game.Host.RunSeconds(0.3f);
        _game.Host.KeyUp(Engine.Input.Key.Right);
        Assert.Equal((at, size), (camera.Transform.Position, camera.Size));
        // Claimed at once, while the ship is still away.
        _game.TapButton("ClaimButton");
        Assert.True(Meta.AttackUnderWay);
        Assert.True(_game.Host.RunUntil(() => !Meta.AttackUnderWay, 300));
        _game.Host.Step(2);
        Assert.True(build.SceneObject.ActiveSelf, "the build button never came back");
        Assert.True(build.Ready);
    }

    [Fact]
    public void TheSecondVisitsTutorialBuildingStartsFull_AndATapOnItSendsItsPeopleAndEndsTheTutorial()
    {
        Boot(dir => Built(dir, 2));
        Saves.BuildTutorial.Value = 4;
        EnterCity();
        var pier = Controller("Pier");
        Assert.Equal(10, pier.CurrentPedestrian);
        Assert.True(Shown("Marker_Pier"));
        Assert.True(Shown("CityFade"));
        // The huts of the first level start empty on this visit: nothing of theirs to collect yet.
        Assert.Equal(0, Controller("Hut1").CurrentPedestrian);
        var cam = Services.Find<LocationController>()!.CameraController!;
        var at = cam._camera!.WorldToScreenPoint(Piece.FindBuilding("Pier")!.Transform.Position);
        cam.Tap(new System.Numerics.Vector2(at.X, at.Y));
        Assert.Equal(5, Saves.BuildTutorial.Value);
        Assert.False(Shown("CityFade"));
        Assert.Equal(0, pier.CurrentPedestrian);
        Assert.Equal(10, Meta.CurrentShipPassengers);
        _game.TapButton("BackButton");
        // From now on the buildings keep records; the badge says when they are all full.
        Assert.True(Serializer.IsFileExist(BuildingController.RecordNameOf("FishingBay", "Hut1")));
        Assert.False(LocationNotification.ToCheckedMaxPedestrian());
        _clock = Now.AddHours(1);
        Assert.True(LocationNotification.ToCheckedMaxPedestrian());
    }

    [Fact]
    public void ABuildingReplacedByALaterBuildKeepsNoRecord()
    {
        Boot(dir =>
        {
            Built(dir, 3);
            House(dir, "Hut1", 4, Now);
        });
        EnterCity();
        Assert.False(Piece.FindBuilding("Hut1")!.SceneObject.ActiveSelf);
        Assert.False(Serializer.IsFileExist(BuildingController.RecordNameOf("FishingBay", "Hut1")));
        _game.TapButton("BackButton");
        Assert.False(Serializer.IsFileExist(BuildingController.RecordNameOf("FishingBay", "Hut1")));
    }
}
