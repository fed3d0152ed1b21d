namespace Throng.Engine.Core;

using System.Numerics;

/// <summary>
/// The draws of looks that change no outcome (particles, puffs, animation variants), apart from the game's own
/// generator, so adding or tuning an effect never changes a seeded level. Seeded with <see cref="EngineRandom"/>.
/// </summary>
public static class EffectsRandom
{
    // Another stream of the same seed: the two never walk in step.
    private const ulong StreamOffset = 0x5DEECE66DUL;

    private static Pcg32 _generator;

    /// <summary>The generator's whole state (a replay's checkpoint).</summary>
    public static ulong State
    {
        get => _generator.State;
        set => _generator.State = value;
    }

    internal static void Seed(int seed) => _generator.Seed(Pcg32.SplitMix((uint)seed + StreamOffset));

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value => _generator.Value();

    /// <summary>Uniform in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => _generator.Range(min, max);

    /// <summary>Uniform in [min, max); min when max &lt;= min.</summary>
    public static int Range(int min, int max) => _generator.Range(min, max);

    /// <summary>A point inside (or on) the unit sphere, uniform by volume.</summary>
    public static Vector3 InsideUnitSphere => _generator.InsideUnitSphere();

    /// <summary>A point inside (or on) the unit circle, uniform by area.</summary>
    public static Vector2 InsideUnitCircle => _generator.InsideUnitCircle();
}
