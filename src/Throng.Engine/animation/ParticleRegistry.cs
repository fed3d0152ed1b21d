namespace Throng.Engine.Animation;

using Throng.Engine.Core;

/// <summary>The enabled particle systems, for drawing; kept as systems enable and disable.</summary>
internal static class ParticleRegistry
{
    private static readonly SwapRemoveList<ParticleSystem> List = new(s => s.RegistryIndex, (s, i) => s.RegistryIndex = i);

    public static IReadOnlyList<ParticleSystem> Systems => List.Items;

    public static void Add(ParticleSystem s) => List.Add(s);

    public static void Remove(ParticleSystem s) => List.Remove(s);
}
