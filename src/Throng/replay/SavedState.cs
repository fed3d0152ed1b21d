namespace Throng.Replay;

using System.Text.Json;
using Throng.Engine.Storage;

/// <summary>
/// The saved state a level is planned from, as files: the preference store's values (progress, upgrades, skins,
/// settings) and the data folder's record files (the castle left standing, the city).
/// </summary>
public sealed class SavedState
{
    /// <summary>The preference store as its JSON file holds it; null when there was none.</summary>
    public byte[]? Prefs { get; init; }

    /// <summary>The record files by name (with ".dat"), in name order.</summary>
    public IReadOnlyList<(string Name, byte[] Bytes)> Records { get; init; } = [];

    public const string PrefsFile = "prefs.json";
    public const string RecordPattern = "*.dat";

    /// <summary>The running game's saved state now (the store in memory, the record files on disk).</summary>
    public static SavedState Capture() => new()
    {
        Prefs = Engine.Storage.Prefs.Store.Snapshot(),
        Records = ReadRecords(DataFolder.Path),
    };

    /// <summary>What a data folder holds before the game starts in it.</summary>
    public static SavedState FromFolder(string folder)
    {
        var prefs = AtomicFile.ReadAllBytes(Path.Combine(folder, PrefsFile), PreferenceStore.MaxFileBytes);
        return new SavedState { Prefs = prefs.Status == FileReadStatus.Read ? prefs.Bytes : null, Records = ReadRecords(folder) };
    }

    private static List<(string, byte[])> ReadRecords(string folder)
    {
        var records = new List<(string, byte[])>();
        if (!Directory.Exists(folder)) return records;
        var names = Directory.GetFiles(folder, RecordPattern).Select(Path.GetFileName).OfType<string>().ToList();
        names.Sort(StringComparer.Ordinal);
        foreach (var name in names)
        {
            var read = AtomicFile.ReadAllBytes(Path.Combine(folder, name), RecordFile.MaxBytes);
            if (read.Status == FileReadStatus.Read) records.Add((name, read.Bytes!));
        }
        return records;
    }

    /// <summary>Writes the state into an empty data folder, as the game left it.</summary>
    public void WriteInto(string folder)
    {
        Directory.CreateDirectory(folder);
        if (Prefs != null) AtomicFile.WriteAllBytes(Path.Combine(folder, PrefsFile), Prefs);
        foreach (var (name, bytes) in Records) AtomicFile.WriteAllBytes(Path.Combine(folder, name), bytes);
    }

    /// <summary>The first way this state differs from <paramref name="other"/> ("LEVEL_COMPLETE_SUM is 3, not 2"), or null.</summary>
    public string? Difference(SavedState other)
    {
        var mine = Values(Prefs);
        var theirs = Values(other.Prefs);
        foreach (var (key, value) in mine)
        {
            if (!theirs.TryGetValue(key, out var was)) return $"saved value {key} is {value}, and was not saved";
            if (was != value) return $"saved value {key} is {value}, not {was}";
        }
        foreach (var key in theirs.Keys)
            if (!mine.ContainsKey(key)) return $"saved value {key} is missing";
        var names = new SortedSet<string>(Records.Select(r => r.Name).Concat(other.Records.Select(r => r.Name)), StringComparer.Ordinal);
        foreach (var name in names)
        {
            var a = Records.FirstOrDefault(r => r.Name == name).Bytes;
            var b = other.Records.FirstOrDefault(r => r.Name == name).Bytes;
            if (a == null) return $"record {name} is missing";
            if (b == null) return $"record {name} was not saved";
            if (!a.AsSpan().SequenceEqual(b)) return $"record {name} differs";
        }
        return null;
    }

    // A whole float reads back as an int, so values are compared as the file spells them.
    private static Dictionary<string, string> Values(byte[]? json)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (json == null || json.Length == 0) return values;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return values;
            foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.GetRawText();
        }
        catch (JsonException)
        {
            values["(the file)"] = "not JSON";
        }
        return values;
    }
}
