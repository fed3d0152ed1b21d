namespace Throng.Store;

using Throng.Engine.Core;

/// <summary>
/// The store's and the chests' own random draws. Kept apart from the game's stream, so what a player does in the
/// store never changes the levels a seed plays; seeded with the game's seed for replays.
/// </summary>
public static class StoreRandom
{
    /// <summary>The stream, held in the registry: a new boot starts a new one.</summary>
    private sealed class Stream
    {
        public Random Random = new();
    }

    private static Random Draws => Services.Get<Stream>().Random;

    public static void Seed(int seed) => Services.Get<Stream>().Random = new Random(unchecked(seed * 31 + 7));

    /// <summary>Uniform in 0..1.</summary>
    public static float Value => (float)Draws.NextDouble();

    /// <summary>Uniform in min..max-1.</summary>
    public static int Range(int min, int max) => max <= min ? min : Draws.Next(min, max);
}
