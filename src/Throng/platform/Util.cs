namespace Throng.Platform;

/// <summary>Time stamps (seconds or milliseconds since 1970-01-01 00:00, no time zone conversion) and background tasks.</summary>
public static class Util
{
    public static readonly DateTime StartTimeOfTimestamp = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public static DateTime ConvertUnixTimestampToDate(long seconds) => StartTimeOfTimestamp.AddSeconds(seconds);

    public static long ConvertDateTimeToUnixTimestamp(DateTime date) => (long)Math.Floor((date - StartTimeOfTimestamp).TotalSeconds);

    public static DateTime ConvertJavaTimestampToDate(long milliseconds) => StartTimeOfTimestamp.AddMilliseconds(milliseconds);

    public static long ConvertDateTimeToJavaTimestamp(DateTime date) => (long)Math.Floor((date - StartTimeOfTimestamp).TotalMilliseconds);

    /// <summary>A background task running <paramref name="handler"/>, started now when <paramref name="start"/>.</summary>
    public static Task Create(Action handler, bool start)
    {
        var task = new Task(handler);
        if (start) task.Start(TaskScheduler.Default);
        return task;
    }

    public static Task CreateAndStart(Action handler) => Create(handler, true);
}
