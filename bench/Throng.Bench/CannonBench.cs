namespace Throng.Bench;

using System.Globalization;
using System.Numerics;
using Throng.Content;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Finales.Cannon;
using Throng.Finales.Stairs;
using Throng.Infrastructure;

/// <summary>
/// The cannon finale at its busiest against the stair finale at its busiest, headless, frame by frame: a castle of
/// 111 blocks knocked down under a volley of 200 projectiles in flight, against a 200-member pyramid climbing the
/// real staircase from its first step. An empty world's frames are the bare baseline of the same run. The cannon's frame must stay under
/// the stairs'.
/// </summary>
public sealed class CannonBench : IBench
{
    private const int Volley = 200;

    public string Name => "cannon";
    public string Description => "111-block castle falling under 200 projectiles vs the 200-member stair climb ([frames] [rounds])";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) ? f : 120;
        var rounds = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var r) ? r : 3;
        Log.Quiet = true;
        PhysicsWorld.WarmUp().Wait();
        Meter cannonTotal = new(), stairsTotal = new(), bareTotal = new();
        // Round 0 warms the JIT and the caches; it is not counted.
        for (var round = 0; round <= rounds; round++)
        {
            var bare = Measure(Bare(), frames);
            var stairs = Measure(Stairs(), frames);
            var cannon = Measure(Cannon(out var blocks, out var inFlight), frames);
            if (stairs == null || cannon == null || bare == null) return 1;
            if (round == 0) continue;
            Console.WriteLine(FormattableString.Invariant(
                $"round {round}: cannon {cannon.WallMs / frames:0.00} ms/frame ({blocks} blocks, {inFlight} in flight), stairs {stairs.WallMs / frames:0.00} ms/frame, bare {bare.WallMs / frames:0.000} ms/frame"));
            cannonTotal.Add(cannon);
            stairsTotal.Add(stairs);
            bareTotal.Add(bare);
        }
        var counted = (double)frames * rounds;
        Console.WriteLine(FormattableString.Invariant(
            $"GC allocated a frame (main thread): cannon {cannonTotal.Bytes / counted:0.#} B, stairs {stairsTotal.Bytes / counted:0.#} B (goal 0)"));
        Console.WriteLine(FormattableString.Invariant($"cannon ratio cannon/bare = {cannonTotal.WallMs / bareTotal.WallMs:0.00}"));
        Console.WriteLine(FormattableString.Invariant($"stairs ratio stairs/bare = {stairsTotal.WallMs / bareTotal.WallMs:0.00}"));
        Console.WriteLine(FormattableString.Invariant($"cannon cpu ratio cannon/stairs = {cannonTotal.CpuMs / stairsTotal.CpuMs:0.00}"));
        Console.WriteLine(FormattableString.Invariant($"cannon ratio cannon/stairs = {cannonTotal.WallMs / stairsTotal.WallMs:0.00}"));
        return 0;
    }

    private static Meter? Measure(HeadlessHost? host, int frames)
    {
        if (host == null) return null;
        var m = new Meter();
        for (var i = 0; i < frames; i++)
        {
            m.Start();
            host.Step();
            m.Stop();
        }
        Runtime.Reset();
        return m;
    }

    private static HeadlessHost World()
    {
        var host = new HeadlessHost();
        // A fresh folder each time: no castle record carries over from the last round.
        DataFolder.Use(Directory.CreateTempSubdirectory("throng-bench-cannon-").FullName);
        Prefs.Store = PreferenceStore.InMemory();
        Saves.Load();
        PhysicsLayers.Load(Assets.PathOf("config/layers.json"));
        EngineRandom.Seed(1);
        new SceneObject("EventManager").AddComponent<EventManager>();
        return host;
    }

    private static HeadlessHost Bare()
    {
        var host = World();
        new SceneObject("Ground").AddComponent<BoxCollider>().Size = new Vector3(100, 0.2f, 100);
        host.Step();
        return host;
    }

    /// <summary>The real staircase with a 200-member crowd on it, measured once the pyramid has climbed a few steps.</summary>
    private static HeadlessHost? Stairs()
    {
        var host = World();
        var track = new SceneObject("Track");
        var crowd = CrowdTemplates.PlayerCrowd(track).GetComponent<Crowd>()!;
        crowd.SceneObject.AddComponent<Controller>();
        var tile = SceneObject.Instantiate(StairTemplates.StairTile(), track.Transform);
        tile.Transform.Position = new Vector3(0, 0, 6);
        host.Step(2);
        crowd.AddHumanBatch(StairFinale.MAX_PLAYER_HUMANS - crowd.CountHuman);
        var creator = crowd.GetComponent<HumanCreator>()!;
        host.RunUntil(() => !creator.BatchRunning, 600);
        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY);
        var pyramid = tile.GetComponent<StairFinale>()!;
        // From the first step on: the whole pyramid climbing, its busiest.
        if (!host.RunUntil(() => pyramid.IndexLastStep >= 0, 3000))
        {
            Console.Error.WriteLine("cannon: the pyramid never reached the stairs");
            return null;
        }
        return host;
    }

    /// <summary>A pyramid castle of 111 blocks and 200 projectiles fired at it in one volley, measured as they land.</summary>
    private static HeadlessHost? Cannon(out int blocks, out int inFlight)
    {
        var host = World();
        new SceneObject("Ground").AddComponent<BoxCollider>().Size = new Vector3(200, 0.2f, 200);
        var s = CannonSettings.Current;
        var castle = SceneObject.Instantiate(CastleTemplates.Castle("BenchCastle", s, put => CastleTemplates.Pyramid(put, 10)));
        castle.Transform.Position = new Vector3(0, 0.1f, 14);
        var obj = new SceneObject("Cannon");
        obj.Transform.Position = new Vector3(0, 2, 0);
        var launch = new SceneObject("Launch", obj.Transform);
        var cannon = (CannonLauncher)obj.AddComponent(new CannonLauncher
        {
            _projectile = CrowdTemplates.PlayerMember(), _launch = launch, _launchVelocity = s.LaunchVelocity,
            _maxPoolHuman = Volley, _scaleProjectile = s.ScaleProjectile, _minScaleProjectile = s.MinScaleProjectile,
        });
        host.Step();
        const int volley = Volley;
        for (var i = 0; i < volley; i++)
            cannon.Charge(SceneObject.Instantiate(CrowdTemplates.PlayerMember()).GetComponent<Human>()!);
        // A spread over the whole castle, some overshooting it, as a sweeping crosshair does; all in the air at once.
        for (var i = 0; i < volley; i++)
        {
            var t = i * 0.618f;
            launch.Transform.LocalPosition = new Vector3(MathF.Sin(t * 3) * 2, MathF.Cos(t * 2), 0);
            launch.Transform.LookAt(new Vector3(MathF.Sin(t) * 6, 1 + (t * 7 % 9), 14));
            cannon.Shoot();
        }
        host.Step();
        blocks = castle.GetComponent<CastleTower>()!.Blocks.Count;
        inFlight = cannon.Pool.Count(h => h.SceneObject.ActiveSelf);
        return host;
    }
}
