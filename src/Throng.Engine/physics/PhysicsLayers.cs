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
/// </summary>
public static class PhysicsLayers
{
    public const string DefaultFile = "config/layers.json";

    /// <summary>Loads <see cref="DefaultFile"/> from the assets folder.</summary>
    public static bool LoadDefault() => Load(Assets.PathOf(DefaultFile));

    /// <summary>Answers false (and logs why) when the file is missing or not JSON; layers then stay as they were.</summary>
    public static bool Load(string path) => SettingsJson.Read(path, "physics layers", Read);

    public static bool LoadJson(string json, string file = "layers.json") => SettingsJson.Parse(json, file, "physics layers", Read);

    private static void Read(SettingsJson file)
    {
        if (!file.TryGet("layers", out var layers)) layers.Bad("an array of {\"index\", \"name\"}", "no layer is named", got: "nothing");
        else if (layers.Value.ValueKind != JsonValueKind.Array) layers.Bad("an array of {\"index\", \"name\"}", "skipped");
        else ReadLayers(layers);

        var world = PhysicsWorld.Ensure();
        for (var a = 0; a < 32; a++)
            for (var b = a; b < 32; b++)
                world.SetLayerCollision(a, b, true);
        if (file.TryGet("only", out var only)) ReadMatrix(only, world, onlyListed: true);
        if (file.TryGet("ignore", out var ignore)) ReadMatrix(ignore, world, onlyListed: false);
    }

    private static void ReadLayers(SettingsJson layers)
    {
        var seen = new HashSet<string>();
        foreach (var entry in layers.Items())
        {
            if (!entry.IsObject)
            {
                entry.Bad("an object {\"index\", \"name\"}", "skipped");
                continue;
            }
            entry.TryGet("index", out var indexValue);
            if (indexValue.Value.ValueKind != JsonValueKind.Number || !indexValue.Value.TryGetInt32(out var index) || (uint)index >= 32)
            {
                indexValue.Bad("an integer 0..31", "skipped");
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
            Layers.Define(index, name);
        }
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
