namespace Throng.Ads;
/// <summary>A placement's cached readiness answer and when (unscaled seconds) the SDK was last asked.</summary>
public sealed class LazyReadyState
{
    public float lastTime = -Advertising.INTERVAL_LAZY_READY;
    public bool isReady;
}
