namespace Throng.Ads;
/// <summary>When the remote rules let an interstitial show: from level <see cref="From"/> on, every <see cref="Every"/> levels.</summary>
public readonly record struct PlaqueLevelRule(int From, int Every)
{
    public bool Allows(int level) => level >= From && (level - From) % Math.Max(1, Every) == 0;
}
