namespace Throng.Store;
/// <summary>A chest of the standard pool.</summary>
public sealed class DemoChestItem : ChestItem
{
    public override bool IsAvailable() => true;
}
