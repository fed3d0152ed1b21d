namespace Throng.Rewards;

using Throng.Infrastructure;

/// <summary>
/// The gift cycle in the saved values: a locked skin is chosen and kept until it is taken or refused, every win moves
/// the bar, and a full bar offers the skin; either answer starts again from 0 with a new skin.
/// </summary>
public static class GiftRules
{
    public const float PRICE_GIFT_UP = 100;

    /// <summary>Above this the bar counts as full and the skin is offered.</summary>
    public const float FULL = 99;

    /// <summary>
    /// The gift skin: the saved one while it is still locked, else a locked skin at random, the last refused one only
    /// when it is the only one locked; null when every skin is owned.
    /// </summary>
    public static StoreItemSettings? Choose()
    {
        StoreItemSettings? current = null;
        foreach (var item in GameConfig.StorePageSettings.AllItems)
            if (item.Id == Saves.GiftSkinId.Value)
            {
                current = item;
                break;
            }
        if (current != null && Saves.StoreItem(current).IsLocked) return current;

        StoreItemSettings? best = null;
        var bestKey = long.MaxValue;
        foreach (var item in GameConfig.StorePageSettings.AllItems)
        {
            if (!Saves.StoreItem(item).IsLocked) continue;
            long key = item.Id == Saves.GiftLastId.Value ? int.MaxValue : RewardRandom.Range(0, int.MaxValue - 1);
            // Equal keys keep store order.
            if (key < bestKey)
            {
                bestKey = key;
                best = item;
            }
        }
        Saves.GiftSkinId.Value = best?.Id ?? "";
        return best;
    }

    /// <summary>The skin the saved gift id names, if the store has it.</summary>
    public static StoreItemSettings? Current()
    {
        foreach (var item in GameConfig.StorePageSettings.AllItems)
            if (item.Id == Saves.GiftSkinId.Value) return item;
        return null;
    }

    /// <summary>Points a win adds: the start rate over the first levels, the regular rate from the 6th win on.</summary>
    public static float StepSize(int levelsWon) => levelsWon >= 6 ? GameConfig.GiftProgressDelta : GameConfig.GiftProgressStartDelta;

    /// <summary>Moves the bar for one win; answers (from, to).</summary>
    public static (float From, float To) Step()
    {
        var from = Saves.GiftProgress.Value;
        var to = Math.Min(Math.Clamp(from + StepSize(Saves.LevelCompleteSum.Value), 0, PRICE_GIFT_UP), PRICE_GIFT_UP);
        Saves.GiftProgress.Value = to;
        return (from, to);
    }

    public static bool Full => Saves.GiftProgress.Value > FULL;

    /// <summary>The skin is the player's: unlocked, worn, and the bar starts again.</summary>
    public static void Take(StoreItemSettings skin)
    {
        Saves.GiftSkinId.Value = "";
        Saves.StoreItem(skin).IsLocked = false;
        Saves.SelectedStoreItem.Value = skin.Id;
        Saves.GiftProgress.Value = 0;
    }

    /// <summary>The skin is refused: remembered so it is not offered straight again, and the bar starts again.</summary>
    public static void Refuse(StoreItemSettings? skin)
    {
        Saves.GiftSkinId.Value = "";
        if (skin != null) Saves.GiftLastId.Value = skin.Id;
        Saves.GiftProgress.Value = 0;
    }

    /// <summary>Any skin of the store still locked.</summary>
    public static bool SkinLeft()
    {
        foreach (var item in GameConfig.StorePageSettings.AllItems)
            if (Saves.StoreItem(item).IsLocked) return true;
        return false;
    }
}
