namespace Throng.Store;
/// <summary>
/// The store's and the chests' own random draws. Kept apart from the game's stream, so what a player does in the
/// store never changes the levels a seed plays; seeded with the game's seed for replays.
/// </summary>
public static class StoreRandom
{
    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(unchecked(seed * 31 + 7));

    /// <summary>Uniform in 0..1.</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>Uniform in min..max-1.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
