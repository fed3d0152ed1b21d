namespace Throng.Ads;
/// <summary>What the ad facade remembers between calls; kept in the service registry, so a new boot starts clean.</summary>
internal sealed class AdState
{
    public readonly Dictionary<string, LazyReadyState> lazyReadyStates = new();
    public readonly List<Action<string>> eventVideReady = new();
    public readonly List<Action<string>> eventVideoComplete = new();
    public bool haveOpenedBanner;
    public int ecpm;
    public IPublisherSdk? sdk;
    public bool isShowing;
    public int deepWillRestore;
    public bool isLoadMsgOpened;
    public readonly InterstitialFloor floor = new();
}
