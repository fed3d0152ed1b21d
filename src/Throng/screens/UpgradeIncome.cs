namespace Throng;

/// <summary>The income upgrade: every level above 1 adds 10 % of the base amount to the coins a finale pays.</summary>
public sealed class UpgradeIncome : UpgradeButton
{
    protected override PrefsInt SavedLevel => Saves.LevelUpgradeIncome;
    public override string SkillName => "income";
    public override string AdName => AdNames.Video_UpgradeIncome;
    protected override string SoundPath => "sounds/income";
    protected override bool RefreshLabelsOnEnable => true;

    /// <summary>The amount with the bought income, truncated toward zero.</summary>
    public static int ApplayUpgradeIncome(int sourceMoney) => (int)ApplayUpgradeIncome((float)sourceMoney);

    /// <summary>amount × 0.1 × (level − 1) + amount, each step rounded to single precision as the payouts always were.</summary>
    public static float ApplayUpgradeIncome(float sourceMoney)
    {
        var m = sourceMoney;
        var k = (float)(Saves.LevelUpgradeIncome.Value - 1);
        var tenth = (float)(m * 0.1f);
        var extra = (float)(tenth * k);
        return (float)(extra + m);
    }
}
