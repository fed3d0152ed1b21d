namespace Throng.Engine.Core;

using System.Numerics;

/// <summary>
/// The game's random generator: what is played (tracks, crowds, fights) draws from it. Float ranges include both
/// ends, integer ranges exclude the upper end. Main thread only. Looks that change no outcome (particles, puffs,
/// animation variants) draw from <see cref="EffectsRandom"/>, so a new effect never changes a seeded level.
/// </summary>
public static class EngineRandom
{
    private static Pcg32 _generator;

    static EngineRandom() => Seed(unchecked((int)(DateTime.UtcNow.Ticks ^ Environment.TickCount64)));

    /// <summary>The generator's whole state: set it back and the same draws follow (a replay's checkpoint).</summary>
    public static ulong State
    {
        get => _generator.State;
        set => _generator.State = value;
    }

    /// <summary>Seeds this generator and, from the same seed, the effects' one.</summary>
    public static void Seed(int seed)
    {
        _generator.Seed((uint)seed);
        EffectsRandom.Seed(seed);
    }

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
