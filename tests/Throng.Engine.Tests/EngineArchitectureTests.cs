/*
 * Checks the engine's layering against the MayUse table, partly from the compiled assembly and
 * partly from source files. One static DependencyGraph, built from the engine assembly, answers
 * for violations and cycles; other tests scan the using directives and namespace lines under
 * src/Throng.Engine or compare assembly references. The rule and folder tests gather problems in a
 * list before asserting, so one run can name several.
 */
namespace Throng.Engine.Tests;

using System.Text.RegularExpressions;
using Throng.Engine.Core;

/// <summary>
/// Which engine namespace may use which. Input knows nothing; Core (scene objects, components, the frame loop, the
/// view) builds on it; Time and Storage, then Render, then physics, audio and UI over those, animation over UI,
/// and the hosts over everything. The one pair that uses each other on purpose is listed with its reason.
/// </summary>
public sealed class EngineArchitectureTests
{
    private const string Core = "Throng.Engine.Core", Time = "Throng.Engine.Time", Input = "Throng.Engine.Input",
        Storage = "Throng.Engine.Storage", Render = "Throng.Engine.Render", Physics = "Throng.Engine.Physics",
        Audio = "Throng.Engine.Audio", UI = "Throng.Engine.UI", Animation = "Throng.Engine.Animation", Host = "Throng.Engine.Host";

    /// <summary>
    /// An entry lists direct uses: Animation may use UI and UI may use Input, yet Animation may not
    /// use Input itself. The keys also decide which engine folders are permitted, so a new folder
    /// needs an entry here.
    /// </summary>
    internal static readonly Dictionary<string, string[]> MayUse = new()
    {
        [Input] = [],
        [Core] = [Input],
        [Time] = [Core],
        [Storage] = [Core, Render],
        [Render] = [Core],
        [Physics] = [Core, Time, Render, Storage],
        [Audio] = [Core, Time, Render],
        [UI] = [Core, Input, Time, Render],
        [Animation] = [Core, Time, Render, UI],
        [Host] = [Core, Input, Time, Storage, Render, Physics, Audio, UI, Animation],
    };

    /// <summary>Namespaces that use each other on purpose, beside the rules above; any other cycle fails.</summary>
    private static readonly (string A, string B, string Why)[] AcceptedCycles =
    [
        (Core, Time, "a component starts and owns its sequences (Component.StartSequence), and the frame loop drives the clock and resumes them"),
    ];

    private static readonly System.Reflection.Assembly Engine = typeof(Runtime).Assembly;
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below Engine or it
    /// would be handed null.
    /// </summary>
    private static readonly DependencyGraph Graph = DependencyGraph.Of(Engine);

    /// <summary>
    /// Opens an accepted pair in both directions in a fresh copy: Core goes from [Input] to [Input,
    /// Time], and Time becomes [Core, Core], where the duplicate grants nothing new. MayUse itself
    /// stays unchanged.
    /// </summary>
    private static Dictionary<string, string[]> WithAcceptedCycles() => MayUse.ToDictionary(
        kv => kv.Key,
        kv => kv.Value.Concat(AcceptedCycles.Where(c => c.A == kv.Key).Select(c => c.B))
            .Concat(AcceptedCycles.Where(c => c.B == kv.Key).Select(c => c.A)).ToArray());

    [Fact]
    public void Every_use_of_another_engine_namespace_is_one_the_rules_allow()
    {
        var bad = Graph.Violations(WithAcceptedCycles());
        Assert.True(bad.Count == 0, DependencyGraph.Report("uses the engine's layering forbids", bad));
    }

    [Fact]
    public void No_two_engine_namespaces_use_each_other_but_the_accepted_pair()
    {
        var cycles = Graph.Cycles(AcceptedCycles.Select(c => (c.A, c.B)).ToArray());
        // The bare table is checked here, so a loop written into the rules fails even when no code
        // follows it; a deliberate pair belongs in AcceptedCycles, not in both MayUse entries.
        cycles.AddRange(DependencyGraph.RuleCycles(MayUse));
        Assert.True(cycles.Count == 0, DependencyGraph.Report("engine namespaces in a new cycle", cycles));
        // An accepted pair that no longer loops is stale: drop it so it cannot hide a future cycle.
        var loops = Graph.Cycles();
        // The dot after the name keeps it from matching a longer namespace that merely begins the
        // same way.
        foreach (var (a, b, _) in AcceptedCycles)
            Assert.True(loops.Any(l => l.Contains(a + ".") && l.Contains(b + ".")), $"{a} and {b} no longer use each other: drop the pair");
    }

    [Fact]
    public void No_engine_source_file_imports_a_namespace_its_own_may_not_use()
    {
        // A using directive that no code needs leaves no trace in the compiled assembly, so the
        // source is read as well.
        var bad = DependencyGraph.ForbiddenUsings(DependencyGraph.RepoPath("src/Throng.Engine"), WithAcceptedCycles());
        Assert.True(bad.Count == 0, DependencyGraph.Report("forbidden using directives in the engine", bad));
    }

    [Fact]
    public void The_engine_references_no_game_and_the_samples_no_more_than_the_engine()
    {
        var engineRefs = Engine.GetReferencedAssemblies().Select(a => a.Name!).Where(n => n.StartsWith("Throng", StringComparison.Ordinal));
        Assert.Empty(engineRefs);
        var sampleRefs = typeof(Samples.Samples).Assembly.GetReferencedAssemblies().Select(a => a.Name!)
            .Where(n => n.StartsWith("Throng", StringComparison.Ordinal));
        Assert.Equal(["Throng.Engine"], sampleRefs);
    }

    [Fact]
    public void Every_engine_folder_is_its_own_namespace()
    {
        var root = DependencyGraph.RepoPath("src/Throng.Engine");
        // Matches a file-scoped namespace at the start of a line; one with braces counts as having
        // none.
        var nsLine = new Regex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);
        var bad = new List<string>();
        foreach (var dir in Directory.EnumerateDirectories(root).Where(d => Path.GetFileName(d) is not ("bin" or "obj")))
        {
            // Case is ignored, so a folder named ui would match Throng.Engine.UI; no match gives
            // null.
            var expected = MayUse.Keys.SingleOrDefault(ns => string.Equals(ns, "Throng.Engine." + Path.GetFileName(dir), StringComparison.OrdinalIgnoreCase));
            if (expected == null)
            {
                bad.Add($"{Path.GetFileName(dir)}/ has no namespace in the rules");
                continue;
            }
            // Subfolders are held to the top folder's namespace, so a file deep under Render must
            // still declare exactly Throng.Engine.Render.
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                var text = File.ReadAllText(file);
                var ns = nsLine.Match(text);
                if (!ns.Success && text.Split('\n').Select(l => l.Trim()).All(l => l.Length == 0 || l.StartsWith("//") || l.StartsWith("global using ")))
                    continue; // only global usings: no types to place
                if (!ns.Success || ns.Groups[1].Value != expected)
                    bad.Add($"{Path.GetRelativePath(root, file)}: namespace {(ns.Success ? ns.Groups[1].Value : "(none)")}, expected {expected}");
            }
        }
        Assert.True(bad.Count == 0, DependencyGraph.Report("files outside their folder's namespace", bad));
    }
}
