namespace Throng.Finales.Cannon;

using Throng.Flow;
using Throng.Infrastructure;

/// <summary>When the cannon's levels come.</summary>
public static class CannonCadence
{
    /// <summary>
    /// Whether the level after <paramref name="won"/> wins ends at the cannon: among the levels that are not boss
    /// levels, every Cth (C from cannon.json; 0: never). Boss levels keep their place, so the boss rhythm is untouched.
    /// </summary>
    public static bool IsDue(int won)
    {
        var c = CannonSettings.Current.EachOrdinaryLevel;
        if (c <= 0 || won < 0 || GameManager.LevelIsBoss(won)) return false;
        var n = GameConfig.BossEachLevel;
        var ordinary = n > 0 ? won - (won + 1) / n : won;
        return ordinary % c == c - 1;
    }
}
