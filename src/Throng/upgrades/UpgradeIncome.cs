namespace Throng.Upgrades;

using Throng.Ads;
using Throng.Infrastructure;

/// <summary>The income upgrade: every level above 1 adds 10 % of the base amount to the coins a finale pays.</summary>
public sealed class UpgradeIncome : UpgradeButton
{
    protected override PrefsInt SavedLevel => Saves.LevelUpgradeIncome;
    public override string SkillName => "income";
    public override string AdName => AdNames.Video_UpgradeIncome;
    protected override string SoundPath => "sounds/income";
    protected override bool RefreshLabelsOnEnable => true;

    public static int ApplyUpgradeIncome(int sourceMoney) => Income.Apply(sourceMoney);

    public static float ApplyUpgradeIncome(float sourceMoney) => Income.Apply(sourceMoney);
}
