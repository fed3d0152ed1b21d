namespace Throng.Store;
/// <summary>A chest of the premium pool.</summary>
public sealed class ChestPremiumItem : ChestItem
{
    public override bool IsAvailable() => true;
}
