namespace Throng.Infrastructure;

using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>An int array stored as the JSON text {"Array":[...]}; every assignment writes and notifies.</summary>
public sealed class PrefsIntArray
{
    private readonly string _key;
    private int[] valueCached;

    public PrefsIntArray(string key)
    {
        _key = key;
        valueCached = Prefs.HasKey(key) ? Parse(key, Prefs.GetString(key)) : Array.Empty<int>();
    }

    public event Action<int[]>? OnChanged;

    public int[] Value
    {
        get => valueCached;
        set
        {
            valueCached = value ?? Array.Empty<int>();
            Prefs.SetString(_key, JsonSerializer.Serialize(new Wrapper { Array = valueCached }));
            Prefs.Flush();
            OnChanged?.Invoke(valueCached);
        }
    }

    /// <summary>A damaged entry reads as empty and never takes other saved values down with it.</summary>
    private static int[] Parse(string key, string json)
    {
        try
        {
            return JsonSerializer.Deserialize<Wrapper>(json)?.Array ?? Array.Empty<int>();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Warn($"saved value {key} is not a valid int array ({e.Message}); reading it as empty");
            return Array.Empty<int>();
        }
    }

    private sealed class Wrapper
    {
        [System.Text.Json.Serialization.JsonPropertyName("Array")] public int[]? Array { get; set; }
    }
}
