namespace Throng.Ads;

using System.Text.Json;
using Throng.Engine.Render;
using Throng.Engine.Storage;

/// <summary>
/// What the publisher's remote configuration would answer on the phone, read from assets/config/remote.json: video
/// readiness, how long the desktop ads last, and at which levels each interstitial may show. A bad value is logged
/// with the file and key and keeps its default.
/// </summary>
public sealed class RemoteAdConfig : IDesignerFile<RemoteAdConfig>
{
    public const string AssetPath = "config/remote.json";

    public bool VideosReady = true;
    public float VideoSeconds = 5;
    public float InterstitialSeconds = 3;
    public int Ecpm = 120;

    /// <summary>The least play between two interstitials, whatever their placements: seconds and levels.</summary>
    public float InterstitialFloorSeconds = 60;
    public int InterstitialFloorLevels = 2;

    /// <summary>Interstitials by level; a placement not listed may show at any level.</summary>
    public Dictionary<string, PlaqueLevelRule> PlaqueLevels = new();

    public bool PlaqueAllowed(string placement, int level) =>
        level >= 0 && (!PlaqueLevels.TryGetValue(placement, out var rule) || rule.Allows(level));

    public static string FilePath => Assets.PathOf(AssetPath);

    /// <summary>The values in use; read from <see cref="FilePath"/> on first use.</summary>
    public static RemoteAdConfig Current => DesignerFile<RemoteAdConfig>.Current;

    public static RemoteAdConfig Load(string path)
    {
        var c = new RemoteAdConfig();
        SettingsJson.Read(path, "the remote ad settings", r =>
        {
            r.Bool("videosReady", ref c.VideosReady);
            r.Float("videoSeconds", ref c.VideoSeconds, 0.5f, 60, "a number of seconds");
            r.Float("interstitialSeconds", ref c.InterstitialSeconds, 0.5f, 60, "a number of seconds");
            r.Int("ecpm", ref c.Ecpm, 0);
            r.Float("interstitialFloor", "seconds", ref c.InterstitialFloorSeconds, 0, 3600);
            r.Int("interstitialFloor", "levels", ref c.InterstitialFloorLevels, 0, 100);
            if (r.TryObject("plaqueLevels", out var rules, "an object of placement -> {\"from\":int,\"every\":int}"))
            {
                ReadRules(rules, c.PlaqueLevels);
                // The interstitial after a win is the one every player meets: without its rule it shows after every win.
                if (!c.PlaqueLevels.ContainsKey(AdNames.Plaque_LevelWin) && !rules.Value.TryGetProperty(AdNames.Plaque_LevelWin, out _))
                    rules.Note(AdNames.Plaque_LevelWin, "missing: the interstitial after a win may show at any level");
            }
            r.ReportUnknown();
        }, complete: true);
        return c;
    }

    private static void ReadRules(SettingsJson rules, Dictionary<string, PlaqueLevelRule> into)
    {
        foreach (var rule in rules.Entries())
        {
            var r = rule.Value;
            if (r.ValueKind == JsonValueKind.Object
                && r.TryGetProperty("from", out var from) && from.ValueKind == JsonValueKind.Number && from.TryGetInt32(out var f) && f >= 0
                && r.TryGetProperty("every", out var every) && every.ValueKind == JsonValueKind.Number && every.TryGetInt32(out var n) && n >= 1)
                into[rule.Name] = new PlaqueLevelRule(f, n);
            else rule.Bad("{\"from\": whole number >= 0, \"every\": whole number >= 1}", "it may show at any level");
        }
    }
}
