namespace Throng.Analytics;
/// <summary>The statistics service of the publisher SDK. Fire and forget: nothing it answers is read.</summary>
public interface IStatistics
{
    void StatisticsCustomEvent(string eventId);
    void StatisticsCustomEvent(string eventId, string label);
    void StatisticsCustomEvent(string eventId, IReadOnlyDictionary<string, string> attributes);
    void StartLevel(string? level);
    void FailLevel(string? level, string score);
    void FinishLevel(string? level, string score);
}
