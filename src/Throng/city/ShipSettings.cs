/*
 * Holds the city's tuning numbers and turns a ship level into passenger room and crystals. Load
 * hands the fields to the reader section by section, while other classes go through the shared
 * Current. ShipController computes its capacity on waking and again when an attack is committed,
 * so settings swapped in between don't reach the ship until then.
 */
namespace Throng.City;

using Throng.Engine.Render;
using Throng.Engine.Storage;

/// <summary>
/// Designer values of the ship, its attack, the buildings' pedestrians and the city's walkers (assets/config/ship.json).
/// </summary>
public sealed class ShipSettings : IDesignerFile<ShipSettings>
{
    public int BaseFirstLevel = 20, Base = 30, MaxLevel = 10;
    /// <summary>
    /// SquadWonPanel pays the video bonus on top of the squad's own crystals: 100 won with a factor
    /// of 2 adds 200, 300 in all. A factor of 0 hides the video button.
    /// </summary>
    public int CountWonStart = 50, CountRewardWon = 2;
    public int PercentFullBuild = 30;
    public float AwayRateDivisor = 3;
    public float RunnerSpeed = 25, SpawnSeconds = 0.07f;
    public int PoolWarm = 60;
    public int Patrol = 5, Single = 3, Birds = 3, Sheep = 4;

    public static string FilePath => Assets.PathOf("config/ship.json");

    public static ShipSettings Current => DesignerFile<ShipSettings>.Current;

    public static void Use(ShipSettings? settings) => DesignerFile<ShipSettings>.Use(settings);

    public static ShipSettings Load(string path)
    {
        // The field initialisers are the starting values; the reader gets each field by reference
        // and writes straight into this instance.
        var s = new ShipSettings();
        SettingsJson.Read(path, "ship settings", r =>
        {
            var ship = r.Section("ship");
            ship.Int("baseFirstLevel", ref s.BaseFirstLevel, 1, 10_000);
            ship.Int("base", ref s.Base, 1, 10_000);
            ship.Int("maxLevel", ref s.MaxLevel, 1, 1000);
            var squad = r.Section("squad");
            squad.Int("countWonStart", ref s.CountWonStart, 0, 100_000);
            squad.Int("countRewardWon", ref s.CountRewardWon, 0, 100);
            var b = r.Section("buildings");
            b.Int("percentFullBuild", ref s.PercentFullBuild, 0, 100);
            b.Float("awayRateDivisor", ref s.AwayRateDivisor, 1, 1000);
            var run = r.Section("runners");
            run.Float("speed", ref s.RunnerSpeed, 0.5f, 500);
            run.Float("spawnSeconds", ref s.SpawnSeconds, 0.005f, 5);
            run.Int("poolWarm", ref s.PoolWarm, 0, 2000);
            var d = r.Section("decor");
            d.Int("patrol", ref s.Patrol, 0, 100);
            d.Int("single", ref s.Single, 0, 100);
            d.Int("birds", ref s.Birds, 0, 100);
            d.Int("sheep", ref s.Sheep, 0, 100);
        }, complete: true);
        return s;
    }

    /// <summary>Passengers the ship takes at a level (clamped to 1 … the highest level).</summary>
    public int Capacity(int shipLevel)
    {
        // Math.Clamp throws if MaxLevel is below 1.
        var level = Math.Clamp(shipLevel, 1, MaxLevel);
        // Level 1 has its own base: the defaults give 20 at level 1, then 2 × 30 = 60 and 3 × 30 =
        // 90. The product is taken as long, so a large one is capped instead of wrapping negative.
        return (int)Math.Min(int.MaxValue, (long)(level == 1 ? BaseFirstLevel : Base) * level);
    }

    /// <summary>Crystals an attack pays at the ship level it reaches.</summary>
    public int SquadReward(int shipLevel) => (int)Math.Min(int.MaxValue, (long)CountWonStart * Math.Clamp(shipLevel, 1, 10));
}
