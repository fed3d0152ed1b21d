namespace Throng.Track.Obstacles;

using Throng.Engine.Render;
using Throng.Engine.Storage;

/// <summary>
/// Designer values of the obstacles (assets/config/obstacles.json): each template's family, pool count,
/// difficulty and motion, and the scripted order of the first levels. A bad value is logged with the file and key
/// and keeps its default.
/// </summary>
public sealed partial class ObstacleSettings : IDesignerFile<ObstacleSettings>
{
    public readonly Dictionary<string, ObstacleTuning> Templates = Defaults();
    public List<List<string>> Scripted = DefaultScripted();

    public static string FilePath => Assets.PathOf("config/obstacles.json");

    /// <summary>The values in use; read from <see cref="FilePath"/> on first use.</summary>
    public static ObstacleSettings Current => DesignerFile<ObstacleSettings>.Current;

    public static void Use(ObstacleSettings? settings) => DesignerFile<ObstacleSettings>.Use(settings);

    /// <summary>The tuning of a template by name; the name must be one of the built-in templates.</summary>
    public ObstacleTuning For(string name) =>
        Templates.TryGetValue(name, out var t) ? t : throw new ArgumentException($"no obstacle template named '{name}'", nameof(name));

    public static ObstacleSettings Load(string path)
    {
        var s = new ObstacleSettings();
        SettingsJson.Read(path, "obstacle settings", r =>
        {
            ObstacleSettingsReader.Templates(r, s.Templates);
            s.Scripted = ObstacleSettingsReader.Scripted(r, s.Templates, s.Scripted);
        }, complete: false); // a template names only what its obstacle moves
        return s;
    }
}
