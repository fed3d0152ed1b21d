namespace Throng.Platform;

using System.Collections;
using System.Globalization;
using System.Net.NetworkInformation;
using Throng.Engine.Core;
using Throng.Engine.Time;

public sealed partial class GameStartup
{
    [NonSerialized] private readonly Wait _retry = Wait.ForRealSeconds(DATE_RETRY_SECONDS);

    /// <summary>Starts asking the time services (once). Without endpoints, or offline, the clock stays the machine's.</summary>
    public static void GetDateTimeFromNet()
    {
        var s = S;
        if (s.HasStartDetectDateTime) return;
        s.HasStartDetectDateTime = true;
        s.DateTimeStart = DateTime.Now - TimeSpan.FromSeconds(Time.UnscaledTime);
        if (dateUrls.Count == 0) return;
        var startup = Services.Get<GameStartup>();
        startup.StartSequence(startup.DetectDateTime());
    }

    private IEnumerator DetectDateTime()
    {
        while (!S.HasDetectDateTime)
        {
            if (!NetworkInterface.GetIsNetworkAvailable())
            {
                yield return null;
                continue;
            }
            foreach (var url in dateUrls)
            {
                Log.Info("getting datetime from url : " + LogSafe(url));
                Get(url, TimeSpan.FromSeconds(DATE_DETECT_TIMEOUT), _ => { }, "get datetime failed from url : ");
            }
            yield return _retry;
        }
    }

    /// <summary>
    /// A web answer's Date header, received <paramref name="unscaledNow"/> seconds after start, fixes the start time,
    /// once: local files and headers that are no date change nothing.
    /// </summary>
    internal static bool ObserveDate(string url, DateTimeOffset? date, double unscaledNow)
    {
        var s = S;
        if (s.HasDetectDateTime || date is not { } d) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return false;
        s.DateTimeStart = d.LocalDateTime - TimeSpan.FromSeconds(unscaledNow);
        s.HasDetectDateTime = true;
        Log.Info($"get datetime {s.DateTimeStart.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} from url : {LogSafe(url)}");
        return true;
    }

    /// <summary>The network's now once known (true); before that the start estimate (false).</summary>
    public static bool TryGetTimeNow(out DateTime dt)
    {
        var s = S;
        if (s.HasDetectDateTime)
        {
            dt = s.DateTimeStart + TimeSpan.FromSeconds(Time.UnscaledTime);
            return true;
        }
        dt = s.DateTimeStart;
        return false;
    }

    /// <summary>The network's now, or the machine's clock before the network answered (offline, no endpoints).</summary>
    public static DateTime GetTimeNow() => TryGetTimeNow(out var dt) ? dt : DateTime.Now;

    public static bool TryGetTimeToday(out DateTime dt)
    {
        var ok = TryGetTimeNow(out dt);
        dt = dt.Date;
        return ok;
    }

    public static DateTime GetTimeToday() => GetTimeNow().Date;
}
