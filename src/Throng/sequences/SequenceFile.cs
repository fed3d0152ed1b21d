namespace Throng.Sequences;

using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Infrastructure;

/// <summary>
/// The screens' scripted reveals (assets/config/sequences.json): per screen, lists of steps, each an object with its
/// "type" and its values. An unknown type or a step whose objects the screen lacks is one line naming the file and
/// the step, and the step is left out; a bad value is one line and its default holds. A list the file leaves out is
/// the shipped one; an unreadable file is the shipped file whole.
/// </summary>
public sealed class SequenceFile : IDesignerFile<SequenceFile>
{
    public const int MaxSeconds = 600;

    /// <summary>The lists a screen may have, as the file names them.</summary>
    public const string Usual = "usual", Gift = "gift", RewardComplete = "rewardComplete", Disable = "disable";

    public static readonly string[] Lists = [Usual, Gift, RewardComplete, Disable];

    // The step types as sequences.json names them: stored names, kept whatever the classes are called.
    private static readonly Dictionary<string, Func<SequenceStep>> Types = new(StringComparer.Ordinal)
    {
        ["WaitForSecond"] = () => new WaitForSecond(),
        ["WaitForSecondFloat"] = () => new WaitForSecondFloat(),
        ["WaitOneFrame"] = () => new WaitOneFrame(),
        ["SetActiveObject"] = () => new SetActiveObject(),
        ["DestroySceneObject"] = () => new DestroySceneObject(),
        ["OpenPanel"] = () => new OpenPanel(),
        ["LoadScene"] = () => new LoadScene(),
        ["LoadSceneAsync"] = () => new LoadSceneAsync(),
        ["UnLoadSceneAsync"] = () => new UnLoadSceneAsync(),
        ["FadeAlphaCanvasGroup"] = () => new FadeAlphaCanvasGroup(),
        ["FadeAlphaUiImage"] = () => new FadeAlphaUiImage(),
        ["FadeTextMeshColor"] = () => new FadeTextMeshColor(),
    };

    private readonly Dictionary<string, Dictionary<string, List<SequenceStep>>> _screens = new(StringComparer.Ordinal);
    private readonly HashSet<string> _complained = new(StringComparer.Ordinal);

    public string File { get; private set; } = "";

    public static string FilePath => Assets.PathOf("config/sequences.json");

    public static SequenceFile Current => DesignerFile<SequenceFile>.Current;

    public static void Use(SequenceFile? file) => DesignerFile<SequenceFile>.Use(file);

    public static IReadOnlyCollection<string> StepTypes => Types.Keys;

    public static SequenceFile Load(string path)
    {
        var shipped = new SequenceFile { File = BuiltInFiles.Sequences };
        // A screen lists only the sequences it plays.
        SettingsJson.Parse(BuiltInFiles.Text(BuiltInFiles.Sequences), BuiltInFiles.Sequences, "screen sequences", shipped.ReadScreens, complete: false);
        var file = new SequenceFile { File = path };
        if (!SettingsJson.Read(path, "screen sequences", file.ReadScreens, complete: false)) return shipped;
        foreach (var (screen, lists) in shipped._screens)
        {
            if (!file._screens.TryGetValue(screen, out var own)) file._screens[screen] = own = new(StringComparer.Ordinal);
            foreach (var (list, steps) in lists)
                own.TryAdd(list, steps);
        }
        return file;
    }

    /// <summary>The steps of one list as read (unbound); empty when the screen or list has none.</summary>
    public IReadOnlyList<SequenceStep> Steps(string screen, string list) =>
        _screens.TryGetValue(screen, out var lists) && lists.TryGetValue(list, out var steps) ? steps : [];

    /// <summary>
    /// The list's steps working on the objects under <paramref name="root"/>. A step whose objects are not there is
    /// left out, with one line the first time.
    /// </summary>
    public List<ISequence> Bind(string screen, string list, Transform root)
    {
        var bound = new List<ISequence>();
        foreach (var step in Steps(screen, list))
        {
            var copy = step.Bind(root, out var problem);
            if (copy != null) bound.Add(copy);
            else if (_complained.Add(step.Where))
                Log.Error($"{File}: {step.Where} ({step.Type}): {problem}; step left out");
        }
        return bound;
    }

    private void ReadScreens(SettingsJson top)
    {
        foreach (var screen in top.Entries())
        {
            if (!screen.IsObject)
            {
                screen.Bad("an object of step lists (" + string.Join(", ", Lists) + ")", "the screen keeps its shipped steps");
                continue;
            }
            var lists = new Dictionary<string, List<SequenceStep>>(StringComparer.Ordinal);
            foreach (var name in Lists)
                if (screen.TryArray(name, out var array, "an array of steps")) lists[name] = ReadList(array);
            screen.ReportUnknown("step list");
            _screens[screen.Name] = lists;
        }
    }

    private static List<SequenceStep> ReadList(SettingsJson array)
    {
        var steps = new List<SequenceStep>();
        foreach (var node in array.Items())
        {
            var where = node.Key;
            if (!node.IsObject)
            {
                node.Bad("a step: an object with its \"type\"", "step left out");
                continue;
            }
            if (!node.TryGet("type", out var type) || !SettingsJson.TryString(type.Value, out var typeName))
            {
                (type.Value.ValueKind == JsonValueKind.Undefined ? node : type).Bad("a step with a \"type\" naming it", "step left out");
                LeftOut(node);
                continue;
            }
            if (!Types.TryGetValue(typeName, out var make))
            {
                type.Bad("a step type (" + string.Join(", ", Types.Keys) + ")", "step left out", got: $"\"{typeName}\"");
                LeftOut(node);
                continue;
            }
            var step = make();
            step.Where = where;
            step.Type = typeName;
            step.Read(node);
            node.ReportUnknown("step value");
            if (!step.LeftOut) steps.Add(step);
        }
        return steps;
    }

    // A step left out has had its line: its other values are not named again as unknown.
    private static void LeftOut(SettingsJson node) => _ = node.Value;

    /// <summary>The names under <paramref name="key"/>: one text or an array of texts; anything else is logged.</summary>
    internal static string[] Paths(SettingsJson node, string key)
    {
        if (!node.TryGet(key, out var v)) return [];
        if (SettingsJson.TryString(v.Value, out var one) && one.Length > 0) return [one];
        if (v.Value.ValueKind == JsonValueKind.Array)
        {
            var list = new List<string>();
            foreach (var e in v.Value.EnumerateArray())
            {
                if (!SettingsJson.TryString(e, out var s) || s.Length == 0)
                {
                    v.Bad("object names (texts)", "no objects");
                    return [];
                }
                list.Add(s);
            }
            return list.ToArray();
        }
        v.Bad("object names (a text or an array of texts)", "no objects");
        return [];
    }

    internal static string KnownScene(string scene) =>
        SceneManager.IsRegistered(scene) ? "" : $"no scene named \"{scene}\"";
}
