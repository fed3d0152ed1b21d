namespace Throng.Ads;
/// <summary>
/// The ad service of the publisher SDK: the only calls the game makes into it. Results come back on the main thread.
/// </summary>
public interface IPublisherSdk
{
    /// <summary>Whether a rewarded video can be shown for this placement now.</summary>
    bool IsAdReady(string placement);

    /// <summary>Whether the remote rules allow this interstitial at this level.</summary>
    bool IsAdBeOpenInLevel(string placement, int level);

    /// <summary>Shows the placement; <paramref name="callback"/> is called once when the request ends.</summary>
    void OpenAd(string placement, Action<ADResult, ADResultParam>? callback);

    /// <summary>A native ad drawn in a rectangle of a window of the given size (same units for both).</summary>
    void OpenYsAd(string placement, float width, float height, float x, float y, float windowWidth, float windowHeight);

    /// <summary>Closes the placement if it is open.</summary>
    void CloseAd(string placement);
}
