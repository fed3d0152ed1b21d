/*
 * Applies obstacles.json on top of values that already hold the built-in defaults, so a setting
 * that is refused stays as it was. Templates walks the named objects and sends each property to
 * Field, which picks the check and the allowed range and writes into the existing ObstacleTuning.
 * Scripted builds a new list of levels and looks its names up in the same template dictionary.
 */
namespace Throng.Track;

using System.Numerics;
using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>Reads and checks the sections of obstacles.json; every complaint names the file and the key.</summary>
internal sealed class ObstacleSettingsReader(string path)
{
    /// <summary>
    /// Both ends of the range are allowed. The kind is tested first because TryGetSingle throws on
    /// a value that is not a number; on failure the field is left alone, so the message prints the
    /// value that stays in use.
    /// </summary>
    private void F(string key, JsonElement e, ref float field, float min, float max)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var v) && v >= min && v <= max) field = v;
        else Log.Error($"{path}: {key}: expected a number from {min} to {max}, got {e.GetRawText()}; using {field}");
    }

    /// <summary>
    /// Same contract as F for whole numbers: 2.5 fails TryGetInt32 and is refused, not rounded.
    /// </summary>
    private void I(string key, JsonElement e, ref int field, int min, int max)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) && v >= min && v <= max) field = v;
        else Log.Error($"{path}: {key}: expected a whole number from {min} to {max}, got {e.GetRawText()}; using {field}");
    }

    /// <summary>
    /// Changes the tunings inside the dictionary and adds no entries, so an unknown name is
    /// reported and skipped.
    /// </summary>
    public void Templates(JsonElement e, Dictionary<string, ObstacleTuning> into)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{path}: templates: expected an object of template names; using built-in defaults");
            return;
        }
        foreach (var t in e.EnumerateObject())
        {
            if (!into.TryGetValue(t.Name, out var tuning))
            {
                Log.Error($"{path}: templates.{t.Name}: no obstacle template has this name; expected one of {string.Join(", ", into.Keys)}");
                continue;
            }
            if (t.Value.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{path}: templates.{t.Name}: expected an object; using built-in defaults");
                continue;
            }
            // Settings are applied one at a time, so a refused one does not undo its neighbours;
            // if a key is repeated, the last valid value wins.
            foreach (var p in t.Value.EnumerateObject()) Field($"templates.{t.Name}.{p.Name}", p.Name, p.Value, tuning);
        }
    }

    private void Field(string key, string name, JsonElement v, ObstacleTuning t)
    {
        switch (name)
        {
            // A property named // is accepted and ignored, so a template can carry a note.
            case "//": break;
            case "tag":
                if (v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString())) t.Tag = v.GetString()!;
                else Log.Error($"{path}: {key}: expected a family name (a non-empty string), got {v.GetRawText()}; using \"{t.Tag}\"");
                break;
            case "countGenerateInPool": I(key, v, ref t.CountGenerateInPool, 0, 100); break;
            case "coeffDifficulty": F(key, v, ref t.CoeffDifficulty, 0.05f, 2); break;
            case "requiredMinimumLevel": I(key, v, ref t.RequiredMinimumLevel, 0, 10000); break;
            case "delayStart": F(key, v, ref t.DelayStart, 0, 30); break;
            case "speedMove": F(key, v, ref t.SpeedMove, 0, 100); break;
            case "speedRotate": F(key, v, ref t.SpeedRotate, -3600, 3600); break;
            case "speed": F(key, v, ref t.Speed, 0.01f, 100); break;
            case "angle": F(key, v, ref t.Angle, -180, 180); break;
            case "speedSupportRotate": Vector(key, v, ref t.SpeedSupportRotate); break;
            case "curve":
                // FromJson throws before the assignment happens, so the old curve stays.
                try { t.Curve = Curve.FromJson(v, path, key); }
                catch (ConfigException ex) { Log.Error(ex.Message + "; using the built-in default"); }
                break;
            case "delays": Delays(key, v, t); break;
            default: Log.Error($"{path}: {key}: unknown setting; expected tag, countGenerateInPool, coeffDifficulty, requiredMinimumLevel, delayStart, speedMove, speedRotate, speed, angle, speedSupportRotate, curve or delays"); break;
        }
    }

    private void Vector(string key, JsonElement v, ref Vector3 field)
    {
        // All or nothing: [0, 90] or [0, 90, 4000] is refused and no axis changes.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3 && Num(v[0], out var x) && Num(v[1], out var y) && Num(v[2], out var z))
            field = new Vector3(x, y, z);
        else Log.Error($"{path}: {key}: expected three numbers [x, y, z] from -3600 to 3600, got {v.GetRawText()}; using {field}");

        static bool Num(JsonElement e, out float f) => e.TryGetSingle(out f) && f >= -3600 && f <= 3600;
    }

    private void Delays(string key, JsonElement v, ObstacleTuning t)
    {
        var ok = v.ValueKind == JsonValueKind.Array;
        // Good entries gather here and replace the delays only if the whole array passes: [0.5,
        // 31] changes nothing, while [] is valid and leaves no delays.
        var list = new List<float>();
        if (ok)
            foreach (var d in v.EnumerateArray())
            {
                if (d.ValueKind == JsonValueKind.Number && d.TryGetSingle(out var f) && f >= 0 && f <= 30) list.Add(f);
                else ok = false;
            }
        if (ok) t.Delays = list.ToArray();
        else Log.Error($"{path}: {key}: expected an array of seconds from 0 to 30, got {v.GetRawText()}; using [{string.Join(", ", t.Delays)}]");
    }

    public List<List<string>> Scripted(JsonElement e, Dictionary<string, ObstacleTuning> known, List<List<string>> fallback)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{path}: scripted: expected an array of levels, each an array of template names; using the built-in order");
            return fallback;
        }
        var levels = new List<List<string>>();
        // Index of the entry in the file; it equals levels.Count at the top of each pass, since a
        // pass adds one list or ends the loop. That keeps fallback[level] aligned with the level
        // being replaced.
        var level = 0;
        foreach (var l in e.EnumerateArray())
        {
            // Unknown names are dropped singly, so a level survives if one good name is left.
            var names = new List<string>();
            if (l.ValueKind == JsonValueKind.Array)
                foreach (var n in l.EnumerateArray())
                {
                    var name = n.ValueKind == JsonValueKind.String ? n.GetString() : null;
                    if (name != null && known.ContainsKey(name)) names.Add(name);
                    else Log.Error($"{path}: scripted[{level}]: {n.GetRawText()} is not an obstacle template name; left out");
                }
            // An empty level would leave the scripted walk nothing to draw from; dropping it would shift the later ones.
            if (names.Count > 0) levels.Add(names);
            else if (level < fallback.Count)
            {
                Log.Error($"{path}: scripted[{level}]: expected a non-empty array of template names; using the built-in list");
                levels.Add(fallback[level]);
            }
            else
            {
                Log.Error($"{path}: scripted[{level}]: expected a non-empty array of template names; the scripted order ends before it");
                // With two built-in levels, an empty third entry ends the order at two, even if a
                // fourth entry is good.
                break;
            }
            level++;
        }
        return levels;
    }
}
