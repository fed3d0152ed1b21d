namespace Throng.Boss;
/// <summary>The arithmetic of one blow of the boss, apart from who is struck.</summary>
public static class BossStrike
{
    /// <summary>Members one blow strikes at most: the minimum plus a share of the crowd, the share truncated.</summary>
    public static int Kills(int minKillPerHit, float countPercentKillFromCrowd, int crowdCount) =>
        Math.Max(0, minKillPerHit) + (int)(countPercentKillFromCrowd * Math.Max(0, crowdCount));

    /// <summary>
    /// Hit points a blow costs the boss when <paramref name="inReach"/> members wait and it strikes at most
    /// <paramref name="kills"/>: one per member struck, except the member that empties the list.
    /// </summary>
    public static int HpCost(int inReach, int kills)
    {
        var struck = Math.Min(Math.Max(0, inReach), Math.Max(0, kills));
        return struck == inReach && struck > 0 ? struck - 1 : struck;
    }
}
