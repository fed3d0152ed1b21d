/*
 * Holds the enemy tiles' tuning values and fills them from a JSON file. Every field starts at a
 * built-in default, and Load makes a fresh instance and lets the reader overwrite its fields one
 * by one, so a key left out keeps its default. Load hands each tile's part to two private Read
 * overloads, one for the tile itself and one for its shooting. Current and Use go through
 * DesignerFile, which holds the instance in use.
 */
namespace Throng.Track;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;

/// <summary>
/// Designer values of the three enemy-crowd tiles (assets/config/enemies.json): the ordinary crowd that rushes out,
/// the archers that shoot from their platform, and the tower; and of the shield bearers who may join before archers.
/// </summary>
public sealed class EnemyTileSettings : IDesignerFile<EnemyTileSettings>
{
    public sealed class Kind
    {
        public float Length = BaseTile.DEFAULT_LENGTH_TITLE;
        public float CrowdZ = 6;
        public float Difficulty = 1;
        /// <summary>
        /// Chunk.InitDataCrowds uses a crowd's value of this name as a floor, so even a tiny share
        /// of the planned enemies yields this many.
        /// </summary>
        public int MinCountGenerateFromChunk = 3;
        public int RequiredMinimumLevel;
        public float SensorRadius = 4;
    }

    /// <summary>How a tile's shooters shoot.</summary>
    public sealed class Shooting
    {
        public float TriggerDistance = 16;
        public float DelayAttack = 1;
        public int CountAttack = 1;
        public float ArrowSpeed = 0.5f;
        public float PercentToKillHuman = 0.3f;
    }

    public Kind Ordinary = new();
    /// <summary>
    /// Only the values that differ from Kind's own initialisers are listed; the archers' minimum
    /// count, for example, stays 3. Changing a default in Kind therefore also moves the tiles that
    /// don't set it.
    /// </summary>
    public Kind Archers = new() { Length = 22, CrowdZ = 16, Difficulty = 2, RequiredMinimumLevel = 2, SensorRadius = 3.5f };
    public Shooting ArcherShooting = new() { TriggerDistance = 15, DelayAttack = 1.1f, PercentToKillHuman = 0.3f };
    public Kind Tower = new() { Length = 26, CrowdZ = 20, MinCountGenerateFromChunk = 5, RequiredMinimumLevel = 3, SensorRadius = 4 };
    public Shooting TowerShooting = new() { TriggerDistance = 18, DelayAttack = 0.35f, PercentToKillHuman = 0.6f };
    public float TowerRadius = 1.1f;
    public float SpeedTowerDown = 10;
    public float MaxHeightWindow = -4;
    public Curve TowerHeight = DefaultTowerHeight();
    /// <summary>
    /// Evaluated on the height that TowerHeight yields, so the two curves must keep the same -6 to
    /// 0 scale. With the defaults, 12 health gives height -2.4 and a base scale of 0.55 + 0.45 *
    /// 3.6 / 6 = 0.82.
    /// </summary>
    public Curve TowerBaseScale = DefaultTowerBaseScale();
    public int ShieldCount = 4;
    public int ShieldRequiredMinimumLevel = 4;
    public int ShieldEveryLevels = 3;
    public float ShieldDistance = 6;

    /// <summary>Health to the tower body's height under its full height (0 at full, -6 sunk).</summary>
    public static Curve DefaultTowerHeight() => new(new Keyframe(1, -5.2f, 0, 0.25f), new Keyframe(12, -2.4f, 0.2f, 0.2f),
        new Keyframe(40, 0, 0.05f, 0));

    /// <summary>Tower height to the scale of its base.</summary>
    public static Curve DefaultTowerBaseScale() => Curve.Linear(-6, 0.55f, 0, 1);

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
            Read(r, path, "archers", s.Archers);
            // Same JSON section as the line before: tile and shooting keys sit side by side in it,
            // and the argument's type picks the overload.
            Read(r, "archers", s.ArcherShooting);
            Read(r, path, "tower", s.Tower);
            Read(r, "tower", s.TowerShooting);
            r.Float("tower", "radius", ref s.TowerRadius, 0.3f, 3);
            r.Float("tower", "speedTowerDown", ref s.SpeedTowerDown, 0.1f, 100);
            r.Float("tower", "maxHeightWindow", ref s.MaxHeightWindow, -6, 0);
            r.Curve("tower", "height", ref s.TowerHeight, -6, 0);
            r.Curve("tower", "baseScale", ref s.TowerBaseScale, 0.05f, 3);
            r.Int("shields", "count", ref s.ShieldCount, 0, 20);
            r.Int("shields", "requiredMinimumLevel", ref s.ShieldRequiredMinimumLevel, 0, 10000);
            // The lower bound of 1 keeps a zero interval from coming out of the file.
            r.Int("shields", "everyLevels", ref s.ShieldEveryLevels, 1, 100);
            r.Float("shields", "distance", ref s.ShieldDistance, 1, 40);
        }, complete: true);
        return s;
    }

    /// <summary>
    /// Kind is a class, so writing to k changes the settings object being loaded, without a ref
    /// parameter.
    /// </summary>
    private static void Read(SettingsJson r, string path, string section, Kind k)
    {
        r.Float(section, "lenght", ref k.Length, 2, 60);
        r.Float(section, "crowdZ", ref k.CrowdZ, 0, 60);
        r.Float(section, "difficulty", ref k.Difficulty, 0.01f, 100);
        r.Int(section, "minCountGenerateFromChunk", ref k.MinCountGenerateFromChunk, 0, HumanCreator.MAX_COUNT);
        r.Int(section, "requiredMinimumLevel", ref k.RequiredMinimumLevel, 0, 10000);
        r.Float(section, "sensorRadius", ref k.SensorRadius, 0, 20);
        // Checked only after both values are read, since a valid length can still clash with a
        // default crowdZ. Archers given a length of 10 and no crowdZ keep 16, which exceeds 10, so
        // the crowd moves to 5, the middle of the tile. A crowdZ equal to the length passes.
        if (k.CrowdZ > k.Length)
        {
            Log.Error($"{path}: {section}.crowdZ: expected at most the tile's lenght {k.Length}, got {k.CrowdZ}; using {k.Length / 2}");
            k.CrowdZ = k.Length / 2;
        }
    }

    private static void Read(SettingsJson r, string section, Shooting k)
    {
        r.Float(section, "triggerDistance", ref k.TriggerDistance, 1, 60);
        r.Float(section, "delayAttack", ref k.DelayAttack, 0.05f, 30);
        r.Int(section, "countAttack", ref k.CountAttack, 0, 20);
        r.Float(section, "arrowSpeed", ref k.ArrowSpeed, 0.05f, 5);
        r.Float(section, "percentToKillHuman", ref k.PercentToKillHuman, 0, 1);
    }
}
