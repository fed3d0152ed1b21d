namespace Throng.Store;

using Throng.Infrastructure;

/// <summary>The start menu's badge: a mark over a list of candidate items (the skins by default, all pages).</summary>
public sealed class BadgeNotificationStartGame : BadgeNotification
{
    public List<StoreItemSettings>? _items;

    protected override bool Shows(int coins)
    {
        if (_items == null) return base.Shows(coins);
        foreach (var item in _items)
            if (item.IsLocked && StoreRules.ForSale(item, Saves.StoreItem) && item.Price <= coins) return true;
        return false;
    }
}
