/*
 * Holds the cannon finale's tunable values, with defaults in the field initialisers, and reads
 * them from a JSON file. Load starts from those defaults and passes the fields by reference to the
 * reader, together with the range allowed for each number. Rules that tie two values together are
 * checked only after the whole file has been read; a breach is logged and replaced with a usable
 * value, so loading goes on. Other code gets the shared instance through Current.
 */
namespace Throng.Finales.Cannon;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Infrastructure;

/// <summary>
/// Designer values of the cannon finale and its block tower (assets/config/cannon.json): how often the cannon ends a
/// level, the tile's layout, the cannon's firing, the crosshair, the tower's physics, the bar's milestones and the
/// final gold block.
/// </summary>
public sealed class CannonSettings : IDesignerFile<CannonSettings>
{
    // Cadence: counted over the levels that are not boss levels.
    public int EachOrdinaryLevel = 4;

    // Tile layout, along the road from the tile's start.
    public float ArrivalZ = 1;
    /// <summary>
    /// Must lie beyond ArrivalZ, so that the crowd crosses the line before it reaches the cannon;
    /// Load puts ArrivalZ back to 1 if it doesn't.
    /// </summary>
    public float CannonZ = 26;
    public float CastleDistance = 10;
    public float CameraBack = 3;
    public float TileLength = 56;
    public float FramingDelay = 0.4f;

    // The cannon.
    public float TimeDuration = 0.07f;
    public float TimeDurationStart = 0.35f;
    public float LaunchVelocity = 1500;
    public float QuickLaunchVelocity = 1500;
    public int MaxPoolHuman = 40;
    public int QuickPoolHuman = 30;
    public float DurationCoinFire = 1;
    public float ScaleProjectile = 2.2f;
    /// <summary>
    /// May equal ScaleProjectile but not exceed it; Load lowers it to that value if it does.
    /// </summary>
    public float MinScaleProjectile = 1.5f;
    public float TimeScaleProjectile = 0.05f;
    public Vector3 VectorRotateCannon = new(0, 0.6f, 0);
    public float FlareSeconds = 0.2f;

    // The crosshair.
    public float RatioScaler = 0.8f;
    public float RatioScalerYDown = 0.75f;
    public float MoveSpeed = 10;
    public Vector3 PositionStart = new(0, 120, 0);

    // The tower.
    public float ForceGravity = 1.3f;
    public float BlockMass = 0.8f;
    public float BlockImpulse = 10;
    public float RadiusExplosion = 14;
    public float ForceExplosion = 22;
    /// <summary>
    /// Shares of the castle bar from 0 to 1, strictly rising. Each pairs by index with an entry in
    /// MilestoneCoins, so change both arrays together.
    /// </summary>
    public float[] Milestones = [0.3f, 0.6f, 0.85f];
    public float[] MilestoneCoins = [10, 10, 10];
    /// <summary>
    /// Kept apart from the milestones: the panel gives it a slot of its own at share 1, the bar's
    /// end.
    /// </summary>
    public float CastleDownCoins = 10;

    // The final block.
    public float MaxScaleCoin = 1.8f;
    public float StepUpScale = 0.04f;
    public float TimerFX = 1.5f;
    public float FinalBlockSize = 3.2f;
    public Color GoldColor = Color.FromHex("#FFC629");

    public static string FilePath => Assets.PathOf("config/cannon.json");

    /// <summary>The values in use; read from <see cref="FilePath"/> on first use.</summary>
    public static CannonSettings Current => DesignerFile<CannonSettings>.Current;

    /// <summary>
    /// Hands the instance to the store that Current reads from. The checks in Load aren't run on it
    /// here, so the caller must supply values that already keep those rules.
    /// </summary>
    public static void Use(CannonSettings? settings) => DesignerFile<CannonSettings>.Use(settings);

    public static CannonSettings Load(string path)
    {
        var s = new CannonSettings();
        SettingsJson.Read(path, "cannon settings", r =>
        {
            r.Int("cadence", "eachOrdinaryLevel", ref s.EachOrdinaryLevel, 0, 1000);
            // Zero is within the allowed range and has a meaning of its own, so it is noted rather
            // than replaced.
            if (s.EachOrdinaryLevel == 0) r.Note("cadence", "eachOrdinaryLevel", "0: no level is a cannon level (they are stair levels)");
            var t = r.Section("tile");
            t.Float("arrivalZ", ref s.ArrivalZ, 0, 50);
            t.Float("cannonZ", ref s.CannonZ, 5, 200);
            t.Float("castleDistance", ref s.CastleDistance, 4, 60);
            t.Float("cameraBack", ref s.CameraBack, -20, 20);
            t.Float("length", ref s.TileLength, 20, 400);
            // Some keys differ from their fields: "delayPrestart" fills FramingDelay and "length"
            // above fills TileLength. Renaming a field leaves the file untouched, but changing a
            // key here means changing the file as well.
            t.Float("delayPrestart", ref s.FramingDelay, 0, 10);
            var c = r.Section("cannon");
            c.Float("timeDuration", ref s.TimeDuration, 0.01f, 5);
            c.Float("timeDurationStart", ref s.TimeDurationStart, 0, 10);
            c.Float("launchVelocity", ref s.LaunchVelocity, 1, 100000);
            c.Float("quickLaunchVelocity", ref s.QuickLaunchVelocity, 1, 100000);
            c.Int("maxPoolHuman", ref s.MaxPoolHuman, 1, 1000);
            c.Int("quickPoolHuman", ref s.QuickPoolHuman, 1, 1000);
            c.Float("durationCoinFire", ref s.DurationCoinFire, 0, 10);
            c.Float("scaleProjectile", ref s.ScaleProjectile, 0.1f, 10);
            c.Float("minScaleProjectile", ref s.MinScaleProjectile, 0.1f, 10);
            c.Float("timeScaleProjectile", ref s.TimeScaleProjectile, 0, 1);
            c.Vector3("vectorRotateCannnon", ref s.VectorRotateCannon, -50, 50);
            c.Float("flareSeconds", ref s.FlareSeconds, 0, 5);
            var a = r.Section("aim");
            a.Float("ratioScaler", ref s.RatioScaler, 0.5f, 1);
            a.Float("ratioScalerYDown", ref s.RatioScalerYDown, 0.5f, 1);
            a.Float("moveSpeed", ref s.MoveSpeed, 0.1f, 100);
            a.Vector3("positionStart", ref s.PositionStart, -2000, 2000);
            var b = r.Section("tower");
            b.Float("forceGravity", ref s.ForceGravity, 0, 10);
            b.Float("blockMass", ref s.BlockMass, 0.05f, 100);
            b.Float("blockImpulse", ref s.BlockImpulse, 0, 1000);
            b.Float("radiusExplosion", ref s.RadiusExplosion, 0.1f, 200);
            b.Float("forceExplosion", ref s.ForceExplosion, 0, 10000);
            // The bounds apply to the single shares; their order and the number of coin amounts
            // are checked later in CheckMilestones.
            b.Floats("milestones", ref s.Milestones, 0, 1);
            b.Floats("milestoneCoins", ref s.MilestoneCoins, 0, GameConfigFile.MaxReward);
            b.Float("castleDownCoins", ref s.CastleDownCoins, 0, GameConfigFile.MaxReward);
            var f = r.Section("finalBlock");
            f.Float("maxScaleCoin", ref s.MaxScaleCoin, 1, 10);
            f.Float("stepUpScale", ref s.StepUpScale, 0, 1);
            f.Float("timerFX", ref s.TimerFX, 0, 10);
            f.Float("size", ref s.FinalBlockSize, 0.5f, 20);
            f.Color("color", ref s.GoldColor);
        }, complete: true);
        // Both scales can be within range and still be the wrong way round: a minimum of 3 with a
        // scale of 2.2 is cut to 2.2.
        if (s.MinScaleProjectile > s.ScaleProjectile)
        {
            Log.Error($"{path}: cannon.minScaleProjectile: expected at most cannon.scaleProjectile ({s.ScaleProjectile}), got {s.MinScaleProjectile}; using {s.ScaleProjectile}");
            s.MinScaleProjectile = s.ScaleProjectile;
        }
        CheckMilestones(path, s);
        // The separate ranges overlap, so an arrival at 30 with the cannon at 26 gets this far.
        // The replacement 1 always fits, because CannonZ can't be read as less than 5.
        if (s.ArrivalZ >= s.CannonZ)
        {
            Log.Error($"{path}: tile.arrivalZ: expected less than tile.cannonZ ({s.CannonZ}), got {s.ArrivalZ}; using 1");
            s.ArrivalZ = 1;
        }
        return s;
    }

    // The bar reads left to right: milestones rise, and each has its own coins.
    private static void CheckMilestones(string path, CannonSettings s)
    {
        // Compares each share with the one before it, and equal shares fail too: 0.3, 0.3, 0.85 is
        // rejected at the second entry. With no milestones or just one there is nothing to
        // compare.
        for (var i = 1; i < s.Milestones.Length; i++)
        {
            if (s.Milestones[i] > s.Milestones[i - 1]) continue;
            Log.Error($"{path}: tower.milestones: expected rising shares, got {string.Join(", ", s.Milestones)}; using 0.3, 0.6, 0.85");
            // Both arrays are replaced together so that their lengths still match, which is why
            // the length check below can be skipped.
            s.Milestones = [0.3f, 0.6f, 0.85f];
            s.MilestoneCoins = [10, 10, 10];
            return;
        }
        // Reached only when the shares are rising. With four milestones and three amounts, all the
        // amounts are dropped and four 10s take their place, so the panel finds one for each slot.
        if (s.MilestoneCoins.Length == s.Milestones.Length) return;
        Log.Error($"{path}: tower.milestoneCoins: expected one amount per milestone ({s.Milestones.Length}), got {s.MilestoneCoins.Length}; using 10 each");
        s.MilestoneCoins = Enumerable.Repeat(10f, s.Milestones.Length).ToArray();
    }
}
