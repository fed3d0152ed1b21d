namespace Throng.Upgrades;
/// <summary>An upgrade button: its state (0 normal, 1 ads, 2 disabled), its next cost and the two ways to buy a level.</summary>
public interface IButtonUpgrade
{
    int State { get; }
    int GetCost();
    int GetCost(int sourceLevel);
    void SetStateNormal();
    void SetStateAds();
    void SetStateDisable();
    void UpdateButtonText();
    void DoUpgrade();
    void DoUpgradeAds();
}
