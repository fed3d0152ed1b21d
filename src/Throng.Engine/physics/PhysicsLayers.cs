namespace Throng.Engine.Physics;

using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Render;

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
    public static bool Load(string path)
    {
        var file = Path.GetFileName(path);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{file}: cannot be read ({e.Message}); physics layers keep their defaults");
            return false;
        }
        return LoadJson(json, file);
    }

    public static bool LoadJson(string json, string file = "layers.json")
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Error($"{file}: not valid JSON ({e.Message}); physics layers keep their defaults");
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Bad(file, "(root)", "an object with \"layers\"", root);
                return false;
            }
            if (root.TryGetProperty("layers", out var layers)) ReadLayers(layers, file);
            else Log.Warn($"{file}: layers: expected an array of {{\"index\", \"name\"}}, got nothing");

            var world = PhysicsWorld.Ensure();
            for (var a = 0; a < 32; a++)
                for (var b = a; b < 32; b++)
                    world.SetLayerCollision(a, b, true);
            if (root.TryGetProperty("only", out var only)) ReadMatrix(only, file, "only", world, onlyListed: true);
            if (root.TryGetProperty("ignore", out var ignore)) ReadMatrix(ignore, file, "ignore", world, onlyListed: false);
            return true;
        }
    }

    private static void ReadLayers(JsonElement layers, string file)
    {
        if (layers.ValueKind != JsonValueKind.Array)
        {
            Bad(file, "layers", "an array of {\"index\", \"name\"}", layers);
            return;
        }
        var i = -1;
        var seen = new HashSet<string>();
        foreach (var entry in layers.EnumerateArray())
        {
            i++;
            var key = $"layers[{i}]";
            if (entry.ValueKind != JsonValueKind.Object)
            {
                Bad(file, key, "an object {\"index\", \"name\"}", entry);
                continue;
            }
            if (!entry.TryGetProperty("index", out var indexValue) || !indexValue.TryGetInt32(out var index) || (uint)index >= 32)
            {
                Bad(file, key + ".index", "an integer 0..31", indexValue);
                continue;
            }
            if (!entry.TryGetProperty("name", out var nameValue) || nameValue.ValueKind != JsonValueKind.String
                || string.IsNullOrWhiteSpace(nameValue.GetString()))
            {
                Bad(file, key + ".name", "a layer name", nameValue);
                continue;
            }
            var name = nameValue.GetString()!;
            if (!seen.Add(name))
            {
                Log.Warn($"{file}: {key}.name: expected a name used once, got \"{name}\" again; skipped");
                continue;
            }
            Layers.Define(index, name);
        }
    }

    private static void ReadMatrix(JsonElement section, string file, string sectionKey, PhysicsWorld world, bool onlyListed)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            Bad(file, sectionKey, "an object of layer name → list of layer names", section);
            return;
        }
        foreach (var entry in section.EnumerateObject())
        {
            if (entry.Name.StartsWith("//", StringComparison.Ordinal)) continue;
            var key = $"{sectionKey}.{entry.Name}";
            var layer = Layers.NameToLayer(entry.Name);
            if (layer < 0)
            {
                Log.Warn($"{file}: {key}: expected a layer named in \"layers\", got unknown layer \"{entry.Name}\"; skipped");
                continue;
            }
            if (entry.Value.ValueKind != JsonValueKind.Array)
            {
                Bad(file, key, "an array of layer names", entry.Value);
                continue;
            }
            var listed = 0;
            var all = false;
            var i = -1;
            foreach (var other in entry.Value.EnumerateArray())
            {
                i++;
                var name = other.ValueKind == JsonValueKind.String ? other.GetString() : null;
                if (name == "*")
                {
                    all = true;
                    continue;
                }
                var otherLayer = name == null ? -1 : Layers.NameToLayer(name);
                if (otherLayer < 0)
                {
                    Log.Warn($"{file}: {key}[{i}]: expected a layer named in \"layers\", got {Describe(other)}; skipped");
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

    private static string Describe(JsonElement e) =>
        e.ValueKind == JsonValueKind.String ? $"unknown layer \"{e.GetString()}\"" : ConfigException.Describe(e);

    private static void Bad(string file, string key, string expected, JsonElement got) =>
        Log.Warn(new ConfigException(file, key, expected, got).Message + "; skipped");
}
