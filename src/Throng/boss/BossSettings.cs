namespace Throng.Boss;

using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;

/// <summary>
/// Designer values of the boss fight (assets/config/boss.json): the strike, the hit-point bar, the arena's pull on
/// the crowd, the figure and its gear sets.
/// </summary>
public sealed class BossSettings : IDesignerFile<BossSettings>
{
    /// <summary>Variants per gear slot the art provides: helmet, armour, weapon.</summary>
    public const int HelmetVariants = 3, ArmourVariants = 3, WeaponVariants = 3;

    /// <summary>Strike styles the art bakes: 0 an overhead smash, 1 a sideways sweep.</summary>
    public const int StrikeStyles = 2;

    /// <summary>One gear set: a variant per slot and the strike style that suits its weapon.</summary>
    public readonly record struct GearSet(int Helmet, int Armour, int Weapon, int Style);

    public float OverlapRadiusHit = 3.4f;
    public int MinKillPerHit = 2;
    public float CountPercentKillFromCrowd = 0.08f;
    public int CountMinDropFall = 1;
    public int CountMaxDropFall = 4;
    public float DelayChange = 0.05f;
    public float SpeedMove = 4f;
    public float OffsetOppositeCrowdZ = -3.5f;
    public float SpeedToFightBoss = 3f;
    public float FigureScale = 4.2f;
    public float FrameSeconds = 0.06f;
    public float Mass = 40f;
    public GearSet[] GearSets =
    [
        new(0, 0, 0, 0),
        new(1, 1, 1, 1),
        new(2, 2, 2, 0),
        new(1, 0, 2, 0),
        new(0, 2, 1, 1),
    ];

    public static string FilePath => Assets.PathOf("config/boss.json");

    /// <summary>The values in use; read from <see cref="FilePath"/> on first use.</summary>
    public static BossSettings Current => DesignerFile<BossSettings>.Current;

    public static void Use(BossSettings? settings) => DesignerFile<BossSettings>.Use(settings);

    public static BossSettings Load(string path)
    {
        var s = new BossSettings();
        SettingsJson.Read(path, "boss settings", r =>
        {
            r.Float("strike", "overlapRadiusHit", ref s.OverlapRadiusHit, 0.5f, 20);
            r.Int("strike", "minKillPerHit", ref s.MinKillPerHit, 0, 100);
            r.Float("strike", "countPercentKillFromCrowd", ref s.CountPercentKillFromCrowd, 0, 1);
            r.Int("strike", "countMinDropFall", ref s.CountMinDropFall, 0, 100);
            r.Int("strike", "countMaxDropFall", ref s.CountMaxDropFall, 1, 101);
            r.Float("hpBar", "delayChange", ref s.DelayChange, 0, 2);
            if (s.MinKillPerHit == 0) r.Note("strike", "minKillPerHit", "0: a blow may kill no member");
            if (s.CountPercentKillFromCrowd == 0) r.Note("strike", "countPercentKillFromCrowd", "0: a blow kills no share of the crowd, only strike.minKillPerHit members");
            if (s.DelayChange == 0) r.Note("hpBar", "delayChange", "0: the bar jumps to each new value at once");
            r.Float("arena", "speedMove", ref s.SpeedMove, 0.1f, 50);
            r.Float("arena", "offsetOppositeCrowdZ", ref s.OffsetOppositeCrowdZ, -10, 0);
            r.Float("arena", "speedToFightFoss", ref s.SpeedToFightBoss, 0.1f, 20);
            r.Float("figure", "scale", ref s.FigureScale, 1, 8);
            r.Float("figure", "frameSeconds", ref s.FrameSeconds, 0.01f, 0.5f);
            r.Float("figure", "mass", ref s.Mass, 0.1f, 1000);
            if (r.TryArray("gearSets", out var sets, "a non-empty list of gear sets"))
            {
                var list = new List<GearSet>();
                foreach (var item in sets.Items())
                {
                    var e = item.Value;
                    var isSet = e.ValueKind == JsonValueKind.Object;
                    int h = isSet ? Slot(e, "helmet", HelmetVariants) : -1, a = isSet ? Slot(e, "armour", ArmourVariants) : -1;
                    int w = isSet ? Slot(e, "weapon", WeaponVariants) : -1, st = isSet ? Slot(e, "style", StrikeStyles) : -1;
                    if (h < 0 || a < 0 || w < 0 || st < 0)
                    {
                        item.Bad($"gear sets of {{helmet 0..{HelmetVariants - 1}, armour 0..{ArmourVariants - 1}, weapon 0..{WeaponVariants - 1}, style 0..{StrikeStyles - 1}}}",
                            "using the shipped gear sets");
                        list = null;
                        break;
                    }
                    list.Add(new GearSet(h, a, w, st));
                }
                if (list is { Count: > 0 }) s.GearSets = [.. list];
                else if (list != null) sets.Bad("a non-empty list of gear sets", "using the shipped gear sets");
            }
        }, complete: true);
        // An empty drop range would leave nothing to draw from.
        if (s.CountMaxDropFall <= s.CountMinDropFall)
        {
            Log.Error($"{path}: strike.countMaxDropFall: expected more than strike.countMinDropFall ({s.CountMinDropFall}), got {s.CountMaxDropFall}; using {s.CountMinDropFall + 1}");
            s.CountMaxDropFall = s.CountMinDropFall + 1;
        }
        return s;
    }

    // A slot's variant, or -1 when it is missing, not a whole number or out of range.
    private static int Slot(JsonElement set, string key, int variants) =>
        set.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && i >= 0 && i < variants ? i : -1;
}
