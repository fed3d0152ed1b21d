namespace Throng.Analytics;

/// <summary>
/// Where rewarded videos a screen finds ready are announced: the ad facade, which sits above statistics, so the boot
/// registers it (<c>Services.Set&lt;IReadyVideos&gt;</c>).
/// </summary>
public interface IReadyVideos
{
    /// <summary>Registers <paramref name="handler"/> once; a second call with the same handler changes nothing.</summary>
    void Listen(Action<string> handler);
}
