namespace Throng.Rewards;

using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;

/// <summary>
/// Designer values of the rewards between levels (assets/config/rewards.json): the gift bar's fill, the prize
/// screen's suitcases and the gift win panel. A bad value is one line naming the file and key; its default holds.
/// </summary>
public sealed class RewardSettings : IDesignerFile<RewardSettings>
{
    public const int MaxCoins = 100_000, MaxCrystals = 10_000;

    /// <summary>The gift bar: the fill's length and the pause before and after it (game seconds), and its easing.</summary>
    public float fillDuration = 1.2f;
    public float fillDelay = 0.35f;
    public Curve fillCurve = Ease();
    public Curve textCurve = Ease();

    /// <summary>The unlock panel shows its way on after this many seconds (the take button shows at once).</summary>
    public float unlockContinueDelay = 3;

    /// <summary>The prize screen: a coin suitcase becomes a crystal one when the 1..100 roll is above this (city open).</summary>
    public int chanceToOpenDiamond = 60;
    public int prizeCoins = 250;
    public int prizeCrystals = 30;

    /// <summary>The crystal suitcase that stands in for the skin when none is left to give.</summary>
    public int prizeCrystalsBest = 80;
    public float delayShowChests = 0.15f;
    public float delayNoThanks = 2;

    /// <summary>Seconds of the "Out" animation before the prize screen goes on.</summary>
    public float leaveDelay = 0.8f;

    /// <summary>The gift win panel's video pays this many times the level's coins more.</summary>
    public int giftRewardIncrease = 2;

    public static string FilePath => Assets.PathOf("config/rewards.json");

    public static RewardSettings Current => DesignerFile<RewardSettings>.Current;

    public static void Use(RewardSettings? settings) => DesignerFile<RewardSettings>.Use(settings);

    private static Curve Ease() => new(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 0));

    public static RewardSettings Load(string path)
    {
        var s = new RewardSettings();
        SettingsJson.Read(path, "reward settings", r =>
        {
            var gift = r.Section("giftBar");
            gift.Float("duration", ref s.fillDuration, 0, 10);
            gift.Float("delay", ref s.fillDelay, 0, 10);
            gift.Curve("fillCurve", ref s.fillCurve, -1, 2);
            gift.Curve("textCurve", ref s.textCurve, -1, 2);
            gift.Float("unlockContinueDelay", ref s.unlockContinueDelay, 0, 30);
            gift.ReportUnknown();
            var prize = r.Section("prize");
            prize.Int("chanceToOpenDiamond", ref s.chanceToOpenDiamond, 0, 100);
            prize.Int("coins", ref s.prizeCoins, 0, MaxCoins);
            prize.Int("crystals", ref s.prizeCrystals, 0, MaxCrystals);
            prize.Int("crystalsInsteadOfSkin", ref s.prizeCrystalsBest, 0, MaxCrystals);
            prize.Float("delayShowChests", ref s.delayShowChests, 0, 5);
            prize.Float("delayNoThanks", ref s.delayNoThanks, 0, 30);
            prize.Float("leaveDelay", ref s.leaveDelay, 0, 5);
            prize.ReportUnknown();
            var win = r.Section("giftWin");
            win.Int("rewardIncrease", ref s.giftRewardIncrease, 0, 10);
            win.ReportUnknown();
            r.ReportUnknown();
        }, complete: true);
        return s;
    }
}
