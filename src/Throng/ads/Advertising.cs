namespace Throng.Ads;

using System.Reflection;
using Throng.Analytics;
using Throng.Engine.Core;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>
/// Every ad the game shows goes through here: readiness with a short cache, one result dispatch with four callbacks,
/// ready/complete notifications for statistics, the player's no-ads switch, the test switches, and the geometry of
/// the native ads (AD.Native.cs).
/// </summary>
public static partial class Advertising
{
    public const float INTERVAL_LAZY_READY = 5;
    public const string Banner = "banner";
    public const string LoadMsg = "load_msg";
    public const string CrossPromotion = "mini_video";
    public const string HaveNoADKey = Saves.HaveNoAdKey;

    private const string P = "=========> ";

    private static AdState S => Services.Get<AdState>();

    /// <summary>
    /// The SDK's ad service, the registry's <see cref="IPublisherSdk"/>: the desktop stand-in unless the bootstrap or a
    /// test registered another.
    /// </summary>
    private static IPublisherSdk Sdk => Services.GetOr<IPublisherSdk>(static () => DesktopPublisherSdk.FromAssets());

    /// <summary>eCPM of the last successful rewarded video; 0 while one is pending.</summary>
    public static int ecpm => S.ecpm;

    /// <summary>The player has no ads: interstitials, the banner and the native cards stay away; rewarded videos, which the player asks for, do not.</summary>
    public static bool haveNoAD
    {
        get => Saves.HaveNoAd.ReadInt(HaveNoADKey) == 1;
        set
        {
            Prefs.SetInt(HaveNoADKey, value ? 1 : 0);
            Prefs.Flush();
        }
    }

    public static bool isBannerShowing => S.haveOpenedBanner;

    public static bool IsVideoReady(string adName, bool isForUI)
    {
        var ready = Services.Get<GameTest>().isSkipVideoAd || Sdk.IsAdReady(adName);
        Log.Info(P + "AD " + adName + " isReady = " + ready);
        if (isForUI && ready)
        {
            StatisticsBridge.VideoAD_Show(adName);
            Notify(S.eventVideReady, adName, "eventVideReady");
        }
        return ready;
    }

    /// <summary>The same answer, asked of the SDK at most once per <see cref="INTERVAL_LAZY_READY"/> seconds per placement.</summary>
    public static bool IsVideoReady_Lazy(string adName, bool isForUI)
    {
        var state = LazyState(adName);
        var now = (float)Time.UnscaledTime;
        if (now >= state.lastTime + INTERVAL_LAZY_READY)
        {
            state.isReady = IsVideoReady(adName, isForUI);
            state.lastTime = now;
        }
        return state.isReady;
    }

    public static void ResetVideoReady_Lazy(string adName)
    {
        var state = LazyState(adName);
        state.lastTime = -INTERVAL_LAZY_READY - 1;
        state.isReady = false;
    }

    public static void RegEventVideoReady(Action<string>? handler, bool multi = false) => Register(S.eventVideReady, handler, multi);
    public static void UnRegEventVideoReady(Action<string>? handler) => Unregister(S.eventVideReady, handler);
    public static void RegEventVideoComplete(Action<string>? handler, bool multi = false) => Register(S.eventVideoComplete, handler, multi);
    public static void UnRegEventVideoComplete(Action<string>? handler) => Unregister(S.eventVideoComplete, handler);

    public static void OpenVideo(string adName, Action? onPlayed = null, Action? onFailed = null, Action? onNotReady = null,
        Action? onCompleted = null)
    {
        S.ecpm = 0;
        StatisticsBridge.VideoAD_Play(adName);
        if (Services.Get<GameTest>().isSkipVideoAd)
        {
            DispatchVideo(adName, ADResult.Success, null, onPlayed, onFailed, onNotReady, onCompleted);
            return;
        }
        // No readiness check first: the SDK answers NotReady itself.
        Sdk.OpenAd(adName, (result, param) => DispatchVideo(adName, result, param, onPlayed, onFailed, onNotReady, onCompleted));
    }

    /// <summary>Interstitials that were on screen in this run.</summary>
    public static int InterstitialsShown => S.floor.Shown;

    /// <summary>A level has been played (won or lost): it counts toward the floor between interstitials.</summary>
    public static void LevelEnded() => S.floor.LevelEnded();

    public static void OpenPlaque(string adName)
    {
        if (string.IsNullOrEmpty(adName) || haveNoAD) return;
        Log.Info(P + "OpenPlaque " + adName);
        if (Services.Get<GameTest>().isSkipPlaqueAd || !S.floor.Allows(adName, AdConfig)) return;
        Sdk.OpenAd(adName, static (result, _) => S.floor.Ended(result));
    }

    // The floor between interstitials is the remote configuration's, as the desktop SDK reads it.
    private static RemoteAdConfig AdConfig => Sdk is DesktopPublisherSdk d ? d.Config : RemoteAdConfig.Current;

    public static void OpenPlaqueByLevel(string adName, int level, Action? onPlayed = null, Action? onFailed = null,
        Action? onNotReady = null, Action? onCompleted = null)
    {
        Log.Info(P + "OpenPlaqueByLevel " + adName + ", level " + level);
        if (level < 0 || string.IsNullOrEmpty(adName))
        {
            DispatchPlaque(adName, ADResult.Failed, onPlayed, onFailed, onNotReady, onCompleted);
            return;
        }
        // A skipped interstitial counts as played, so screens waiting for it go on.
        if (Services.Get<GameTest>().isSkipPlaqueAd || haveNoAD || !Sdk.IsAdBeOpenInLevel(adName, level) || !S.floor.Allows(adName, AdConfig))
        {
            DispatchPlaque(adName, ADResult.Success, onPlayed, onFailed, onNotReady, onCompleted);
            return;
        }
        Log.Info(P + "OpenPlaque " + adName + ", level " + level);
        Sdk.OpenAd(adName, (result, _) =>
        {
            S.floor.Ended(result);
            DispatchPlaque(adName, result, onPlayed, onFailed, onNotReady, onCompleted);
        });
    }

    public static void ClosePlaque(string adName)
    {
        if (string.IsNullOrEmpty(adName)) return;
        Log.Info(P + "ClosePlaque " + adName);
        Sdk.CloseAd(adName);
    }

    public static void CloseAD(string adName)
    {
        if (string.IsNullOrEmpty(adName)) return;
        Sdk.CloseAd(adName);
    }

    public static void OpenBanner()
    {
        if (haveNoAD || S.haveOpenedBanner) return;
        Sdk.OpenAd(Banner, null);
        S.haveOpenedBanner = true;
    }

    public static void CloseBanner()
    {
        S.haveOpenedBanner = false;
        Sdk.CloseAd(Banner);
    }

    private static void DispatchVideo(string adName, ADResult result, ADResultParam? param, Action? onPlayed, Action? onFailed,
        Action? onNotReady, Action? onCompleted)
    {
        Log.Info(string.Format(P + "AD {0} open result = {1}", adName, result));
        switch (result)
        {
            case ADResult.Success:
                S.ecpm = Services.Get<GameTest>().isSkipVideoAd ? 1 : param?.GetEcpm() ?? 0;
                StatisticsBridge.VideoAD_Success(adName);
                Notify(S.eventVideoComplete, adName, "eventVideoComplete");
                Call(onPlayed, adName);
                break;
            case ADResult.Failed:
                StatisticsBridge.VideoAD_Fail(adName);
                Call(onFailed, adName);
                break;
            default:
                Call(onNotReady, adName);
                break;
        }
        Call(onCompleted, adName);
    }

    private static void DispatchPlaque(string adName, ADResult result, Action? onPlayed, Action? onFailed, Action? onNotReady,
        Action? onCompleted)
    {
        Log.Info(string.Format(P + "AD {0} open result = {1}", adName, result));
        Call(result switch { ADResult.Success => onPlayed, ADResult.Failed => onFailed, _ => onNotReady }, adName);
        Call(onCompleted, adName);
    }

    /// <summary>
    /// Runs a result callback unless the component it belongs to was destroyed while the ad ran (the player left the
    /// screen under the overlay): a dead screen must not pay or reopen itself.
    /// </summary>
    private static void Call(Action? callback, string adName)
    {
        if (callback == null) return;
        if (OwnerIsGone(callback))
        {
            Log.Info(P + "AD " + adName + " result not delivered: the screen that asked is gone");
            return;
        }
        callback();
    }

    internal static bool OwnerIsGone(Delegate callback)
    {
        var target = callback.Target;
        if (target is Component owner) return !owner.Exists();
        // A lambda that captures locals lives on a compiler-made closure that holds the component as "<>4__this".
        if (target?.GetType().GetField("<>4__this", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) is { } field
            && field.GetValue(target) is Component captured)
            return !captured.Exists();
        return false;
    }

    private static void Notify(List<Action<string>> handlers, string adName, string what)
    {
        if (handlers.Count == 0) return;
        // A handler may unregister itself while we walk.
        foreach (var handler in handlers.ToArray())
        {
            try { handler(adName); }
            catch (Exception e) { Log.Error(what + " EXCPTION : " + e.Message); }
        }
    }

    private static void Register(List<Action<string>> handlers, Action<string>? handler, bool multi)
    {
        if (handler == null) return;
        if (!multi) handlers.Remove(handler);
        handlers.Add(handler);
    }

    private static void Unregister(List<Action<string>> handlers, Action<string>? handler)
    {
        if (handler != null) handlers.Remove(handler);
    }

    private static LazyReadyState LazyState(string adName)
    {
        if (!S.lazyReadyStates.TryGetValue(adName, out var state))
        {
            state = new LazyReadyState();
            S.lazyReadyStates[adName] = state;
        }
        return state;
    }

    /// <summary>Forgets everything, as a fresh process would (a boot's <c>Runtime.Reset</c> does the same).</summary>
    internal static void ResetState() => Services.Set<AdState>(null);
}
