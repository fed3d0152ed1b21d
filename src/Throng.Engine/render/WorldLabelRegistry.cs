namespace Throng.Engine;

/// <summary>The enabled world labels, kept as they enable and disable (swap-remove, no search).</summary>
public static class WorldLabelRegistry
{
    private static readonly List<WorldLabel> List = new();

    public static IReadOnlyList<WorldLabel> Labels => List;

    internal static void Add(WorldLabel label)
    {
        if (label.RegistryIndex >= 0) return;
        label.RegistryIndex = List.Count;
        List.Add(label);
    }

    internal static void Remove(WorldLabel label)
    {
        var i = label.RegistryIndex;
        if (i < 0) return;
        var last = List.Count - 1;
        if (i != last)
        {
            List[i] = List[last];
            List[i].RegistryIndex = i;
        }
        List.RemoveAt(last);
        label.RegistryIndex = -1;
    }
}
