/*
 * Turns a parsed JSON element into an AnimationClip and refuses what it does not recognise. Read
 * checks the clip object and passes each track to ReadTrack, which passes each key to ReadKey; the
 * small readers below them turn one element into a number, vector, colour or name. The key path
 * grows on the way down, as in walk.tracks[0].keys[2][1], and goes into each ConfigException
 * together with the file. The first error ends the read, so a caller gets either a complete clip
 * or an exception.
 */
namespace Throng.Engine.Animation;

using System.Numerics;
using System.Text.Json;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// The designer format of clips. A key is [t, value] or {"t": .., "v": ..}; values are [x, y, z] for position,
/// rotation (Euler degrees) and scale, true/false for active, "#RRGGBB[AA]" or [r, g, b(, a)] in 0..1 for colour,
/// a number for float.
/// </summary>
internal static class AnimationClipJson
{
    /// <summary>
    /// The expected text for a wrong or missing property; it has to list the same words that
    /// ParseProperty accepts.
    /// </summary>
    private const string Properties = "one of position, rotation, scale, active, color, float";

    public static AnimationClip Read(JsonElement e, string file, string key)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new ConfigException(file, key, "a clip object {\"length\", \"loop\", \"tracks\"}", e);

        string? name = null;
        float length = 0f;
        var loop = false;
        JsonElement? tracks = null;
        // Properties may come in any order, and when one is repeated the last wins. An unknown
        // name is an error, so a misspelt "lenght" is reported instead of being silently ignored.
        foreach (var p in e.EnumerateObject())
        {
            var at = $"{key}.{p.Name}";
            switch (p.Name)
            {
                case "name": name = NonEmptyString(p.Value, file, at); break;
                case "length":
                    length = Number(p.Value, file, at);
                    // A written 0 is refused; leaving the property out keeps the 0 set above,
                    // which the clip takes as "up to the last key".
                    if (length <= 0f) throw new ConfigException(file, at, "a length above 0 seconds", p.Value);
                    break;
                case "loop":
                    if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        throw new ConfigException(file, at, "true or false", p.Value);
                    loop = p.Value.GetBoolean();
                    break;
                case "tracks": tracks = p.Value; break;
                default: throw new ConfigException(file, at, "only name, length, loop and tracks in a clip", $"'{p.Name}'");
            }
        }
        // A missing property is caught here too, since null fails the pattern. An empty array
        // passes and gives a clip without tracks.
        if (tracks is not { ValueKind: JsonValueKind.Array } list)
            throw new ConfigException(file, key + ".tracks", "an array of tracks", tracks ?? default);

        // Without a name the clip takes the last part of its key path, so "clips.walk" is named
        // "walk".
        var clip = new AnimationClip(name ?? LastSegment(key), length, loop);
        var i = 0;
        foreach (var t in list.EnumerateArray()) ReadTrack(clip, t, file, $"{key}.tracks[{i++}]");
        return clip;
    }

    private static void ReadTrack(AnimationClip clip, JsonElement e, string file, string key)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new ConfigException(file, key, "a track object {\"path\", \"property\", \"keys\"}", e);
        var path = "";
        string? floatName = null;
        AnimatedProperty? property = null;
        var ease = TrackEase.Linear;
        var easeGiven = false;
        JsonElement? keys = null;
        // This loop only collects. How a key's value is read depends on the property, and the file
        // may give "keys" before "property", so the keys wait until the loop is done.
        foreach (var p in e.EnumerateObject())
        {
            var at = $"{key}.{p.Name}";
            switch (p.Name)
            {
                case "path":
                    if (p.Value.ValueKind != JsonValueKind.String) throw new ConfigException(file, at, "a child path such as \"Arm/Hand\" (\"\" for the animator's object)", p.Value);
                    path = p.Value.GetString()!;
                    break;
                case "property": property = ParseProperty(p.Value, file, at); break;
                case "name": floatName = NonEmptyString(p.Value, file, at); break;
                case "ease":
                    ease = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() switch
                    {
                        "linear" => TrackEase.Linear,
                        "smooth" => TrackEase.Smooth,
                        "step" => TrackEase.Step,
                        _ => throw new ConfigException(file, at, "one of linear, smooth, step", p.Value),
                    } : throw new ConfigException(file, at, "one of linear, smooth, step", p.Value);
                    easeGiven = true;
                    break;
                case "keys": keys = p.Value; break;
                default: throw new ConfigException(file, at, "only path, property, name, ease and keys in a track", $"'{p.Name}'");
            }
        }
        if (property == null) throw new ConfigException(file, key + ".property", Properties, "nothing");
        if (property == AnimatedProperty.Float && floatName == null)
            throw new ConfigException(file, key + ".name", "the float's name (what components read it by)", "nothing");
        // Unlike the list of tracks, the list of keys may not be empty.
        if (keys is not { ValueKind: JsonValueKind.Array } keyList || keyList.GetArrayLength() == 0)
            throw new ConfigException(file, key + ".keys", "a non-empty array of keys [t, value]", keys ?? default);

        // A float track drives a named value of the animator and not a child object, so a path
        // given for it is dropped, just as AnimateFloat passes an empty one.
        var track = clip.AddTrack(property == AnimatedProperty.Float ? "" : path, property.Value, floatName);
        // Without "ease" in the file the track keeps the ease it was created with; the Linear set
        // above is not applied.
        if (easeGiven) track.Ease = ease;
        var i = 0;
        foreach (var k in keyList.EnumerateArray()) ReadKey(track, k, file, $"{key}.keys[{i++}]");
    }

    private static void ReadKey(AnimationTrack track, JsonElement e, string file, string key)
    {
        JsonElement t, v;
        string tKey, vKey;
        // The kind is tested first because GetArrayLength and TryGetProperty throw on other kinds.
        // An array without exactly two items, or an object lacking t or v, ends in the last
        // branch.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2)
        {
            (t, v, tKey, vKey) = (e[0], e[1], key + "[0]", key + "[1]");
        }
        else if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("t", out t) && e.TryGetProperty("v", out v))
        {
            // Both names are known to be present by now, so this finds extras, such as an "ease"
            // put on a single key.
            foreach (var p in e.EnumerateObject())
                if (p.Name is not ("t" or "v")) throw new ConfigException(file, $"{key}.{p.Name}", "only t and v in a key", $"'{p.Name}'");
            (tKey, vKey) = (key + ".t", key + ".v");
        }
        else throw new ConfigException(file, key, "a key [t, value] or {\"t\": .., \"v\": ..}", e);

        var time = Number(t, file, tKey);
        if (time < 0f) throw new ConfigException(file, tKey, "a time of 0 seconds or more", t);
        // The track's property picks the reader, so [1, true] is a valid key on an active track
        // and an error on a position track.
        switch (track.Property)
        {
            case AnimatedProperty.LocalPosition or AnimatedProperty.LocalRotation or AnimatedProperty.LocalScale:
                track.Key(time, Vector(v, file, vKey));
                break;
            case AnimatedProperty.Active:
                if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new ConfigException(file, vKey, "true or false", v);
                track.Key(time, v.GetBoolean());
                break;
            case AnimatedProperty.Color: track.Key(time, ReadColor(v, file, vKey)); break;
            // Float is the one property left for this branch. A value added to AnimatedProperty
            // would also land here and be read as a number until it gets its own case.
            default: track.Key(time, Number(v, file, vKey)); break;
        }
    }

    /// <summary>
    /// An element that is not a string becomes null and ends in the same error as an unknown word.
    /// The match is case-sensitive, so "Position" is refused.
    /// </summary>
    private static AnimatedProperty ParseProperty(JsonElement e, string file, string key) =>
        (e.ValueKind == JsonValueKind.String ? e.GetString() : null) switch
        {
            "position" => AnimatedProperty.LocalPosition,
            "rotation" => AnimatedProperty.LocalRotation,
            "scale" => AnimatedProperty.LocalScale,
            "active" => AnimatedProperty.Active,
            "color" => AnimatedProperty.Color,
            "float" => AnimatedProperty.Float,
            _ => throw new ConfigException(file, key, Properties, e),
        };

    private static Vector3 Vector(JsonElement e, string file, string key)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
            throw new ConfigException(file, key, "three numbers [x, y, z]", e);
        return new Vector3(Number(e[0], file, key + "[0]"), Number(e[1], file, key + "[1]"), Number(e[2], file, key + "[2]"));
    }

    private static Color ReadColor(JsonElement e, string file, string key)
    {
        const string expected = "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)] in 0..1";
        // A string that is no valid hex colour fails the array test as well and reaches the throw
        // at the end.
        if (e.ValueKind == JsonValueKind.String && Color.TryFromHex(e.GetString(), out var hex)) return hex;
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            // Starting from ones leaves alpha at 1 when only three channels are given: [1, 0.5, 0]
            // becomes (1, 0.5, 0, 1).
            Span<float> c = stackalloc float[4] { 1f, 1f, 1f, 1f };
            for (var i = 0; i < e.GetArrayLength(); i++)
            {
                c[i] = Number(e[i], file, $"{key}[{i}]");
                if (c[i] is < 0f or > 1f) throw new ConfigException(file, $"{key}[{i}]", "a channel in 0..1", e[i]);
            }
            return new Color(c[0], c[1], c[2], c[3]);
        }
        throw new ConfigException(file, key, expected, e);
    }

    private static float Number(JsonElement e, string file, string key)
    {
        // The kind test comes first because TryGetSingle throws on anything but a number. The
        // finite test refuses a number too large for a float, such as 1e39, which can parse as
        // infinity.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f)) return f;
        throw new ConfigException(file, key, "a finite number", e);
    }

    private static string NonEmptyString(JsonElement e, string file, string key)
    {
        if (e.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(e.GetString())) return e.GetString()!;
        throw new ConfigException(file, key, "a non-empty string", e);
    }

    private static string LastSegment(string key)
    {
        // LastIndexOf gives -1 when there is no dot, and the whole key is then returned.
        var cut = key.LastIndexOf('.');
        return cut >= 0 ? key[(cut + 1)..] : key;
    }
}
