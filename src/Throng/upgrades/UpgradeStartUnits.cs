namespace Throng.Upgrades;

using Throng.Ads;
using Throng.Infrastructure;

/// <summary>The start-crowd upgrade: every level adds a member to the crowd the player starts a level with.</summary>
public sealed class UpgradeStartUnits : UpgradeButton
{
    protected override PrefsInt SavedLevel => Saves.LevelUpgradeHumans;
    public override string SkillName => "person";
    public override string AdName => AdNames.Video_UpgradeStartUnits;
    protected override string SoundPath => "sounds/startunits";
}
