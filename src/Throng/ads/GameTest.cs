namespace Throng.Ads;

/// <summary>
/// Test switches, held in the registry (<c>Services.Get&lt;GameTest&gt;()</c>): the bootstrap sets them from the
/// channel configuration and testers flip them from the tool panel.
/// </summary>
public sealed class GameTest
{
    public bool isEnabled { get; set; }

    /// <summary>Rewarded videos succeed at once without asking the SDK.</summary>
    public bool isSkipVideoAd { get; set; }

    /// <summary>Interstitials are not shown and count as played.</summary>
    public bool isSkipPlaqueAd { get; set; }
}
