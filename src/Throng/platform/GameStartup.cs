namespace Throng.Platform;

using System.Text;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>
/// The start-up service: reads gameconfig.json and chooses the build channel's entry, sets the test switches from it,
/// and offers the loading operations (asset files, resources with a cache, web text, pictures and bytes with
/// timeouts) and an estimate of the time from the network. Downloads run beside the game; their answers are handed
/// over in a frame's Update, on the main thread.
/// </summary>
public sealed partial class GameStartup : SingletonComponent<GameStartup>
{
    public const string gameConfigPath = "gameconfig.json";
    public const int DATE_DETECT_TIMEOUT = 5;
    /// <summary>Real seconds between rounds of time requests while none has answered.</summary>
    public const float DATE_RETRY_SECONDS = 6;

    /// <summary>The parsed file; an empty one when reading it failed.</summary>
    public GameConfigs gameConfigs = new();
    [NonSerialized] private Action? _handlerLoadedGameConfig;
    [NonSerialized] private readonly List<(Task<WebAnswer> Task, string Url, Action<WebAnswer> Done)> _pending = new();
    [NonSerialized] private readonly List<(Task<WebAnswer> Task, string Url, Action<WebAnswer> Done)> _finished = new();

    // One client for the process: sockets are pooled; each request carries its own timeout.
    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    private sealed class State
    {
        public readonly Dictionary<string, object> Prefabs = new(StringComparer.Ordinal);
        public bool IsFirstLoaded;
        public Action? OnFirstLoaded;
        public bool HasStartDetectDateTime, HasDetectDateTime;
        public DateTime DateTimeStart = DateTime.Now - TimeSpan.FromSeconds(Time.UnscaledTime);
        public List<string>? DateUrls;
        public string? ConfigFile;
    }

    private static State S => Services.Get<State>();

    /// <summary>Resources loaded through <see cref="LoadResource(string, Action{object?})"/>, for the whole run.</summary>
    public static IReadOnlyDictionary<string, object> prefabs => S.Prefabs;

    public static bool isFirstLoaded => S.IsFirstLoaded;
    public static bool hasStartDetectDateTime => S.HasStartDetectDateTime;
    public static bool hasDetectDateTime => S.HasDetectDateTime;
    public static DateTime dateTimeStart => S.DateTimeStart;

    /// <summary>The time service endpoints (platform.json's timeUrls; none by default, so no request is made).</summary>
    public static List<string> dateUrls => S.DateUrls ??= new List<string>(PlatformSettings.Current.TimeUrls);

    /// <summary>Where the channel configuration is read: assets/gameconfig.json unless a test points elsewhere.</summary>
    public static string ConfigFile
    {
        get => S.ConfigFile ?? StreamingPath(gameConfigPath);
        set => S.ConfigFile = value;
    }

    private static TimeSpan RequestTimeout => TimeSpan.FromSeconds(PlatformSettings.Current.RequestTimeoutSeconds);

    // ---- the bootstrap

    /// <summary>Runs the bootstrap once; a later call runs <paramref name="onLoaded"/> at once.</summary>
    public static void LoadGame(Action? onLoaded)
    {
        var s = S;
        if (s.IsFirstLoaded)
        {
            onLoaded?.Invoke();
            return;
        }
        s.OnFirstLoaded += onLoaded;
        Services.Get<GameStartup>().LoadGameConfigs(OnGameConfigLoaded);
    }

    /// <summary>Reads and parses gameconfig.json (in assets/), then runs <paramref name="callback"/>.</summary>
    public void LoadGameConfigs(Action? callback)
    {
        _handlerLoadedGameConfig = callback;
        LoadStreamingAsset(ConfigFile, (string text) =>
        {
            if (string.IsNullOrWhiteSpace(text))
            {
                Log.Warn("get gameconfig fail");
                gameConfigs = new GameConfigs();
            }
            else
            {
                Log.Info("get gameconfig text: " + text.ReplaceLineEndings(" "));
                gameConfigs = GameConfigs.Parse(text, gameConfigPath);
            }
            var handler = _handlerLoadedGameConfig;
            _handlerLoadedGameConfig = null;
            handler?.Invoke();
        });
    }

    private static void OnGameConfigLoaded()
    {
        Log.Info("gameconfig loaded");
        var projectId = Platform.GetProjectId();
        if (PlatformSettings.Current.TestProjectIds.Contains(projectId)) Services.Get<GameTest>().isEnabled = true;
        Log.Info($"project id {projectId}, test mode {Services.Get<GameTest>().isEnabled}");

        var channel = Platform.GetChannel();
        var config = Services.Get<GameStartup>().gameConfigs.GetConfigOfChannel(channel);
        GameConfigs.currentCfg = config;
        Log.Info($"channel {channel}: {GameConfigs.ToJson(config)}");
        ApplyTestSwitches(config);
        // Asks nothing unless platform.json names time endpoints.
        GetDateTimeFromNet();

        var s = S;
        s.IsFirstLoaded = true;
        var done = s.OnFirstLoaded;
        s.OnFirstLoaded = null;
        done?.Invoke();
    }

    /// <summary>
    /// The channel's test switches go to the ad facade's switches. A channel that skips videos also turns the
    /// testers' forced rewards on; nothing here turns a switch off, so a tester's own choice stays.
    /// </summary>
    internal static void ApplyTestSwitches(ChannelConfig config)
    {
        if (config.tool)
        {
            Services.Get<GameTest>().isEnabled = true;
            DebugKeys.Live = true;
        }
        if (config.skipAd) Services.Get<GameTest>().isSkipVideoAd = true;
        if (config.skipPlaqueAd) Services.Get<GameTest>().isSkipPlaqueAd = true;
        if (config.skipAd) Saves.ForceRewardedAds.Value = 1;
    }

    // ---- loading operations

    /// <summary>A file of assets/ as text, handed over in the next frame; a blank path answers "" at once.</summary>
    public static void LoadStreamingAsset(string assetPath, Action<string> callback)
    {
        if (string.IsNullOrWhiteSpace(assetPath))
        {
            callback("");
            return;
        }
        var path = StreamingPath(assetPath);
        Log.Info("loading streaming asset : " + path);
        Services.Get<GameStartup>().Track(Task.FromResult(ReadLocal(path, SettingsJson.MaxFileBytes)), path, a => callback(a.Ok ? Encoding.UTF8.GetString(a.Body) : ""));
    }

    /// <summary>A picture of assets/ as its encoded bytes (the game draws no loaded pictures itself), or none.</summary>
    public static void LoadStreamingAsset(string assetPath, Action<byte[]?> callback)
    {
        if (string.IsNullOrWhiteSpace(assetPath))
        {
            callback(null);
            return;
        }
        var path = StreamingPath(assetPath);
        Log.Info("loading streaming asset : " + path);
        Services.Get<GameStartup>().Track(Task.FromResult(ReadLocal(path, MaxPictureBytes)), path, a => callback(a.Ok ? a.Body : null));
    }

    private static string StreamingPath(string assetPath) => Path.IsPathRooted(assetPath) ? assetPath : Assets.PathOf(assetPath);

    /// <summary>A picture bigger than this is no picture of ours.</summary>
    public const long MaxPictureBytes = 64L * 1024 * 1024;

    // Bounded like every file the game reads: a huge or endless one is refused, not read.
    private static WebAnswer ReadLocal(string path, long maxBytes)
    {
        var read = AtomicFile.ReadAllBytes(path, maxBytes);
        return read.Status == FileReadStatus.Read ? new WebAnswer(true, read.Bytes!, null, null, "") : WebAnswer.Failed($"{path}: {read.Problem}");
    }

    /// <summary>A web page's text; "" when the request fails.</summary>
    public static void LoadWebText(string url, Action<string> onLoaded) =>
        Services.Get<GameStartup>().Get(url, RequestTimeout, a => onLoaded(a.Ok ? Encoding.UTF8.GetString(a.Body) : ""));

    /// <summary>A web picture's encoded bytes; none when the request fails or the answer is no picture.</summary>
    public static void LoadWebTexture(string url, Action<byte[]?> onLoaded) =>
        Services.Get<GameStartup>().Get(url, RequestTimeout, a => onLoaded(a.Ok && (a.ContentType ?? "").StartsWith("image/", StringComparison.OrdinalIgnoreCase) ? a.Body : null));

    /// <summary>A web resource's bytes; none when the request fails.</summary>
    public static void LoadWebResource(string url, Action<byte[]?> onLoaded) =>
        Services.Get<GameStartup>().Get(url, RequestTimeout, a => onLoaded(a.Ok ? a.Body : null));

    private void Get(string url, TimeSpan timeout, Action<WebAnswer> done, string? failure = "request failed from url : ")
    {
        Track(Fetch(url, timeout), url, a =>
        {
            if (!a.Ok && failure != null) Log.Warn(failure + LogSafe(url) + " " + a.Error);
            if (a.Ok) ObserveDate(url, a.Date, Time.UnscaledTime);
            done(a);
        });
    }

    private static async Task<WebAnswer> Fetch(string url, TimeSpan timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebAnswer.Failed("not a web address");
        try
        {
            using var cts = new CancellationTokenSource(timeout);
            using var response = await Http.GetAsync(uri, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return WebAnswer.Failed($"HTTP {(int)response.StatusCode}");
            var body = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            return new WebAnswer(true, body, response.Headers.Date, response.Content.Headers.ContentType?.MediaType, "");
        }
        catch (OperationCanceledException)
        {
            return WebAnswer.Failed($"timed out after {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return WebAnswer.Failed(e.HttpRequestError.ToString());
        }
    }

    /// <summary>An address as a log line may show it: no query (keys travel there), no user part.</summary>
    internal static string LogSafe(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? IpLocation.WithoutQuery(uri) : url.Split('?')[0];

    private void Track(Task<WebAnswer> task, string url, Action<WebAnswer> done) => _pending.Add((task, url, done));

    protected override void Update()
    {
        if (_pending.Count == 0) return;
        _finished.Clear();
        for (var i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].Task.IsCompleted)
            {
                _finished.Add(_pending[i]);
                _pending.RemoveAt(i);
            }
        // In the order they were asked.
        for (var i = _finished.Count - 1; i >= 0; i--)
        {
            var (task, url, done) = _finished[i];
            var answer = task.IsCompletedSuccessfully ? task.Result : WebAnswer.Failed(task.Exception?.GetBaseException().GetType().Name ?? "failed");
            try { done(answer); }
            catch (Exception e) { Log.Exception($"the answer of {LogSafe(url)}", e); }
        }
        _finished.Clear();
    }
}
