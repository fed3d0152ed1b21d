namespace Throng.Track;

using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// Designer values of the obstacles (assets/config/obstacles.json): each template's family, pool count,
/// difficulty and motion, and the scripted order of the first levels. A bad value is logged with the file and key
/// and keeps its default.
/// </summary>
public sealed partial class ObstacleSettings
{
    public readonly Dictionary<string, ObstacleTuning> Templates = Defaults();
    public List<List<string>> Scripted = DefaultScripted();

    private static ObstacleSettings? _current;

    /// <summary>The values in use; loaded from assets on first use.</summary>
    public static ObstacleSettings Current => _current ??= Load(Assets.PathOf("config/obstacles.json"));

    public static void Use(ObstacleSettings? settings) => _current = settings;

    /// <summary>The tuning of a template by name; the name must be one of the built-in templates.</summary>
    public ObstacleTuning For(string name) =>
        Templates.TryGetValue(name, out var t) ? t : throw new ArgumentException($"no obstacle template named '{name}'", nameof(name));

    public static ObstacleSettings Load(string path)
    {
        var s = new ObstacleSettings();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"{path}: cannot read obstacle settings ({e.Message}); using built-in defaults");
            return s;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{path}: expected an object at the top; using built-in defaults");
                return s;
            }
            var reader = new ObstacleSettingsReader(path);
            if (root.TryGetProperty("templates", out var templates)) reader.Templates(templates, s.Templates);
            if (root.TryGetProperty("scripted", out var scripted)) s.Scripted = reader.Scripted(scripted, s.Templates, s.Scripted);
        }
        return s;
    }
}
