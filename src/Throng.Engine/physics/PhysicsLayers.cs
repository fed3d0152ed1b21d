namespace Throng.Engine.Physics;

using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Storage;

/// <summary>
/// Loads the named layers and their collision matrix from designer data (assets/config/layers.json):
/// <code>
/// { "layers": [ { "index": 8, "name": "PLAYER" }, ... ],
///   "only":   { "ONLY_PLAYER_CROWD": ["PLAYER"] },          // collides with these layers and no other
///   "ignore": { "NOT_PLAYER_CROWD": ["PLAYER", "ENEMY"] } } // passes through these ("*": every layer)
/// </code>
/// Pairs not mentioned collide. A bad entry is logged once (file, key, what was expected) and skipped; the rest loads.
/// Given the built-in copy of the file (the game ships one), what the file lacks or gets wrong comes from it instead:
/// a layer whose index is bad keeps its built-in index, a layer the file leaves out is added at its built-in index, a
/// missing or broken section is the built-in one, and an unreadable file loads the built-in copy whole.
/// </summary>
public static class PhysicsLayers
{
    public const string DefaultFile = "config/layers.json";

    private const string LayersShape = "an array of {\"index\", \"name\"}";

    /// <summary>Loads <see cref="DefaultFile"/> from the assets folder.</summary>
    public static bool LoadDefault() => Load(Assets.PathOf(DefaultFile));

    /// <summary>
    /// Answers false (and logs why) when the file is missing or not JSON; layers then stay as they were, or are
    /// <paramref name="builtIn"/>'s when it is given.
    /// </summary>
    public static bool Load(string path, string? builtIn = null, IReadOnlyList<(string A, string B)>? needed = null) =>
        WithBuiltIn(path, builtIn, needed, b => SettingsJson.Read(path, "physics layers", f => Read(f, b)));

    public static bool LoadJson(string json, string file = "layers.json", string? builtIn = null, IReadOnlyList<(string A, string B)>? needed = null) =>
        WithBuiltIn(file, builtIn, needed, b => SettingsJson.Parse(json, file, "physics layers", f => Read(f, b)));

    /// <summary>
    /// Reads the file over the built-in copy. A table that leaves apart a pair of layers in <paramref name="needed"/>
    /// (the pairs a game cannot be played without: a sensor that must see the player, a crowd that must meet its
    /// enemy) is refused with one line, and the built-in table stands whole.
    /// </summary>
    private static bool WithBuiltIn(string file, string? builtIn, IReadOnlyList<(string A, string B)>? needed, Func<SettingsJson?, bool> read)
    {
        if (builtIn == null) return read(null);
        var ok = false;
        SettingsJson.Parse(builtIn, "built-in layers.json", "the built-in physics layers", b =>
        {
            ok = read(b);
            if (ok && needed != null && Apart(needed) is { } apart)
            {
                Log.Error($"{file}: the table leaves {apart.A} and {apart.B} passing through each other, and the game cannot be played so; the table is refused and the built-in one stands");
                ok = false;
            }
            if (ok)
            {
                // The built-in copy stood in only where the file failed: its other keys are not unknown, just unused.
                _ = b.Value;
                return;
            }
            Layers.Reset();
            Read(b, null);
        });
        return ok;
    }

    /// <summary>The first needed pair that is not named or does not collide; null when every one does.</summary>
    private static (string A, string B)? Apart(IReadOnlyList<(string A, string B)> needed)
    {
        foreach (var (a, b) in needed)
        {
            var la = Layers.NameToLayer(a);
            var lb = Layers.NameToLayer(b);
            if (la < 0 || lb < 0 || Physics.GetIgnoreLayerCollision(la, lb)) return (a, b);
        }
        return null;
    }

    private static void Read(SettingsJson file, SettingsJson? builtIn)
    {
        var fallback = builtIn is { } shipped && shipped.TryGet("layers", out var shippedLayers) ? shippedLayers : (SettingsJson?)null;
        if (!file.TryGet("layers", out var layers))
        {
            layers.Bad(LayersShape, fallback != null ? "using the built-in layers" : "no layer is named", got: "nothing");
            if (fallback is { } f) ReadLayers(f, null);
        }
        else if (layers.Value.ValueKind != JsonValueKind.Array)
        {
            layers.Bad(LayersShape, fallback != null ? "using the built-in layers" : "skipped");
            if (fallback is { } f) ReadLayers(f, null);
        }
        else ReadLayers(layers, fallback);

        var world = PhysicsWorld.Ensure();
        for (var a = 0; a < 32; a++)
            for (var b = a; b < 32; b++)
                world.SetLayerCollision(a, b, true);
        ReadMatrix(file, builtIn, "only", world, onlyListed: true);
        ReadMatrix(file, builtIn, "ignore", world, onlyListed: false);
    }

    private static void ReadLayers(SettingsJson layers, SettingsJson? builtIn)
    {
        var known = builtIn is { } b ? BuiltInIndices(b) : new Dictionary<string, int>();
        var seen = new HashSet<string>();
        foreach (var entry in layers.Items())
        {
            if (!entry.IsObject)
            {
                entry.Bad("an object {\"index\", \"name\"}", "skipped");
                continue;
            }
            entry.TryGet("name", out var nameValue);
            var name = nameValue.Value.ValueKind == JsonValueKind.String ? nameValue.Value.GetString() : null;
            if (string.IsNullOrWhiteSpace(name))
            {
                nameValue.Bad("a layer name", "skipped");
                continue;
            }
            if (!seen.Add(name))
            {
                nameValue.Bad("a name used once", "skipped", got: $"\"{name}\" again");
                continue;
            }
            entry.TryGet("index", out var indexValue);
            if (indexValue.Value.ValueKind != JsonValueKind.Number || !indexValue.Value.TryGetInt32(out var index) || (uint)index >= 32)
            {
                if (known.TryGetValue(name, out index))
                    indexValue.Bad("an integer 0..31", $"using the built-in {index}");
                else
                {
                    indexValue.Bad("an integer 0..31", "skipped");
                    continue;
                }
            }
            Layers.Define(index, name);
        }

        // The game looks its layers up by name: one the file leaves out would make its objects collide with everything.
        var missing = new List<string>();
        foreach (var (name, index) in known)
            if (Layers.NameToLayer(name) < 0 && Layers.LayerToName(index).Length == 0)
            {
                Layers.Define(index, name);
                missing.Add($"{name} ({index})");
            }
        if (missing.Count > 0)
            layers.Bad("every layer of the built-in list", "using the built-in index of each", got: "no " + string.Join(", ", missing));
    }

    private static Dictionary<string, int> BuiltInIndices(SettingsJson layers)
    {
        var indices = new Dictionary<string, int>();
        foreach (var entry in layers.Items())
            if (entry.Value.ValueKind == JsonValueKind.Object
                && entry.Value.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
                && entry.Value.TryGetProperty("index", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var index) && (uint)index < 32)
                indices.TryAdd(n.GetString()!, index);
        return indices;
    }

    private static void ReadMatrix(SettingsJson file, SettingsJson? builtIn, string name, PhysicsWorld world, bool onlyListed)
    {
        var has = file.TryGet(name, out var section);
        if (has && section.IsObject)
        {
            ReadMatrix(section, world, onlyListed);
            return;
        }
        if (builtIn is not { } b || !b.TryGet(name, out var shipped))
        {
            if (has) ReadMatrix(section, world, onlyListed);
            return;
        }
        if (has) section.Bad("an object of layer name → list of layer names", "using the built-in one");
        ReadMatrix(shipped, world, onlyListed);
    }

    private static void ReadMatrix(SettingsJson section, PhysicsWorld world, bool onlyListed)
    {
        if (!section.IsObject)
        {
            section.Bad("an object of layer name → list of layer names", "skipped");
            return;
        }
        foreach (var entry in section.Entries())
        {
            var layer = Layers.NameToLayer(entry.Name);
            if (layer < 0)
            {
                entry.Bad("a layer named in \"layers\"", "skipped", got: $"unknown layer \"{entry.Name}\"");
                continue;
            }
            if (entry.Value.ValueKind != JsonValueKind.Array)
            {
                entry.Bad("an array of layer names", "skipped");
                continue;
            }
            var listed = 0;
            var all = false;
            foreach (var other in entry.Items())
            {
                var name = other.Value.ValueKind == JsonValueKind.String ? other.Value.GetString() : null;
                if (name == "*")
                {
                    all = true;
                    continue;
                }
                var otherLayer = name == null ? -1 : Layers.NameToLayer(name);
                if (otherLayer < 0)
                {
                    other.Bad("a layer named in \"layers\"", "skipped", got: name == null ? null : $"unknown layer \"{name}\"");
                    continue;
                }
                listed |= 1 << otherLayer;
            }
            for (var b = 0; b < 32; b++)
            {
                var mentioned = all || (listed & (1 << b)) != 0;
                if (onlyListed) world.SetLayerCollision(layer, b, mentioned);
                else if (mentioned) world.SetLayerCollision(layer, b, false);
            }
        }
    }
}
