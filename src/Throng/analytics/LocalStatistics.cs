namespace Throng.Analytics;

using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>
/// The desktop's statistics service: every event becomes one JSON line in statistics.jsonl in the data folder,
/// {"name":..., "attributes":{...}, "time":"...Z"}, written out before the call returns. A write that fails is
/// dropped and never stops the game.
/// </summary>
public sealed class LocalStatistics : IStatistics
{
    public const string FileName = "statistics.jsonl";

    private static readonly KeyValuePair<string, string?>[] NoAttributes = [];
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private bool _failing;

    public void StatisticsCustomEvent(string eventId) => Append(eventId, NoAttributes);

    public void StatisticsCustomEvent(string eventId, string label) => Append(eventId, [new("label", label)]);

    public void StatisticsCustomEvent(string eventId, IReadOnlyDictionary<string, string> attributes) => Append(eventId, attributes!);

    public void StartLevel(string? level) => Append("StartLevel", [new("level", level)]);

    public void FailLevel(string? level, string score) => Append("FailLevel", [new("level", level), new("score", score)]);

    public void FinishLevel(string? level, string score) => Append("FinishLevel", [new("level", level), new("score", score)]);

    private void Append(string name, IEnumerable<KeyValuePair<string, string?>> attributes)
    {
        _line.Clear();
        using (var json = new Utf8JsonWriter(_line))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteStartObject("attributes");
            foreach (var (key, value) in attributes) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        _line.Write("\n"u8);

        string? path = null;
        try
        {
            path = Path.Combine(DataFolder.Path, FileName);
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(_line.WrittenSpan);
            file.Flush();
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // One line for a run of failures: a full disk would otherwise repeat it at every event.
            if (_failing) return;
            _failing = true;
            Log.Warn($"statistics: cannot write {path ?? FileName} ({e.Message}); events are dropped until it works again");
        }
    }
}
