namespace Throng.Engine;

/// <summary>The enabled particle systems, for drawing; kept as systems enable and disable.</summary>
internal static class ParticleRegistry
{
    private static readonly List<ParticleSystem> List = new();

    public static IReadOnlyList<ParticleSystem> Systems => List;

    public static void Add(ParticleSystem s)
    {
        if (s.RegistryIndex >= 0) return;
        s.RegistryIndex = List.Count;
        List.Add(s);
    }

    public static void Remove(ParticleSystem s)
    {
        var i = s.RegistryIndex;
        if (i < 0) return;
        var last = List.Count - 1;
        if (i != last)
        {
            List[i] = List[last];
            List[i].RegistryIndex = i;
        }
        List.RemoveAt(last);
        s.RegistryIndex = -1;
    }
}
