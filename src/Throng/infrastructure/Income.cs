namespace Throng.Infrastructure;
/// <summary>The bought income upgrade applied to a payout; finales pay through it, the upgrade button shows it.</summary>
public static class Income
{
    /// <summary>The amount with the bought income, truncated toward zero, within a purse's range either way.</summary>
    public static int Apply(int sourceMoney)
    {
        var paid = (long)Math.Clamp(Apply((float)sourceMoney), -Saves.MaxCurrency, Saves.MaxCurrency);
        // Past 2^24 a float no longer holds every whole number: income never pays less than the amount itself.
        if (sourceMoney >= 0 && paid < sourceMoney) paid = sourceMoney;
        return (int)Math.Min(paid, Saves.MaxCurrency);
    }

    /// <summary>amount × 0.1 × (level − 1) + amount, each step rounded to single precision as the payouts always were.</summary>
    public static float Apply(float sourceMoney)
    {
        var m = sourceMoney;
        var k = (float)(Saves.LevelUpgradeIncome.Value - 1);
        var tenth = (float)(m * 0.1f);
        var extra = (float)(tenth * k);
        return (float)(extra + m);
    }
}
