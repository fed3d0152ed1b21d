namespace Throng.Infrastructure;

using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>An int array stored as the JSON text {"Array":[...]}; every assignment writes and notifies.</summary>
public sealed class PrefsIntArray
{
    /// <summary>Items an array of the table may hold; no list of the game comes near.</summary>
    public const int MaxItems = 1024;

    private readonly string _key;
    private int[] valueCached;

    public PrefsIntArray(string key) : this(SavedRange.Number(key, SavedKind.IntArray, int.MinValue, int.MaxValue, 0)) { }

    /// <summary>Each item within the row's range, at most <see cref="MaxItems"/> of them.</summary>
    public PrefsIntArray(SavedRange range)
    {
        _key = range.Key;
        valueCached = Prefs.HasKey(_key) ? Parse(range, Prefs.GetString(_key)) : Array.Empty<int>();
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
    private static int[] Parse(SavedRange range, string json)
    {
        int[] items;
        try
        {
            items = JsonSerializer.Deserialize<Wrapper>(json)?.Array ?? Array.Empty<int>();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Warn($"saved value {range.Key} is not a valid int array ({e.Message}); reading it as empty");
            return Array.Empty<int>();
        }
        if (items.Length > MaxItems)
        {
            Log.Warn($"saved value {range.Key} holds {items.Length} items, more than the {MaxItems} it may; reading it as empty");
            return Array.Empty<int>();
        }
        foreach (var item in items)
            if (!range.InRange(item))
            {
                Log.Warn($"saved value {range.Key} holds {item}, out of range {range.Span}; reading it as empty");
                return Array.Empty<int>();
            }
        return items;
    }

    private sealed class Wrapper
    {
        [System.Text.Json.Serialization.JsonPropertyName("Array")] public int[]? Array { get; set; }
    }
}
