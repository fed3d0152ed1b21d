namespace Throng.Bench;

internal static class GameMoments
{
    public static IEnumerable<string> Measure(int[] frames, string[] names, string? shots)
    {
        yield break;
    }
}
