namespace Throng.Bench;

using System.Globalization;
using Throng.Ads;
using Throng.Boot;
using Throng.City;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Scenes;

/// <summary>
/// The real city headless, four levels built and every house full, a ship of 60 places: the frames of a full run to
/// the harbour (every house tapped, 60 runners from the pool, until the last has boarded) against as many frames
/// of the same city standing idle just before, in the same visit. Also the GC allocations of the run's frames and
/// the pedestrians the pool had to make during it (none once warm).
/// </summary>
public sealed class HarbourBench : IBench
{
    private const int IdleFrames = 240, MaxRunFrames = 1200;

    public string Name => "harbour";
    public string Description => "a full run to the ship against the idle city ([rounds])";

    public int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var r) ? r : 3;
        var dataDir = Path.Combine(Path.GetTempPath(), "throng-bench-harbour-" + Guid.NewGuid().ToString("N"));
        var options = GameOptions.Parse(["--headless", "--seed", "7", "--data-dir", dataDir], out _)!;
        Log.Quiet = true;
        Runtime.Reset();
        GameBoot.Prepare(dataDir, options);
        CityClock.UseGameTime();
        var view = new ViewOptions { Width = options.Width, Height = options.Height, Aspect = GameBoot.ViewAspect, ReferenceWidth = GameBoot.CanvasWidth };
        var host = new HeadlessHost(view, reset: false);
        SceneManager.LoadSceneNow(GameScenes.Loading);
        if (!host.RunUntil(() => GameManager.LevelActive.Exists() && Services.Find<UI>().Exists() && Services.Find<UI>()!.CurrentPanelId() == (int)TypePanelID.START, 3000))
        {
            Console.Error.WriteLine("harbour: the start menu never showed");
            return 1;
        }
        Services.Set<IPublisherSdk>(new DesktopPublisherSdk(new RemoteAdConfig { InterstitialSeconds = 0.1f }));

        var idle = new Meter();
        var run = new Meter();
        long runFrames = 0, runBytes = 0, idleBytes = 0, made = 0, sent = 0;
        // Round 0 only warms the JIT and the caches; it is not counted.
        for (var round = 0; round <= rounds; round++)
        {
            Stage();
            Services.Find<UI>()!.Open(TypePanelID.LOCATION, null);
            if (!host.RunUntil(() => Engine.Time.Time.TimeScale > 0 && Services.Find<MetaGameController>() != null, 3000)) return Fail($"the city never opened (panel {Services.Find<UI>()!.CurrentPanelId()}, time scale {Engine.Time.Time.TimeScale}, city {Services.Find<MetaGameController>() != null})");
            host.Step(60);
            var i0 = new Meter();
            var idle0 = GC.GetTotalAllocatedBytes(true);
            i0.Start();
            for (var i = 0; i < IdleFrames; i++) host.Step();
            i0.Stop();
            if (round > 0) idleBytes += GC.GetTotalAllocatedBytes(true) - idle0;

            var pool = Services.Find<PedestrianPool>()!;
            var before = pool.Created;
            var r0 = new Meter();
            long frames = 0, bytes = 0;
            foreach (var b in Services.Find<LocationController>()!.Piece!._buildingComponents)
                if (b.SceneObject.ActiveInHierarchy) b.Controller?.ToGoToTheShip();
            var ship = Services.Find<MetaGameController>()!._shipController!;
            while (!ship.IsFull && frames < MaxRunFrames)
            {
                var t0 = GC.GetTotalAllocatedBytes(true);
                r0.Start();
                host.Step();
                r0.Stop();
                bytes += GC.GetTotalAllocatedBytes(true) - t0;
                frames++;
            }
            if (!ship.IsFull) return Fail($"the ship was not full after {MaxRunFrames} frames ({ship.CurrentPassengers}/{ship.MaxPassengers})");
            if (round > 0)
            {
                // The same number of idle frames as the run took, measured before it: scale the idle meter.
                idle.Add(Scaled(i0, frames));
                run.Add(r0);
                runFrames += frames;
                runBytes += bytes;
                made += pool.Created - before;
                sent += ship.CurrentPassengers;
            }
            Saves.AttackShip.Value = 0;
            EventManager.Emit(GameEvents.SAVE_DATA_LOCATION);
            EventManager.Emit(GameEvents.CLICK_CLOSE_ROOM);
            host.Step(5);
        }
        Runtime.Reset();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"harbour: {sent} runners boarded over {runFrames} frames in {rounds} rounds; {runBytes / Math.Max(1, runFrames)} bytes a frame allocated (idle city: {idleBytes / Math.Max(1, IdleFrames * rounds)}); pedestrians made during runs: {made}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"harbour: run {run.WallMs / Math.Max(1, runFrames):0.000} ms a frame, idle city {idle.WallMs / Math.Max(1, runFrames):0.000} ms a frame"));
        Console.WriteLine("harbour ratio run/idle = " + (run.WallMs / Math.Max(1e-9, idle.WallMs)).ToString("0.00", CultureInfo.InvariantCulture));
        return made == 0 ? 0 : 1;
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("harbour: " + why);
        return 1;
    }

    private static Meter Scaled(Meter idle, long frames)
    {
        // Meters add; a scaled copy is the idle per-frame cost times the run's frames.
        var m = new Meter();
        var times = (double)frames / IdleFrames;
        m.AddScaled(idle, times);
        return m;
    }

    // Four levels built, the tutorial done, every house full, a ship of 60 places (level 2), empty.
    private static void Stage()
    {
        var location = LocationManager.GetCurrentLocation()!;
        Saves.OpenLocation.Value = 1;
        Saves.BuildTutorial.Value = 6;
        Saves.ShipLevel.Value = 2;
        Saves.AttackShip.Value = 0;
        var data = new LocationSaveData { Id = location.Id };
        for (var i = 0; i < 4; i++)
            data.Data.Add(new EntitySaveData { Level = location.Levels[i].Level, EntityId = location.Levels[i].EntityData[0].Id, Cost = location.Levels[i].Cost });
        Serializer.Save(location.Id, data);
        Serializer.Save(ShipController.RecordName, new BuildingSaveData { CurrentPedestrian = 0, DateTimeCurrent = CityClock.Now });
        BuildingRecords.FillAll(location);
    }
}
