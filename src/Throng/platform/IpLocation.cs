namespace Throng.Platform;

using System.Text.Json;
using Throng.Engine.Core;

/// <summary>
/// Where the player is, by IP, from the location service set in platform.json (coordinates "bd09ll"). Without an
/// address no request is made. The access key goes only into the request: log lines name the address without its
/// query, and of the answer only its status is logged, never the player's address.
/// </summary>
public static class IpLocation
{
    public const string CoordinateType = "bd09ll";

    /// <summary>Asks the service set in platform.json; answers whether an answer came and was read into the registry's <see cref="IpLocationAnswer"/>.</summary>
    public static Task<bool> GetLocationInfo()
    {
        var s = PlatformSettings.Current;
        return GetLocationInfo(s.LocationUrl, s.LocationKey, TimeSpan.FromSeconds(s.RequestTimeoutSeconds));
    }

    public static async Task<bool> GetLocationInfo(string endpoint, string key, TimeSpan timeout)
    {
        if (string.IsNullOrWhiteSpace(endpoint)) return false;
        if (!Uri.TryCreate(endpoint, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warn("GetLocationInfo: the location address is no web address; no request made");
            return false;
        }
        // Taken on the calling thread: the answer arrives on another.
        var state = Services.Get<IpLocationAnswer>();
        var shown = WithoutQuery(uri);
        var query = (uri.Query.Length > 1 ? uri.Query[1..] + "&" : "") + "coor=" + CoordinateType
            + (key.Length > 0 ? "&ak=" + Uri.EscapeDataString(key) : "");
        var request = new UriBuilder(uri) { Query = query }.Uri;
        try
        {
            using var client = new HttpClient { Timeout = timeout };
            using var response = await client.GetAsync(request).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Log.Warn($"GetLocationInfo {shown}: HTTP {(int)response.StatusCode}");
                return false;
            }
            var parsed = IpLocationInfo.Parse(text);
            state.Info = parsed;
            Log.Info($"GetLocationInfo response from {shown}: status {parsed.status}");
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or InvalidOperationException)
        {
            // The exception's own text may carry the full address: only its kind is logged.
            Log.Warn($"GetLocationInfo {shown}: failed ({e.GetType().Name})");
            return false;
        }
    }

    /// <summary>The address as logs may show it: scheme, host, port and path, no query or user part.</summary>
    public static string WithoutQuery(Uri uri) => uri.GetLeftPart(UriPartial.Path).Replace(uri.UserInfo.Length > 0 ? uri.UserInfo + "@" : "\0", "");
}
