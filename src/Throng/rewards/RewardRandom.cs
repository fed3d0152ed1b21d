namespace Throng.Rewards;

using Throng.Engine.Core;

/// <summary>
/// The reward screens' own random draws (the gift skin, the suitcases). Kept apart from the game's stream, so a prize
/// never changes the levels a seed plays; seeded with the game's seed for replays.
/// </summary>
public static class RewardRandom
{
    /// <summary>The stream, held in the registry: a new boot starts a new one.</summary>
    private sealed class Stream
    {
        public Random Random = new();
    }

    private static Random Draws => Services.Get<Stream>().Random;

    public static void Seed(int seed) => Services.Get<Stream>().Random = new Random(unchecked(seed * 37 + 11));

    /// <summary>Uniform in min..max-1.</summary>
    public static int Range(int min, int max) => max <= min ? min : Draws.Next(min, max);
}
