namespace Throng.Tests;

using Throng.Engine.Tests;

/// <summary>
/// Which game namespace uses which: exactly the uses the code has, so a new reach shows as a change to this table.
/// Uses point down the layers, never up: infrastructure at the foot, the services beside it (text, analytics,
/// vibration, sound, the kit, ads, the platform), then the level's world (the figure, the crowd, the track, its
/// obstacles, the camera, the fights, the finales' shared arrival and the bonus gate), then the level cycle (flow,
/// its sequences), the shared screens, each feature with its panels (the store, the rewards, the upgrades, the
/// city), the panel registry (content), each finale's folder (stairs, cannon, boss), the finale list, and last the
/// bot, the explorer, the scenes, the replay and the boot that put it all together. A row may name only rows above it.
/// </summary>
public sealed class ArchitectureTests
{
    private const string Infrastructure = "Throng.Infrastructure", Localization = "Throng.Localization",
        Analytics = "Throng.Analytics", Haptics = "Throng.Haptics", Sound = "Throng.Sound", Kit = "Throng.Kit",
        Ads = "Throng.Ads", Platform = "Throng.Platform",
        Figure = "Throng.Crowd.Figure", Crowd = "Throng.Crowd", Track = "Throng.Track", Obstacles = "Throng.Track.Obstacles",
        Camera = "Throng.Camera", Fights = "Throng.Fights",
        Arrival = "Throng.Finales.Arrival", BonusGate = "Throng.Finales.BonusGate",
        Flow = "Throng.Flow", Sequences = "Throng.Sequences", Screens = "Throng.Screens", Store = "Throng.Store",
        Rewards = "Throng.Rewards", Upgrades = "Throng.Upgrades", City = "Throng.City", Content = "Throng.Content",
        Stairs = "Throng.Finales.Stairs", Cannon = "Throng.Finales.Cannon", Boss = "Throng.Boss", Finales = "Throng.Finales",
        Autoplay = "Throng.Autoplay", Explore = "Throng.Explore", Scenes = "Throng.Scenes", Replay = "Throng.Replay",
        Boot = "Throng.Boot", Root = "Throng";

    /// <summary>The layers from the foot up; the table's rows in this order.</summary>
    internal static readonly string[] Layers =
    [
        Infrastructure, Localization, Analytics, Haptics, Sound, Kit, Ads, Platform,
        Figure, Crowd, Track, Obstacles, Camera, Fights, Arrival, BonusGate,
        Flow, Sequences, Screens, Store, Rewards, Upgrades, City, Content,
        Stairs, Cannon, Boss, Finales,
        Autoplay, Explore, Scenes, Replay, Boot, Root,
    ];

    internal static readonly Dictionary<string, string[]> MayUse = new()
    {
        [Infrastructure] = [],
        [Localization] = [Infrastructure],
        [Analytics] = [],
        [Haptics] = [Infrastructure],
        [Sound] = [Infrastructure],
        [Kit] = [Infrastructure, Localization],
        [Ads] = [Infrastructure, Localization, Analytics, Kit],
        [Platform] = [Infrastructure, Localization, Haptics, Kit, Ads],
        [Figure] = [Infrastructure, Kit],
        [Crowd] = [Infrastructure, Haptics, Sound, Kit, Figure],
        [Track] = [Infrastructure, Haptics, Sound, Kit, Crowd],
        [Obstacles] = [Haptics, Kit, Crowd, Track],
        [Camera] = [Infrastructure, Crowd],
        [Fights] = [Infrastructure, Kit, Crowd, Track],
        [Arrival] = [Infrastructure, Kit, Crowd, Track],
        [BonusGate] = [Infrastructure, Haptics, Sound, Kit, Crowd, Track],
        [Flow] = [Infrastructure, Analytics, Ads, Platform, Crowd, Track],
        [Sequences] = [Infrastructure, Flow],
        [Screens] = [Infrastructure, Localization, Analytics, Haptics, Sound, Kit, Ads, Platform, Crowd, Track, Flow],
        [Store] = [Infrastructure, Localization, Analytics, Sound, Kit, Ads, Figure, Crowd, Flow, Screens],
        [Rewards] =
            [Infrastructure, Localization, Analytics, Haptics, Kit, Ads, Crowd, Track, BonusGate, Flow, Sequences,
            Screens],
        [Upgrades] = [Infrastructure, Localization, Analytics, Haptics, Sound, Kit, Ads, Screens],
        [City] = [Infrastructure, Localization, Analytics, Haptics, Sound, Kit, Ads, Figure, Crowd, Flow, Screens],
        [Content] = [Kit, Track, BonusGate, Flow, Screens, Store, Rewards, Upgrades, City],
        [Stairs] = [Infrastructure, Haptics, Sound, Kit, Crowd, Camera, Arrival],
        [Cannon] = [Infrastructure, Haptics, Sound, Kit, Crowd, Track, Camera, Arrival, Flow, Screens],
        [Boss] =
            [Infrastructure, Localization, Haptics, Sound, Kit, Ads, Figure, Crowd, Track, Obstacles, BonusGate, Flow,
            Sequences, Screens, Rewards],
        [Finales] = [Infrastructure, Crowd, Track, Obstacles, Fights, BonusGate, Flow, Stairs, Cannon, Boss],
        [Autoplay] =
            [Infrastructure, Kit, Ads, Crowd, Track, Obstacles, Arrival, BonusGate, Flow, Screens, Store, Rewards,
            Upgrades, City, Stairs, Boss, Finales],
        [Explore] = [Infrastructure, Ads, Platform, Crowd, Track, BonusGate, Flow, Screens, Store, City, Autoplay],
        [Scenes] =
            [Infrastructure, Analytics, Sound, Kit, Platform, Figure, Crowd, Track, Camera, Flow, Screens, Store, City,
            Content, Finales],
        [Replay] = [Infrastructure, Localization, Kit, Platform, Track, Scenes],
        [Boot] =
            [Infrastructure, Localization, Analytics, Haptics, Sound, Kit, Ads, Platform, Crowd, Track, Flow, Screens,
            Store, Rewards, City, Finales, Autoplay, Explore, Scenes, Replay],
        [Root] = [Boot],
    };

    private static readonly DependencyGraph Graph = DependencyGraph.Of(typeof(Throng.Boot.GameBoot).Assembly);
    private static readonly HashSet<(string From, string To)> SourceUses = DependencyGraph.UsingPairs(DependencyGraph.RepoPath("src/Throng"));

    [Fact]
    public void Every_use_of_another_game_namespace_is_one_the_rules_allow()
    {
        var bad = Graph.Violations(MayUse);
        Assert.True(bad.Count == 0, DependencyGraph.Report("uses the layering forbids", bad));
    }

    [Fact]
    public void Every_use_the_rules_allow_is_one_the_code_makes()
    {
        var unused = Graph.Unused(MayUse, SourceUses);
        Assert.True(unused.Count == 0, DependencyGraph.Report("uses the table allows and the code does not make (take them out)", unused));
    }

    [Fact]
    public void An_allowed_use_the_code_does_not_make_is_reported()
    {
        // the first pair of a lower layer that a higher one does not use, allowed on top of the table
        var (from, to) = Layers.SelectMany((ns, i) => Layers.Take(i).Select(below => (ns, below)))
            .First(p => !MayUse[p.ns].Contains(p.below) && !SourceUses.Contains(p));
        var wider = MayUse.ToDictionary(kv => kv.Key, kv => kv.Key == from ? [.. kv.Value, to] : kv.Value);

        var unused = Graph.Unused(wider, SourceUses);

        Assert.Equal([$"{from} may use {to} and does not"], unused);
    }

    [Fact]
    public void The_table_lists_every_layer_once_and_a_row_names_only_rows_above_it()
    {
        Assert.Equal(Layers.Order(), MayUse.Keys.Order());
        Assert.Equal(Layers.Length, Layers.Distinct().Count());
        var upward = MayUse.SelectMany(kv => kv.Value.Where(to => Array.IndexOf(Layers, to) >= Array.IndexOf(Layers, kv.Key))
            .Select(to => $"{kv.Key} may use {to}, which is not below it")).ToList();
        Assert.True(upward.Count == 0, DependencyGraph.Report("uses that point up", upward));
    }

    [Fact]
    public void No_two_game_namespaces_use_each_other()
    {
        var cycles = Graph.Cycles();
        // The table is checked too: if Crowd also listed Track, the two entries would permit a
        // cycle before any code made one.
        cycles.AddRange(DependencyGraph.RuleCycles(MayUse));
        Assert.True(cycles.Count == 0, DependencyGraph.Report("namespaces in a cycle", cycles));
    }

    [Fact]
    public void No_source_file_imports_a_namespace_its_own_may_not_use()
    {
        // An unused using directive leaves no trace in the compiled assembly, so the graph cannot
        // show it and the source text is searched instead.
        var bad = DependencyGraph.ForbiddenUsings(DependencyGraph.RepoPath("src/Throng"), MayUse);
        Assert.True(bad.Count == 0, DependencyGraph.Report("forbidden using directives", bad));
    }
}
