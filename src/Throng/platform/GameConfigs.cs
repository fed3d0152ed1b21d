namespace Throng.Platform;

using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Throng.Engine.Core;

/// <summary>
/// The parsed gameconfig.json and the entry chosen for the build's channel: the channel's own entry, else "def",
/// else every default.
/// </summary>
public sealed class GameConfigs
{
    public const string FallbackChannel = "def";

    [JsonInclude, JsonPropertyName("configs")] public List<ChannelConfig> configs = new();

    private Dictionary<string, ChannelConfig>? _dictConfigs;

    internal static readonly JsonSerializerOptions Json = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private sealed class Chosen
    {
        public ChannelConfig? Config;
    }

    /// <summary>All defaults: nothing granted, unlocked or skipped.</summary>
    private static ChannelConfig defaultConfig => Services.GetOr(static () => new ChannelConfig());

    /// <summary>The chosen entry; before one is chosen, the defaults (each such answer is logged).</summary>
    public static ChannelConfig CurrentConfig
    {
        get
        {
            var chosen = Services.Get<Chosen>().Config;
            if (chosen != null) return chosen;
            Log.Info("GameConfigs.CurrentConfig before the configuration was loaded: " + ToJson(defaultConfig));
            return defaultConfig;
        }
    }

    /// <summary>The chosen entry, or null while none is.</summary>
    public static ChannelConfig? currentCfg
    {
        get => Services.Get<Chosen>().Config;
        internal set => Services.Get<Chosen>().Config = value;
    }

    /// <summary>Entries by channel, from those with a channel name; a later entry of a channel replaces an earlier one.</summary>
    [JsonIgnore] public Dictionary<string, ChannelConfig> dictConfigs
    {
        get
        {
            if (_dictConfigs != null) return _dictConfigs;
            _dictConfigs = new Dictionary<string, ChannelConfig>(StringComparer.Ordinal);
            foreach (var c in configs)
                if (c != null && !string.IsNullOrWhiteSpace(c.channel)) _dictConfigs[c.channel] = c;
            return _dictConfigs;
        }
    }

    public ChannelConfig GetConfigOfChannel(string channel) =>
        dictConfigs.TryGetValue(channel ?? "", out var own) ? own
        : dictConfigs.TryGetValue(FallbackChannel, out var def) ? def
        : defaultConfig;

    /// <summary>
    /// The file's text parsed; a text that is no such object is one line naming the file and an empty configuration.
    /// </summary>
    public static GameConfigs Parse(string text, string source)
    {
        try
        {
            var parsed = JsonSerializer.Deserialize<GameConfigs>(text, Json);
            if (parsed == null) throw new JsonException("the file holds null");
            parsed.configs ??= new();
            parsed.configs.RemoveAll(c => c == null);
            foreach (var c in parsed.configs)
            {
                c.channel ??= "";
                c.email ??= "";
            }
            ReportUnknown(text, source);
            return parsed;
        }
        catch (JsonException e)
        {
            Log.Warn($"{source}: not a channel configuration ({OneLine(e.Message)}); going on with an empty one");
            return new GameConfigs();
        }
    }

    public static string ToJson(ChannelConfig c) => JsonSerializer.Serialize(c, Json);

    /// <summary>A key the configuration does not know (a typo) is one line naming file and key; it is ignored.</summary>
    private static void ReportUnknown(string text, string source)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return;
        foreach (var p in doc.RootElement.EnumerateObject())
            if (p.Name != "configs" && !p.Name.StartsWith("//", StringComparison.Ordinal))
                Log.Warn($"{source}: {p.Name}: unknown setting, ignored; expected configs");
        if (!doc.RootElement.TryGetProperty("configs", out var configs) || configs.ValueKind != JsonValueKind.Array) return;
        // The keys are the members' stored names, whatever the members are called in code.
        var known = typeof(ChannelConfig).GetFields()
            .Select(f => f.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? f.Name).ToHashSet();
        var i = 0;
        foreach (var c in configs.EnumerateArray())
        {
            if (c.ValueKind == JsonValueKind.Object)
                foreach (var p in c.EnumerateObject())
                    if (!known.Contains(p.Name) && !p.Name.StartsWith("//", StringComparison.Ordinal))
                        Log.Warn($"{source}: configs[{i}].{p.Name}: unknown setting, ignored; expected one of {string.Join(", ", known)}");
            i++;
        }
    }

    private static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ');
}
