namespace Throng.Ads;
/// <summary>
/// Test switches: the bootstrap sets them from the channel configuration and testers flip them from the tool panel.
/// </summary>
public static class GameTest
{
    public static bool isEnabled;

    /// <summary>Rewarded videos succeed at once without asking the SDK.</summary>
    public static bool isSkipVideoAd;

    /// <summary>Interstitials are not shown and count as played.</summary>
    public static bool isSkipPlaqueAd;
}
