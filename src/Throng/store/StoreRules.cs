namespace Throng.Store;

using Throng.Infrastructure;

/// <summary>Which items the coins can buy: the rules the random unlock, its button and the badges share.</summary>
public static class StoreRules
{
    /// <summary>Sold for coins, locked in the saved state and not earned with videos.</summary>
    public static bool ForSale(StoreItemSettings item, Func<StoreItemSettings, StoreItemPrefs> prefs) =>
        item.CanBeSell && item.VideoAdsCount <= 0 && prefs(item).IsLocked;

    public static List<StoreItemSettings> LockedForSale(IEnumerable<StoreItemSettings> items, Func<StoreItemSettings, StoreItemPrefs> prefs)
    {
        var list = new List<StoreItemSettings>();
        foreach (var item in items)
            if (ForSale(item, prefs)) list.Add(item);
        return list;
    }

    /// <summary>The cheapest of <paramref name="shuffled"/>; among equal prices the one that comes first.</summary>
    public static T? Cheapest<T>(IReadOnlyList<T> shuffled, Func<T, int> price) where T : class
    {
        T? best = null;
        foreach (var t in shuffled)
            if (best == null || price(t) < price(best)) best = t;
        return best;
    }

    /// <summary>Whether some item of the store can be bought now (the badge's rule).</summary>
    public static bool CanBuySomething(StorePageSettings store, int coins, Func<StoreItemSettings, StoreItemPrefs> prefs)
    {
        foreach (var item in store.AllItems)
            if (item.IsLocked && ForSale(item, prefs) && item.Price <= coins) return true;
        return false;
    }
}
