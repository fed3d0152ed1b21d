namespace Throng.Ads;

using Throng.Engine.Core;

/// <summary>
/// Test switches: the bootstrap sets them from the channel configuration and testers flip them from the tool panel.
/// </summary>
public static class GameTest
{
    private sealed class Switches
    {
        public bool Enabled, SkipVideoAd, SkipPlaqueAd;
    }

    private static Switches S => Services.Get<Switches>();

    public static bool isEnabled { get => S.Enabled; set => S.Enabled = value; }

    /// <summary>Rewarded videos succeed at once without asking the SDK.</summary>
    public static bool isSkipVideoAd { get => S.SkipVideoAd; set => S.SkipVideoAd = value; }

    /// <summary>Interstitials are not shown and count as played.</summary>
    public static bool isSkipPlaqueAd { get => S.SkipPlaqueAd; set => S.SkipPlaqueAd = value; }
}
