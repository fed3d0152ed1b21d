namespace Throng.Screens;
/// <summary>
/// The reward screens' own random draws (the gift skin, the suitcases). Kept apart from the game's stream, so a prize
/// never changes the levels a seed plays; seeded with the game's seed for replays.
/// </summary>
public static class RewardRandom
{
    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(unchecked(seed * 37 + 11));

    /// <summary>Uniform in min..max-1.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
