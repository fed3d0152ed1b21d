/*
 * Tests the city from its bare rules up to the played game. LocationRulesTests and
 * CityCameraBoundsTests call the code on made-up data without a game. CityTests boots a
 * GameFixture, goes in through EnterCity, taps objects by name and checks saves, panels and log
 * lines; two of its tests boot again on a copy of the data folder to see what lasts.
 * AutoplayCityDiskTests lets the bot play while the city's record cannot be written. Services,
 * Saves and Advertising are static, so one game must be disposed before the next one boots.
 */
namespace Throng.Tests;

using System.Numerics;
using Throng.Ads;
using Throng.City;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Kit;

/// <summary>The city's rules over saved build numbers: which level is built, which comes next, when it is complete.</summary>
public class LocationRulesTests
{
    // Level numbers that do not run 1, 2, 3: the next level is the next in the list, not the number after.
    private static readonly Location Village = new()
    {
        Id = "Village",
        Levels =
        [
            Level(1, 0, 10), Level(2, 4, 20), Level(4, 5, 40), Level(7, 3, 70),
        ],
    };

    /// <summary>
    /// Makes a level with one group that holds one entity: Level(2, 4, 20) is level 2 at cost 4,
    /// and its group 20 holds B20.
    /// </summary>
    private static LocationLevel Level(int number, int cost, int group) => new()
    {
        Level = number, Cost = cost, EntityData = [new EntityData { Id = group, Entities = [new Entity { EntityObject = "B" + group }] }],
    };

    /// <summary>
    /// Turns each pair into one saved step. No costs are filled in, so these records say only what
    /// was built.
    /// </summary>
    private static LocationSaveData Saved(params (int Level, int Group)[] steps) => new()
    {
        Id = "Village", Data = steps.Select(s => new EntitySaveData { Level = s.Level, EntityId = s.Group }).ToList(),
    };

    [Theory]
    [InlineData(new int[0], 0, 1, false)]
    [InlineData(new[] { 1, 10 }, 1, 2, false)]
    [InlineData(new[] { 1, 10, 2, 20 }, 2, 4, false)]
    [InlineData(new[] { 1, 10, 2, 20, 4, 40, 7, 70 }, 7, -1, true)]
    // A step whose level or group the data no longer has counts for nothing: what matched still shows.
    [InlineData(new[] { 1, 10, 99, 10 }, 1, 2, false)]
    [InlineData(new[] { 1, 10, 2, 20, 4, 41 }, 2, 4, false)]
    public void CurrentNextAndComplete(int[] pairs, int current, int next, bool complete)
    {
        // Attribute arguments must be constants, so the steps arrive as a flat array: { 1, 10, 2,
        // 20 } becomes the steps (1, 10) and (2, 20).
        var data = Saved(pairs.Chunk(2).Select(p => (p[0], p[1])).ToArray());
        Assert.Equal(current, LocationRules.GetCurrentLevel(Village, data));
        // The next level is looked up from the current number, not from the record: 0 gives 1, 2
        // gives 4, and 7, the last in the list, gives null, written here as -1.
        Assert.Equal(next, LocationRules.GetNextLevel(Village, current)?.Level ?? -1);
        Assert.Equal(complete, LocationRules.IsLocationComplete(Village, data));
    }

    /// <summary>
    /// With level 1 built, the prices ahead are 4, 5 and 3, paid in that order. 10 covers 4 + 5 and
    /// leaves 1, so two levels; 12 covers all three. 3 covers none, although the last level costs
    /// just 3, because the first price of 4 stops the count.
    /// </summary>
    [Theory]
    [InlineData(10, 2)]   // 4 + 5 fit, + 3 does not... 4 + 5 + 3 = 12
    [InlineData(12, 3)]
    [InlineData(3, 0)]
    public void TheCrystalsReachAsManyLevelsAsTheirSummedPrices(int crystals, int levels) =>
        Assert.Equal(levels, LocationRules.CanBuildLevelsUpTo(Village, Saved((1, 10)), crystals));

    [Fact]
    public void AFreshRecordHasTheFirstLevelBuilt_AndKeysJoinTheDigits()
    {
        var fresh = LocationRules.Fresh(Village);
        Assert.Equal(1, LocationRules.GetCurrentLevel(Village, fresh));
        Assert.Equal(0, fresh.cost);
        // The key is the two numbers written side by side, not their sum: 2 and 15 give 215.
        Assert.Equal(215, LocationRules.Key(2, 15));
        Assert.Equal(110, LocationRules.Key(1, 10));
    }
}

/// <summary>The city in the real game: the start menu's button, building with hammers or a video, the records.</summary>
public sealed class CityTests : IDisposable
{
    /// <summary>
    /// The publisher holds this same object, so a test can change VideosReady while the game runs.
    /// Ads of one second keep the waits short.
    /// </summary>
    private readonly RemoteAdConfig _remote = new() { VideoSeconds = 1, InterstitialSeconds = 1 };
    /// <summary>
    /// Replaced by the tests that boot twice. Dispose ends just the game held last, so such a test
    /// disposes the first one itself.
    /// </summary>
    private GameFixture _game;

    public CityTests()
    {
        _game = Boot(null);
    }

    /// <summary>
    /// Starts a game, on a copy of copyFrom when one is given; the copy is made in the callback
    /// that prepares the data folder. The publisher and its rule for the build screen are put in
    /// place before BootToHome, so they already hold when a test enters the city.
    /// </summary>
    private GameFixture Boot(string? copyFrom)
    {
        var game = new GameFixture(prepareDataDir: copyFrom == null ? null : dir => Copy(copyFrom, dir));
        Advertising.ResetState();
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(_remote));
        // No interstitial on entering: it would cover the city.
        _remote.PlaqueLevels[AdNames.Plaque_EnterBuild] = new PlaqueLevelRule(1000, 1);
        game.BootToHome();
        return game;
    }

    /// <summary>
    /// Takes the files directly in the folder and overwrites those of the same name; subfolders are
    /// not copied.
    /// </summary>
    private static void Copy(string from, string to)
    {
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
    }

    public void Dispose()
    {
        _game.Dispose();
        Advertising.ResetState();
    }

    private static Location Bay => LocationManager.Find("FishingBay")!;

    /// <summary>
    /// Inactive children are included because tests read the button while it is hidden, as in a
    /// finished location. The LocationPanel itself must be active, or the lookup fails.
    /// </summary>
    private static BuildButtonComponent BuildButton => GameFixture.FindActive("LocationPanel")!.GetComponentInChildren<BuildButtonComponent>(includeInactive: true)!;

    private static bool Shown(string name) => GameFixture.FindActive(name) != null;

    /// <summary>
    /// Brings a test from the home screen into the city and returns once the first offer is
    /// settled. Records and saved values that the city should start from must be set before this
    /// call.
    /// </summary>
    private void EnterCity()
    {
        // Unlocks the city button, which opens nothing on fresh data; the steps after it let the
        // button take in the new value.
        Saves.OpenLocation.Value = 1;
        _game.Host.Step(2);
        _game.TapButton("CityButton");
        Assert.Equal((int)TypePanelID.LOCATION, _game.CurrentPanel);
        // The first offer comes a moment after the location is laid out.
        Assert.NotNull(Services.Find<LocationController>()?.Piece);
        // An interstitial on the way in stops the game's time until it closes.
        Assert.True(_game.Host.RunUntil(() => Throng.Engine.Time.Time.TimeScale > 0, 600));
        // Settled means one of three things: a level is offered, the offer is withdrawn, or the
        // location is complete. Waiting for a level alone would time out in the last two cases.
        Assert.True(_game.Host.RunUntil(() => BuildButton.LocationLevel != null || BuildButton.Withdrawn || Services.Find<LocationController>()!.Piece!.IsLocationComplete(), 120));
        _game.Host.Step(2);
    }

    private static string Count() => BuildButton._text!.Value;

    // The city showed under the track palette's sky, fog and ambient light: sandy in one palette, blue in another.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheCityHasItsOwnLightWhateverThePalette_AndGivesTheTracksBackOnLeaving(int palette)
    {
        // Pins the palette, so the case does not hang on which one the game would pick by itself.
        PaletteManager.ForcedIndex = palette;
        Services.Find<PaletteManager>()!.SelectPalette();
        var track = Services.Find<PaletteManager>()!.Current!;
        Assert.Equal(track.Ambient, RenderSettings.AmbientColor);
        EnterCity();
        var city = CitySettings.Current;
        // SkyBottom is listed twice because the fog is expected to take the colour of the lower
        // sky.
        Assert.Equal((city.SkyTop, city.SkyBottom, city.SkyBottom, city.Ambient, city.Shadow),
            (RenderSettings.SkyTop, RenderSettings.SkyBottom, RenderSettings.FogColor, RenderSettings.AmbientColor, RenderSettings.ShadowColor));
        // If the two ambient colours were equal, the check above would pass even with the track's
        // light still on.
        Assert.NotEqual(track.Ambient, RenderSettings.AmbientColor);

        _game.TapButton("BackButton");
        _game.Host.Step(3);
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
        Assert.Equal((track.SkyTop, track.SkyBottom, track.SkyBottom, track.Ambient, track.colorShadow),
            (RenderSettings.SkyTop, RenderSettings.SkyBottom, RenderSettings.FogColor, RenderSettings.AmbientColor, RenderSettings.ShadowColor));
    }

    [Fact]
    public void ALockedCityButtonOpensNothing()
    {
        Assert.True(Shown("CityButton"));
        _game.TapButton("CityButton");
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
        // Entering the city moves this to 1, so 0 shows that the visit never began.
        Assert.Equal(0, Saves.BuildTutorial.Value);
    }

    [Fact]
    public void ABuildIsPaidWithHammers_FollowsTheTutorial_AndSurvivesARestart()
    {
        Saves.Diamond.Value = 50;
        EnterCity();
        // The tutorial's steps in this test: 1 on entering, 2 after the first build, 3 on leaving.
        Assert.Equal(1, Saves.BuildTutorial.Value);
        // The first number stops at the price: 50 hammers held against a price of 40 read as
        // 40/40, while 3 held would read as 3/40.
        Assert.Equal("40/40", Count());
        Assert.True(Shown("TutorialFade"));
        Assert.True(Shown("BuildFinger"));
        Assert.Equal(0, Services.Find<MetaGameController>()!.AnalyticsBuilding);

        _game.TapButton("BuildButton");
        Assert.Equal(10, Saves.Diamond.Value);
        // The visit's statistic says something was built.
        Assert.Equal(1, Services.Find<MetaGameController>()!.AnalyticsBuilding);
        Assert.Equal(2, Saves.BuildTutorial.Value);
        Assert.Equal(2, LocationRules.GetCurrentLevel(Bay, LocationManager.LoadRecord(Bay)));
        Assert.False(Shown("TutorialFade"));
        // The next offer: 10 of 60 hammers and no video ready, so no button.
        _remote.VideosReady = false;
        _game.Host.RunSeconds(2.2f);
        Assert.False(BuildButton.Ready);
        Assert.Equal("10/60", Count());

        _game.TapButton("BackButton");
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
        Assert.Equal(3, Saves.BuildTutorial.Value);
        Assert.Null(GameFixture.FindActive("City"));

        // A second boot on the same data folder finds the record and the saved values.
        Prefs.Flush();
        // The files are copied out before the first game is disposed, so the second boot does not
        // depend on what remains of that game's folder.
        var kept = Path.Combine(Path.GetTempPath(), "throng-city-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(kept);
        Copy(_game.DataDir, kept);
        _game.Dispose();
        _game = Boot(kept);
        // Boot has already copied the files into the new game's own folder, so this one is no
        // longer needed.
        Directory.Delete(kept, true);
        Assert.Equal(10, Saves.Diamond.Value);
        EnterCity();
        var piece = Services.Find<LocationController>()!.Piece!;
        Assert.Equal(2, piece.GetCurrentLevel());
        // The Pier is what level 2 builds; House1 belongs to a level not reached yet, so a record
        // that marked too much would show here.
        Assert.True(piece.FindBuilding("Pier")!.IsBuilt);
        Assert.False(piece.FindBuilding("House1")!.IsBuilt);
    }

    [Fact]
    public void ShortOfHammersAVideoBuilds_AndTheHammersStay()
    {
        Saves.Diamond.Value = 3;
        EnterCity();
        Assert.True(BuildButton.IsAdsLook);
        Assert.Equal("3/40", Count());
        _game.TapButton("BuildButton");
        Assert.True(Shown("VideoAd"));
        // The record is read only after the ad has closed and two more steps have run. The 3
        // hammers must still be there, since the video stands in for the whole price of 40.
        Assert.True(_game.Host.RunUntil(() => !Shown("VideoAd"), 300));
        _game.Host.Step(2);
        Assert.Equal(3, Saves.Diamond.Value);
        Assert.Equal(2, LocationRules.GetCurrentLevel(Bay, LocationManager.LoadRecord(Bay)));
    }

    [Fact]
    public void ARecordTheDiskRefuses_SpendsNothing_WithdrawsTheOfferWithOneLine_AndTheOfferComesBackOnceItIsWritten()
    {
        Saves.Diamond.Value = 50;
        // The record's temporary file is taken by a folder: every write of it fails, as on a full or read-only disk.
        var blocker = Serializer.PathOf("FishingBay") + ".tmp";
        Directory.CreateDirectory(blocker);
        EnterCity();
        _game.TapButton("BuildButton");
        // The write decides the whole build: when it fails, the hammers, the level and the
        // building all stay as they were. Taking the hammers regardless would charge for a step
        // that is gone at the next start.
        Assert.Equal(50, Saves.Diamond.Value);
        Assert.Equal(1, Services.Find<LocationController>()!.Piece!.GetCurrentLevel());
        Assert.False(Services.Find<LocationController>()!.Piece!.FindBuilding("Pier")!.IsBuilt);
        Assert.True(BuildButton.Withdrawn);
        Assert.False(BuildButton.Ready);
        Assert.True(Shown("NotSaving"));
        // Tried again every few seconds, quietly; play goes on (the camera, the back button).
        _game.Host.RunSeconds(LocationComponent.RetrySeconds * 3 + 1);
        // Three retry periods have passed by now, and a write that fails again adds no second
        // line.
        Assert.Single(_game.Lines, l => l.Contains("could not be written"));
        Assert.True(BuildButton.Withdrawn);

        Directory.Delete(blocker);
        // One retry period lets the write go through, and the 2.5 seconds on top let the offer
        // come back.
        _game.Host.RunSeconds(LocationComponent.RetrySeconds + 2.5f);
        Assert.Single(_game.Lines, l => l.Contains("written again"));
        Assert.False(Shown("NotSaving"));
        Assert.True(BuildButton.Ready);
        _game.TapButton("BuildButton");
        Assert.Equal(10, Saves.Diamond.Value);
        Assert.Equal(2, Services.Find<LocationController>()!.Piece!.GetCurrentLevel());
    }

    [Fact]
    public void AFolderInTheRecordsPlace_IsOneLineAtTheRead_AndTheCityPlaysOnWithoutAnOffer()
    {
        Saves.Diamond.Value = 50;
        // Here the record's own path is taken, not its temporary file, so it is the read on
        // entering that fails and the offer is withdrawn before any tap.
        Directory.CreateDirectory(Serializer.PathOf("FishingBay"));
        EnterCity();
        Assert.True(BuildButton.Withdrawn);
        Assert.True(Shown("NotSaving"));
        // The event is raised directly because the withdrawn button is not the only way to ask for
        // a build; this way must spend nothing either.
        EventManager.Emit(GameEvents.CLICK_META_BUILD, false); // a tap on a build place in the world
        _game.Host.RunSeconds(LocationComponent.RetrySeconds * 2 + 1);
        Assert.Equal(50, Saves.Diamond.Value);
        Assert.Single(_game.Lines, l => l.Contains("ERROR"));
        Assert.Contains(_game.Lines, l => l.Contains("FishingBay.dat is a folder, not a record"));
        _game.TapButton("BackButton");
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
        // The folder must outlast the visit: the game may not delete it or move it aside to make
        // room for a record.
        Assert.True(Directory.Exists(Serializer.PathOf("FishingBay")));
    }

    [Fact]
    public void AnUnreadableRecordWithoutALastGoodCopyIsSetAsideWithOneLine_AndTheLocationStartsAfresh()
    {
        // Written before the city is entered, because the record is read on the way in. No good
        // copy exists yet, so the location falls back to level 1.
        File.WriteAllText(Serializer.PathOf("FishingBay"), "not a record");
        Saves.Diamond.Value = 0;
        EnterCity();
        Assert.Equal(1, Services.Find<LocationController>()!.Piece!.GetCurrentLevel());
        Assert.True(File.Exists(Serializer.PathOf("FishingBay") + ".bad"));
        Assert.Single(_game.Lines, l => l.Contains("could not be read") && l.Contains("kept as " + Serializer.PathOf("FishingBay") + ".bad, starting without it"));
    }

    /// <summary>What a damaged record holds: bytes that are no record, another kind, another location's, nonsense.</summary>
    public static TheoryData<string> Damages => new() { "bytes", "ships", "other location", "negative cost" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedRecordCostsAtMostItsLastStep_AndNoStepIsPaidTwice(string damage)
    {
        // The sums to follow: 200 - 40 = 160 after the first build, 160 - 60 = 100 after the
        // second, which is level 3. The damage costs that second step, so the next boot shows
        // level 2 and 160, and building it again gives 100 once more.
        Saves.Diamond.Value = 200;
        EnterCity();
        _game.TapButton("BuildButton");
        Assert.Equal(160, Saves.Diamond.Value);
        Assert.True(_game.Host.RunUntil(() => BuildButton.Ready, 300));
        _game.TapButton("BuildButton");
        Assert.Equal(100, Saves.Diamond.Value);
        Assert.Equal(3, Services.Find<LocationController>()!.Piece!.GetCurrentLevel());
        _game.TapButton("BackButton");

        var record = Serializer.PathOf("FishingBay");
        // The first case cuts off the end of the file. The others are written by RecordFile.Save,
        // so they are well formed and must be turned down for what they hold: another type,
        // another location's Id, or a cost below zero.
        switch (damage)
        {
            case "bytes": File.WriteAllBytes(record, File.ReadAllBytes(record)[..^9]); break;
            case "ships": RecordFile.Save(record, new BuildingSaveData { CurrentPedestrian = 3, DateTimeCurrent = CityClock.Now }); break;
            case "other location":
                RecordFile.Save(record, new LocationSaveData { Id = "GreenMeadow", Data = Enumerable.Range(1, 7).Select(i => new EntitySaveData { Level = i, EntityId = i }).ToList() });
                break;
            default: RecordFile.Save(record, new LocationSaveData { Id = "FishingBay", cost = -5 }); break;
        }
        // Puts the 100 hammers on disk before the copy. The 160 found after the second boot then
        // has to come from giving the lost step's price back, not from an older save.
        Prefs.Flush();
        var kept = Path.Combine(Path.GetTempPath(), "throng-city-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(kept);
        Copy(_game.DataDir, kept);
        _game.Dispose();
        _game = Boot(kept);
        Directory.Delete(kept, true);

        // One step back, and that step's crystals back; built again, it is paid once in all.
        EnterCity();
        Assert.Equal(2, Services.Find<LocationController>()!.Piece!.GetCurrentLevel());
        Assert.Equal(160, Saves.Diamond.Value);
        // Asked for again because the second game has its own data folder, so the path has
        // changed.
        record = Serializer.PathOf("FishingBay");
        Assert.Single(_game.Lines, l => l.Contains("could not be read") && l.Contains($"kept as {record}.bad, using its last good copy"));
        Assert.True(File.Exists(record + ".bad"));
        Assert.True(_game.Host.RunUntil(() => BuildButton.Ready, 300));
        _game.TapButton("BuildButton");
        Assert.Equal(100, Saves.Diamond.Value);
        Assert.Equal(3, Services.Find<LocationController>()!.Piece!.GetCurrentLevel());
    }

    [Fact]
    public void ATapIsRoutedToWhatIsUnderIt_AndTheCameraKeepsToThePlot()
    {
        Saves.Diamond.Value = 100;
        EnterCity();
        var piece = Services.Find<LocationController>()!.Piece!;
        var controller = Services.Find<LocationController>()!.CameraController!;
        var cam = Camera.Main!;
        Assert.True(cam.Orthographic);
        _game.Host.RunSeconds(0.6f);

        var hut = piece.FindBuilding("Hut1")!;
        // Worked out after the wait above, since a screen point goes stale as soon as the camera
        // moves.
        var at = cam.WorldToScreenPoint(hut.Transform.Position);
        controller.Tap(new Vector2(at.X, at.Y));
        // A tap on a building that is not the one on offer is counted as a poke and costs nothing;
        // the 60 hammers checked below leave room for the Pier's 40 alone.
        Assert.Equal(1, hut.Pokes);
        // The offered build place under the finger builds with hammers.
        var pier = piece.FindBuilding("Pier")!;
        at = cam.WorldToScreenPoint(pier.Transform.Position);
        // Pick is checked by itself first, so a tap that lands on the wrong building shows up as
        // that and not as a build that failed.
        Assert.Same(pier, controller.Pick(new Vector2(at.X, at.Y)));
        controller.Tap(new Vector2(at.X, at.Y));
        Assert.True(pier.IsBuilt);
        Assert.Equal(60, Saves.Diamond.Value);
        // On the second visit the tutorial ends with a tap on the building it pointed at.
        Saves.BuildTutorial.Value = 4;
        // The camera moved smoothly to show what was built: look where the pier is now.
        Assert.True(controller.IsMoving);
        _game.Host.RunSeconds(0.5f);
        at = cam.WorldToScreenPoint(pier.Transform.Position);
        controller.Tap(new Vector2(at.X, at.Y));
        Assert.Equal(5, Saves.BuildTutorial.Value);
        Assert.Equal(60, Saves.Diamond.Value);

        // Held arrow keys and a turned wheel: the view never leaves the plot, the zoom stays within its limits.
        var s = CitySettings.Current;
        // Each wheel turn is large enough to run into a limit: positive values zoom in to MinSize,
        // negative ones out to MaxSize. The arrow is then held for three seconds, long enough to
        // push the view towards an edge.
        foreach (var (key, wheel) in new[] { (Key.Left, 20f), (Key.Up, -20f), (Key.Right, 20f), (Key.Down, -20f) })
        {
            Input.FeedWheel(wheel);
            _game.Host.KeyDown(key);
            _game.Host.RunSeconds(3);
            _game.Host.KeyUp(key);
            var size = controller.Size;
            Assert.InRange(size, s.MinSize, s.MaxSize);
            // Taking off the city's origin gives a position relative to the plot's centre, which
            // is what the limits below are measured from.
            var p = controller.Transform.Position - LocationController.CityOrigin;
            // An orthographic size is half the view's height, so size times aspect is half its
            // width. Plot.X is likewise half the plot's width, and their difference is how far the
            // centre may move.
            var halfW = size * cam.Aspect;
            Assert.InRange(p.X, -Bay.Plot.X + halfW - 0.01f, Bay.Plot.X - halfW + 0.01f);
            Assert.Equal(wheel > 0 ? s.MinSize : s.MaxSize, size);
        }
    }

    [Fact]
    public void AFinishedLocationHidesItsBuildButton_AndOffersTheNextLocation()
    {
        var all = LocationRules.Fresh(Bay);
        // One step for each level, with the level's own group and price, makes the record
        // complete. It is saved before EnterCity because the city reads it on the way in.
        all.Data = Bay.Levels.Select(l => new EntitySaveData { Level = l.Level, EntityId = l.EntityData[0].Id, Cost = l.Cost }).ToList();
        Serializer.Save(Bay.Id, all);
        EnterCity();
        _game.Host.RunSeconds(0.3f);
        Assert.False(BuildButton.SceneObject.ActiveSelf);
        Assert.Equal(1, Saves.LocationBuildComplete.Value);
        Assert.True(Shown("NextLocation"));
        _game.TapButton("NextLocation");
        _game.Host.Step(2);
        Assert.Equal("HillFort", Saves.Location.Value);
        Assert.Equal("HillFort", Services.Find<LocationController>()!.Piece!.Location!.Id);
        // The next location has a record of its own, so it starts at level 1 whatever was built in
        // the first.
        Assert.Equal(1, Services.Find<LocationController>()!.Piece!.GetCurrentLevel());
        // The way out still works from the location shown in its place.
        _game.Host.RunSeconds(0.3f);
        _game.TapButton("BackButton");
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
    }

    [Fact]
    public void TheMapOpensReachedLocations_AndLocksTheRest()
    {
        Saves.OpenLocation.Value = 1;
        EnterCity();
        _game.TapButton("MapButton");
        Assert.Equal((int)TypePanelID.MAP, _game.CurrentPanel);
        var buttons = GameFixture.FindActive("MapPanel")!.GetComponentsInChildren<LocationButton>();
        // OpenLocation is 1, so of the three buttons the first alone is unlocked.
        Assert.Equal([true, false, false], buttons.Select(b => b.IsUnlocked));
        _game.TapButton("Location_FishingBay");
        Assert.Equal((int)TypePanelID.LOCATION, _game.CurrentPanel);
    }

    [Fact]
    public void EscOnTheMapGoesBackToTheCity_AsItsOwnButtonDoes()
    {
        EnterCity();
        _game.TapButton("MapButton");
        Assert.Equal((int)TypePanelID.MAP, _game.CurrentPanel);
        // Fetched before the key is pressed, to prove that Esc changes the panel without also
        // bringing up the exit screen.
        var exit = GameFixture.FindActive("Exit")!.GetComponent<Throng.Screens.Exit>()!;
        _game.Host.PressKey(Key.Escape);
        _game.Host.Step(3);
        Assert.Equal((int)TypePanelID.LOCATION, _game.CurrentPanel);
        Assert.False(exit.Shown);
        // Back in the city the key leaves it, as its back button does.
        _game.Host.RunSeconds(0.3f);
        // An interstitial on the way back in goes first.
        if (Services.Find<IPublisherSdk>() is DesktopPublisherSdk { FullScreenShowing: true } sdk) sdk.Overlay.CloseFullScreen();
        _game.Host.Step(2);
        _game.Host.PressKey(Key.Escape);
        _game.Host.Step(3);
        Assert.Equal((int)TypePanelID.START, _game.CurrentPanel);
        Assert.False(exit.Shown);
    }

    [Fact]
    public void UnderTheTutorialsDarkeningTheWheelAndTheArrowsLeaveTheViewWhereItIs()
    {
        Saves.Diamond.Value = 100;
        EnterCity();
        _game.Host.RunSeconds(0.6f);
        var tutorial = GameFixture.FindActive("LocationPanel")!.GetComponent<CityTutorial>()!;
        Assert.True(tutorial.Shown);
        var controller = Services.Find<LocationController>()!.CameraController!;
        var (at, size) = (controller.Transform.Position, controller.Size);
        Input.FeedWheel(5);
        _game.Host.KeyDown(Key.Left);
        _game.Host.RunSeconds(1);
        _game.Host.KeyUp(Key.Left);
        // Compared exactly: even a slight drift of the view counts as a failure while the
        // darkening is up.
        Assert.Equal((at, size), (controller.Transform.Position, controller.Size));
        // Without the darkening both work again.
        Saves.BuildTutorial.Value = 6;
        // Step 6 lies past the darkening; the two steps give CityTutorial time to notice and hide
        // it.
        _game.Host.Step(2);
        Assert.False(tutorial.Shown);
        Input.FeedWheel(5);
        _game.Host.KeyDown(Key.Left);
        _game.Host.RunSeconds(1);
        _game.Host.KeyUp(Key.Left);
        // A positive wheel makes the size smaller, and the left arrow has to show up as a change
        // in X.
        Assert.True(controller.Size < size);
        Assert.NotEqual(at.X, controller.Transform.Position.X);
    }
}

/// <summary>Bounds of the city camera under pan and zoom, without a game.</summary>
public class CityCameraBoundsTests
{
    [Theory]
    // root x, root z, size -> clamped x, z (plot 18 x 30, aspect 0.5, seen from straight above)
    [InlineData(100, 100, 10, 13, 20)]
    [InlineData(-100, -100, 10, -13, -20)]
    [InlineData(3, 4, 10, 3, 4)]
    [InlineData(50, 50, 40, 0, 0)]    // a view wider than the plot stays on its centre
    public void TheLookAtPointStaysWhereTheViewCoversThePlot(float x, float z, float size, float ex, float ez)
    {
        // At size 10 half the view is 10 * 0.5 = 5 wide and, seen from straight above, 10 deep,
        // which leaves 18 - 5 = 13 in x and 30 - 10 = 20 in z. At size 40 the halves are 20 and
        // 40, more than 18 and 30, so both fall back to the centre.
        var p = CameraControllerMetaGame.Bounds(new Vector3(x, 5, z), Vector3.Zero, new Vector2(18, 30), size, 0.5f, 90);
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ez, p.Z, 3);
        // The height of 5 passed in is dropped: the result lies at the height of the origin.
        Assert.Equal(0, p.Y);
    }

    [Fact]
    public void ANamedTimerCancelledNeverRuns()
    {
        // Timers are kept in a shared service, so the state is reset before and after to keep them
        // from reaching another test.
        Runtime.Reset();
        var runs = 0;
        Services.Get<GameTimer>().AddTimer("CloseMeta", 0.1f, () => runs++);
        Services.Get<GameTimer>().AddTimer("Other", 0.1f, () => runs += 10);
        Services.Get<GameTimer>().RemoveTimers("CloseMeta");
        // One second is well past both delays of 0.1, so both timers would be due. A total of 10
        // means Other ran once and CloseMeta did not; 11 would mean both ran.
        Services.Get<GameTimer>().onTimePass(1, 1);
        Assert.Equal(10, runs);
        Runtime.Reset();
    }
}

/// <summary>The bot in a city whose record the disk refuses: it leaves, and play goes on.</summary>
public sealed class AutoplayCityDiskTests
{
    [Fact]
    public void TheBotLeavesACityWhoseRecordCannotBeWritten_AndPlaysOn()
    {
        // The data folder is prepared before the game first reads it. The prefs open the city with
        // 500 hammers and a tutorial already past its darkening, and a folder in the place of the
        // temporary file makes each write of the record fail.
        using var game = new GameFixture(GameFixture.ShortPlainLevel, dir =>
        {
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"OPEN_LOCATION\": 1, \"DIAMOND\": 500, \"BUILD_TUTORIAL\": 6}");
            Directory.CreateDirectory(Path.Combine(dir, "FishingBay.dat.tmp"));
        });
        var output = new StringWriter();
        var bot = new Throng.Autoplay.Autoplay(3, output) { FrameCap = 4000 };
        game.Host.PointerScript = bot;
        // The bot is attached before the first scene loads, so it steers the game from the start.
        SceneManager.LoadSceneNow(Throng.Scenes.GameScenes.Loading);
        Assert.True(game.Host.RunUntil(() => bot.Finished, 20_000));
        var text = output.ToString();
        Assert.DoesNotContain("gave up", text);
        // Three is the number of levels the bot was asked to play, so it has to win them all
        // despite the city it cannot build in.
        Assert.Equal(3, text.Split('\n').Count(l => l.StartsWith("level ", StringComparison.Ordinal) && l.Contains(": won ")));
        // The bot's report still has the city at level 1, the level a fresh record starts with.
        Assert.Contains("city=FishingBay:1 ", text);
        Assert.Single(game.Lines, l => l.Contains("could not be written"));
        // At least 500 and not exactly 500: play may add hammers, but none may go on a build that
        // was not recorded.
        Assert.True(Saves.Diamond.Value >= 500, "a build that was not recorded was paid for");
    }
}
