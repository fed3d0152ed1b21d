namespace Throng.Engine.Render;

using Throng.Engine.Core;

/// <summary>The enabled world labels, kept as they enable and disable.</summary>
public static class WorldLabelRegistry
{
    private static readonly SwapRemoveList<WorldLabel> List = new(l => l.RegistryIndex, (l, i) => l.RegistryIndex = i);

    public static IReadOnlyList<WorldLabel> Labels => List.Items;

    internal static void Add(WorldLabel label) => List.Add(label);

    internal static void Remove(WorldLabel label) => List.Remove(label);
}
