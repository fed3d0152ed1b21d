namespace Throng.Ads;

using System.Text.Json;
using Throng.Engine.Core;

/// <summary>
/// What the publisher's remote configuration would answer on the phone, read from assets/config/remote.json: video
/// readiness, how long the desktop ads last, and at which levels each interstitial may show. A bad value is logged
/// with the file and key and keeps its default.
/// </summary>
public sealed class RemoteAdConfig
{
    public const string AssetPath = "config/remote.json";

    public bool VideosReady = true;
    public float VideoSeconds = 5;
    public float InterstitialSeconds = 3;
    public int Ecpm = 120;

    /// <summary>Interstitials by level; a placement not listed may show at any level.</summary>
    public Dictionary<string, PlaqueLevelRule> PlaqueLevels = new();

    public bool PlaqueAllowed(string placement, int level) =>
        level >= 0 && (!PlaqueLevels.TryGetValue(placement, out var rule) || rule.Allows(level));

    public static RemoteAdConfig Load(string path)
    {
        var c = new RemoteAdConfig();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"{path}: cannot read the remote ad settings ({e.Message}); using built-in defaults");
            return c;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{path}: expected a JSON object at the top; using built-in defaults");
                return c;
            }
            foreach (var p in root.EnumerateObject())
            {
                var v = p.Value;
                switch (p.Name)
                {
                    case "videosReady":
                        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) c.VideosReady = v.GetBoolean();
                        else Bad(path, p.Name, "true or false", v, c.VideosReady);
                        break;
                    case "videoSeconds":
                        ReadSeconds(path, p.Name, v, ref c.VideoSeconds);
                        break;
                    case "interstitialSeconds":
                        ReadSeconds(path, p.Name, v, ref c.InterstitialSeconds);
                        break;
                    case "ecpm":
                        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var e) && e >= 0) c.Ecpm = e;
                        else Bad(path, p.Name, "a whole number >= 0", v, c.Ecpm);
                        break;
                    case "plaqueLevels":
                        ReadRules(path, v, c.PlaqueLevels);
                        break;
                    default:
                        if (!p.Name.StartsWith("//", StringComparison.Ordinal)) Log.Warn($"{path}: {p.Name}: unknown setting, ignored");
                        break;
                }
            }
        }
        return c;
    }

    private static void ReadSeconds(string path, string key, JsonElement v, ref float field)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var s) && s >= 0.5f && s <= 60) field = s;
        else Bad(path, key, "a number of seconds from 0.5 to 60", v, field);
    }

    private static void ReadRules(string path, JsonElement v, Dictionary<string, PlaqueLevelRule> rules)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{path}: plaqueLevels: expected an object of placement -> {{\"from\":int,\"every\":int}}, got {v.ValueKind}; every interstitial may show");
            return;
        }
        foreach (var p in v.EnumerateObject())
        {
            if (p.Name.StartsWith("//", StringComparison.Ordinal)) continue;
            var r = p.Value;
            if (r.ValueKind == JsonValueKind.Object
                && r.TryGetProperty("from", out var from) && from.ValueKind == JsonValueKind.Number && from.TryGetInt32(out var f) && f >= 0
                && r.TryGetProperty("every", out var every) && every.ValueKind == JsonValueKind.Number && every.TryGetInt32(out var n) && n >= 1)
                rules[p.Name] = new PlaqueLevelRule(f, n);
            else
                Log.Error($"{path}: plaqueLevels.{p.Name}: expected {{\"from\": whole number >= 0, \"every\": whole number >= 1}}, got {r.GetRawText()}; it may show at any level");
        }
    }

    private static void Bad<T>(string path, string key, string expected, JsonElement got, T kept) =>
        Log.Error($"{path}: {key}: expected {expected}, got {got.GetRawText()}; using {kept}");
}
