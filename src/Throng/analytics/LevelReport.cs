namespace Throng.Analytics;

/// <summary>The name of the last level start, held in the registry: the next fail or success reports it.</summary>
public sealed class LevelReport
{
    public string? LevelName;
}
