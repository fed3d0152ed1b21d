namespace Throng.Analytics;

using System.Globalization;
using System.Text;
using Throng.Engine.Core;

/// <summary>
/// The bridge to the SDK's statistics: checks and logs every event, then hands it on. The four rewarded-video moments
/// the ad facade reports are passed on to <see cref="VideoAdReports"/>.
/// </summary>
public static class StatisticsBridge
{
    private const string LOG_PREFIX = "=======> ";

    /// <summary>Where events go (the registry's <see cref="IStatistics"/>); the desktop writes them to the data folder.</summary>
    private static IStatistics Statistics => Services.GetOr<IStatistics>(static () => new LocalStatistics());

    private static LevelReport Level => Services.Get<LevelReport>();

    public static void CustomEvent(string eventId, string? label)
    {
        Log.Info(LOG_PREFIX + "CustomEvent " + eventId + " - " + label);
        if (string.IsNullOrWhiteSpace(label)) Statistics.StatisticsCustomEvent(eventId);
        else Statistics.StatisticsCustomEvent(eventId, label);
    }

    /// <summary>Attributes given as key, value, then more pairs; an odd key at the end has no value and is left out.</summary>
    public static void CustomEvent(string eventId, string? key, string? val, params string?[] keyValues)
    {
        var entries = new List<KeyValuePair<string?, string?>>(1 + keyValues.Length / 2);
        Put(entries, key, val);
        for (var i = 0; i + 1 < keyValues.Length; i += 2) Put(entries, keyValues[i], keyValues[i + 1]);
        Send(eventId, entries);
    }

    /// <summary>Nothing is sent for an empty map. An absent value goes out (and stays in the map) as "".</summary>
    public static void CustomEvent(string eventId, Dictionary<string, string?>? map)
    {
        if (map == null || map.Count == 0) return;
        var entries = new List<KeyValuePair<string?, string?>>(map.Count);
        foreach (var (key, value) in map) entries.Add(new(key, value));
        foreach (var (key, value) in entries)
            if (value == null) map[key!] = "";
        Send(eventId, entries);
    }

    public static void Level_Enter(int id) => Level_Enter(id.ToString(CultureInfo.InvariantCulture));

    public static void Level_Enter(string levelName)
    {
        Level.LevelName = levelName;
        Log.Info(LOG_PREFIX + "Level_Enter " + levelName);
        Statistics.StartLevel(levelName);
    }

    public static void Level_Fail()
    {
        var name = Level.LevelName;
        Log.Info(LOG_PREFIX + "Level_Fail " + name);
        Statistics.FailLevel(name, "");
    }

    public static void Level_Success()
    {
        var name = Level.LevelName;
        Log.Info(LOG_PREFIX + "Level_Succ " + name);
        Statistics.FinishLevel(name, "");
    }

    public static void VideoAD_Show(string adName)
    {
        CustomEvent("onVideoShow", adName);
        Services.Find<VideoAdReports>()?.RaiseShown(adName);
    }

    public static void VideoAD_Play(string adName)
    {
        CustomEvent("onVideoPlay", adName);
        Services.Find<VideoAdReports>()?.RaisePlayed(adName);
    }

    public static void VideoAD_Success(string adName)
    {
        CustomEvent("onVideoCompleted", adName);
        CustomEvent("onVideoFinish", adName);
        Services.Find<VideoAdReports>()?.RaiseSucceeded(adName);
    }

    public static void VideoAD_Fail(string adName)
    {
        CustomEvent("onVideoFinish", adName);
        Services.Find<VideoAdReports>()?.RaiseFailed(adName);
    }

    // A repeated key keeps its place and takes the later value, as a map would.
    private static void Put(List<KeyValuePair<string?, string?>> entries, string? key, string? value)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Key != key) continue;
            entries[i] = new(key, value);
            return;
        }
        entries.Add(new(key, value));
    }

    private static void Send(string eventId, List<KeyValuePair<string?, string?>> entries)
    {
        if (entries.Count == 0) return;
        var text = new StringBuilder();
        var valid = true;
        var attributes = new Dictionary<string, string>(entries.Count);
        foreach (var (key, value) in entries)
        {
            if (text.Length > 0) text.Append(',');
            text.Append(key).Append(':').Append(value);
            if (string.IsNullOrWhiteSpace(key)) valid = false;
            else attributes[key] = value ?? "";
        }
        if (!valid)
        {
            Log.Info(LOG_PREFIX + "[Invliad] CustomEvent " + eventId + " - " + text);
            return;
        }
        Log.Info(LOG_PREFIX + "CustomEvent " + eventId + " - " + text);
        Statistics.StatisticsCustomEvent(eventId, attributes);
    }
}
