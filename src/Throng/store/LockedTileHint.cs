namespace Throng.Store;

using System.Globalization;
using Throng.Infrastructure;
using Throng.Localization;

/// <summary>What a locked tile tells a player who taps it: how that item is unlocked.</summary>
public static class LockedTileHint
{
    /// <summary>
    /// A video item: the videos still to watch. A coin item: the random unlock's price for it, and that the cheaper
    /// items of the page come first when it is not the cheapest.
    /// </summary>
    public static string For(StoreItemSettings item, StoreItemPrefs prefs, IReadOnlyList<StoreItemSettings> lockedForSaleOnPage)
    {
        if (item.VideoAdsCount > 0)
        {
            var left = Math.Max(1, item.VideoAdsCount - prefs.GetVideoCount());
            return left == 1 ? Localization.Get("STORE_TIP_VIDEO_ONE") : Localization.Format("STORE_TIP_VIDEOS", left);
        }
        var price = item.Price.ToString(CultureInfo.InvariantCulture);
        var cheaper = false;
        foreach (var other in lockedForSaleOnPage)
            if (other.Price < item.Price) cheaper = true;
        var line = Localization.Format("STORE_TIP_RANDOM", price);
        return cheaper ? line + "\n" + Localization.Get("STORE_TIP_CHEAPER") : line;
    }
}
