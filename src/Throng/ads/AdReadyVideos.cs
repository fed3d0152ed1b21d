namespace Throng.Ads;

using Throng.Analytics;

/// <summary>The ad facade's ready videos, for the statistics that report them.</summary>
public sealed class AdReadyVideos : IReadyVideos
{
    public void Listen(Action<string> handler) => Advertising.RegEventVideoReady(handler, false);
}
