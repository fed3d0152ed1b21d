namespace Throng.Tests;

using Throng.Engine.Tests;

/// <summary>
/// Which game namespace may use which. Lower layers never reach up: infrastructure, then the services beside it,
/// then the crowd and the track, then fights, the finales' shared arrival and the bonus gate, then the level cycle
/// and its screens, then the shared content, then each finale's folder (stairs, cannon, boss) on it, then the finale
/// list (the level cycle reads it through ILevelFinale), then the bot and the scenes that put it all together.
/// </summary>
public sealed class ArchitectureTests
{
    private const string Infrastructure = "Throng.Infrastructure", Localization = "Throng.Localization",
        Analytics = "Throng.Analytics", Haptics = "Throng.Haptics", Sound = "Throng.Sound", Ads = "Throng.Ads",
        Crowd = "Throng.Crowd", Track = "Throng.Track", Camera = "Throng.Camera", Fights = "Throng.Fights",
        Finales = "Throng.Finales", Flow = "Throng.Flow", Screens = "Throng.Screens", Content = "Throng.Content",
        Autoplay = "Throng.Autoplay", City = "Throng.City", Kit = "Throng.Kit", Scenes = "Throng.Scenes", Boot = "Throng.Boot", Root = "Throng",
        Store = "Throng.Store", Sequences = "Throng.Sequences", Platform = "Throng.Platform", Explore = "Throng.Explore", Replay = "Throng.Replay",
        Arrival = "Throng.Finales.Arrival", BonusGate = "Throng.Finales.BonusGate", Stairs = "Throng.Finales.Stairs",
        Cannon = "Throng.Finales.Cannon", Boss = "Throng.Boss";

    private static readonly string[] Services = [Infrastructure, Localization, Analytics, Haptics, Sound, Kit, Ads, Platform];
    private static readonly string[] Play = [.. Services, Crowd, Track, Camera, Fights, Arrival, BonusGate];

    internal static readonly Dictionary<string, string[]> MayUse = new()
    {
        [Infrastructure] = [],
        [Localization] = [Infrastructure],
        [Analytics] = [Infrastructure],
        [Haptics] = [Infrastructure],
        [Sound] = [Infrastructure],
        [Kit] = [Infrastructure, Localization],
        [Ads] = [Infrastructure, Localization, Analytics, Kit],
        [Platform] = [Infrastructure, Localization, Analytics, Haptics, Sound, Kit, Ads],
        [Crowd] = [.. Services],
        [Track] = [.. Services, Crowd],
        [Camera] = [.. Services, Crowd],
        [Fights] = [.. Services, Crowd, Track],
        [Arrival] = [.. Services, Crowd, Track],
        [BonusGate] = [.. Services, Crowd, Track, Camera],
        [Flow] = [.. Play],
        [Store] = [.. Play, Flow],
        [Sequences] = [.. Play, Flow],
        [Screens] = [.. Play, Flow, Store, Sequences],
        [City] = [.. Play, Flow, Store, Sequences, Screens],
        [Content] = [.. Play, Flow, Store, Sequences, Screens, City],
        [Stairs] = [.. Play, Flow, Store, Sequences, Screens, City, Content],
        [Cannon] = [.. Play, Flow, Store, Sequences, Screens, City, Content],
        [Boss] = [.. Play, Flow, Store, Sequences, Screens, City, Content],
        [Finales] = [.. Play, Flow, Store, Sequences, Screens, City, Content, Stairs, Cannon, Boss],
        [Autoplay] = [.. Play, Flow, Store, Sequences, Screens, City, Content, Stairs, Cannon, Boss, Finales],
        [Explore] = [.. Play, Flow, Store, Sequences, Screens, City, Content, Stairs, Cannon, Boss, Finales, Autoplay],
        [Scenes] = [.. Play, Flow, Store, Sequences, Screens, Content, City, Stairs, Cannon, Boss, Finales],
        [Replay] = [.. Play, Flow, Store, Sequences, Screens, City, Content, Stairs, Cannon, Boss, Finales, Autoplay, Scenes],
        [Boot] = [.. Play, Flow, Store, Sequences, Screens, City, Content, Stairs, Cannon, Boss, Finales, Autoplay, Explore, Scenes, Replay],
        [Root] = [Boot],
    };

    private static readonly DependencyGraph Graph = DependencyGraph.Of(typeof(Throng.Boot.GameBoot).Assembly);

    [Fact]
    public void Every_use_of_another_game_namespace_is_one_the_rules_allow()
    {
        var bad = Graph.Violations(MayUse);
        Assert.True(bad.Count == 0, DependencyGraph.Report("uses the layering forbids", bad));
    }

    [Fact]
    public void No_two_game_namespaces_use_each_other()
    {
        var cycles = Graph.Cycles();
        cycles.AddRange(DependencyGraph.RuleCycles(MayUse));
        Assert.True(cycles.Count == 0, DependencyGraph.Report("namespaces in a cycle", cycles));
    }

    [Fact]
    public void No_source_file_imports_a_namespace_its_own_may_not_use()
    {
        var bad = DependencyGraph.ForbiddenUsings(DependencyGraph.RepoPath("src/Throng"), MayUse);
        Assert.True(bad.Count == 0, DependencyGraph.Report("forbidden using directives", bad));
    }
}
