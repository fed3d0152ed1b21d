namespace Throng.Track;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;

/// <summary>
/// Designer values of the three enemy-crowd tiles (assets/config/enemies.json): the ordinary crowd that rushes out,
/// the crowd that stands its ground, and the tower crowd.
/// </summary>
public sealed class EnemyTileSettings : IDesignerFile<EnemyTileSettings>
{
    public sealed class Kind
    {
        public float Lenght = BaseTile.DEFAULT_LENGHT_TITLE;
        public float CrowdZ = 6;
        public float Difficulty = 1;
        public int MinCountGenerateFromChunk = 3;
        public int RequiredMinimumLevel;
        public float SensorRadius = 4;
    }

    public Kind Ordinary = new();
    public Kind Standing = new() { RequiredMinimumLevel = 1, SensorRadius = 0 };
    public Kind Tower = new() { Lenght = 20, CrowdZ = 11, MinCountGenerateFromChunk = 5, RequiredMinimumLevel = 3, SensorRadius = 5 };
    public int TowerColumnWidth = 3;
    public float TowerSpacing = 0.42f;

    public static string FilePath => Assets.PathOf("config/enemies.json");

    /// <summary>The values in use; read from <see cref="FilePath"/> on first use.</summary>
    public static EnemyTileSettings Current => DesignerFile<EnemyTileSettings>.Current;

    public static void Use(EnemyTileSettings? settings) => DesignerFile<EnemyTileSettings>.Use(settings);

    public static EnemyTileSettings Load(string path)
    {
        var s = new EnemyTileSettings();
        SettingsJson.Read(path, "enemy tile settings", r =>
        {
            Read(r, path, "ordinary", s.Ordinary);
            Read(r, path, "standing", s.Standing);
            Read(r, path, "tower", s.Tower);
            r.Int("tower", "columnWidth", ref s.TowerColumnWidth, 1, 8);
            r.Float("tower", "spacing", ref s.TowerSpacing, 0.2f, 2);
        });
        return s;
    }

    private static void Read(SettingsJson r, string path, string section, Kind k)
    {
        r.Float(section, "lenght", ref k.Lenght, 2, 60);
        r.Float(section, "crowdZ", ref k.CrowdZ, 0, 60);
        r.Float(section, "difficulty", ref k.Difficulty, 0.01f, 100);
        r.Int(section, "minCountGenerateFromChunk", ref k.MinCountGenerateFromChunk, 0, HumanCreator.MAX_COUNT);
        r.Int(section, "requiredMinimumLevel", ref k.RequiredMinimumLevel, 0, 10000);
        r.Float(section, "sensorRadius", ref k.SensorRadius, 0, 20);
        if (k.CrowdZ > k.Lenght)
        {
            Log.Error($"{path}: {section}.crowdZ: expected at most the tile's lenght {k.Lenght}, got {k.CrowdZ}; using {k.Lenght / 2}");
            k.CrowdZ = k.Lenght / 2;
        }
    }
}
