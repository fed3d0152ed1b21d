namespace Throng.Platform;

using System.Text.Json;
using Throng.Engine.Render;
using Throng.Engine.Storage;

/// <summary>
/// The desktop's stand-in for the publisher's platform answers and the build's service addresses, read from
/// assets/config/platform.json. Addresses left blank mean no request is made. A bad value is one line naming the
/// file and key, and its default holds.
/// </summary>
public sealed class PlatformSettings : IDesignerFile<PlatformSettings>
{
    public const string AssetPath = "config/platform.json";

    /// <summary>The build's project id; one of <see cref="TestProjectIds"/> turns test mode on.</summary>
    public string ProjectId = "desktop";
    public List<string> TestProjectIds = new();
    public string PrivacyPolicyUrl = "";
    public string UserAgreementUrl = "";
    public bool MoreGames;
    public string MoreGamesUrl = "";
    /// <summary>Time service endpoints; none: the clock is the machine's.</summary>
    public List<string> TimeUrls = new();
    /// <summary>The location service: its address and access key (sent as "ak"); no address, no request.</summary>
    public string LocationUrl = "";
    public string LocationKey = "";
    public float RequestTimeoutSeconds = 10;
    /// <summary>What the remote game parameters answer on the desktop.</summary>
    public Dictionary<string, string> GameParams = new();

    public static string FilePath => Assets.PathOf(AssetPath);

    public static PlatformSettings Current => DesignerFile<PlatformSettings>.Current;

    public static PlatformSettings Load(string path)
    {
        var c = new PlatformSettings();
        SettingsJson.Read(path, "the platform settings", r =>
        {
            Text(r, "projectId", ref c.ProjectId);
            Texts(r, "testProjectIds", c.TestProjectIds);
            Text(r, "privacyPolicyUrl", ref c.PrivacyPolicyUrl);
            Text(r, "userAgreementUrl", ref c.UserAgreementUrl);
            r.Bool("moreGames", ref c.MoreGames);
            Text(r, "moreGamesUrl", ref c.MoreGamesUrl);
            Texts(r, "timeUrls", c.TimeUrls);
            if (r.TryObject("location", out var location))
            {
                Text(location, "url", ref c.LocationUrl);
                Text(location, "key", ref c.LocationKey);
                location.ReportUnknown();
            }
            r.Float("requestTimeoutSeconds", ref c.RequestTimeoutSeconds, 0.5f, 120, "a number of seconds");
            if (r.TryObject("gameParams", out var parameters, "an object of key -> text"))
                foreach (var p in parameters.Entries())
                    if (SettingsJson.TryString(p.Value, out var text)) c.GameParams[p.Name] = text;
                    else p.Bad("a text", "the caller's default answers");
            r.ReportUnknown();
        }, complete: true);
        return c;
    }

    // A text that may be blank (blank: the service is not used).
    private static void Text(SettingsJson r, string key, ref string field)
    {
        if (!r.TryGet(key, out var v)) return;
        if (SettingsJson.TryString(v.Value, out var text)) field = text.Trim();
        else v.Bad("a text", $"using \"{field}\"");
    }

    private static void Texts(SettingsJson r, string key, List<string> into)
    {
        if (!r.TryArray(key, out var items, "an array of texts")) return;
        foreach (var item in items.Items())
            if (item.Value.ValueKind == JsonValueKind.String && SettingsJson.TryString(item.Value, out var text) && text.Trim().Length > 0) into.Add(text.Trim());
            else item.Bad("a non-empty text", "left out");
    }
}
