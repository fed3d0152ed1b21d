namespace Throng.Engine.Render;

using Throng.Engine.Core;

/// <summary>
/// Named floats every material can read (a material picks one by name, e.g. <see cref="Material.FlashGlobal"/>), so
/// one value set by game code reaches every surface using it without touching the materials. Main thread only.
/// </summary>
public static class ShaderGlobals
{
    // In the service registry, so a runtime reset forgets the values along with everything else.
    private sealed class Table
    {
        public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, float> Floats => Services.Get<Table>().Floats;

    public static void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Floats[name] = value;
    }

    /// <summary>The value last set, or 0 for a name never set.</summary>
    public static float GetFloat(string name) => Floats.TryGetValue(name, out var v) ? v : 0f;

    public static void Clear() => Floats.Clear();
}
