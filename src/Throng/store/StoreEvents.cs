namespace Throng.Store;
/// <summary>Hooks raised by the store for whoever wants to follow it (statistics, tutorials).</summary>
public static class StoreEvents
{
    public static event Action? OnItemUnlocked;
    public static event Action? OnChangePageIndex;
    public static event Action? OnShowRewarded;
    public static event Action? OnRewardedComplete;

    internal static void ItemUnlocked() => OnItemUnlocked?.Invoke();
    internal static void ChangePageIndex() => OnChangePageIndex?.Invoke();
    internal static void ShowRewarded() => OnShowRewarded?.Invoke();
    internal static void RewardedComplete() => OnRewardedComplete?.Invoke();
}
