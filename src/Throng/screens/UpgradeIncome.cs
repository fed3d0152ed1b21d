namespace Throng.Screens;

using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Sound;
using Throng.Track;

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
