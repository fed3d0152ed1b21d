namespace Throng.Engine.Core;

using System.Text.Json;

/// <summary>A designer value that cannot be used; the message names the file, the key and what was expected.</summary>
public sealed class ConfigException : Exception
{
    public ConfigException(string message) : base(message) { }

    public ConfigException(string file, string key, string expected, string got)
        : base($"{file}: {key}: expected {expected}, got {got}") { }

    public ConfigException(string file, string key, string expected, JsonElement got)
        : this(file, key, expected, Describe(got)) { }

    /// <summary>A short human description of a JSON value for error messages: its kind and (clipped) text.</summary>
    public static string Describe(JsonElement e)
    {
        var kind = e.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "a string",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "a boolean",
            JsonValueKind.Null => "null",
            _ => "nothing",
        };
        if (e.ValueKind is JsonValueKind.Null or JsonValueKind.Undefined) return kind;
        var text = e.GetRawText();
        return $"{kind} {(text.Length > 40 ? text[..40] + "..." : text)}";
    }
}
