namespace Throng.Engine.Core;

using System.Text.Json;

/// <summary>One key of a <see cref="Curve"/>; tangents are dValue/dTime.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A designer curve: cubic Hermite between neighbouring keys (left key's out tangent, right key's in tangent),
/// held at the first and last key's value outside them. No keys answers 0.
/// </summary>
public sealed class Curve
{
    private readonly Keyframe[] _keys;

    public Curve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        // Stable, so keys at the same time keep the designer's order (a step).
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public static Curve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>A straight line through (t0, v0) and (t1, v1), flat outside them.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public float Evaluate(float t)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        // Written so that NaN lands on the first key rather than poisoning the result.
        if (!(t > keys[0].Time)) return keys[0].Value;
        var last = keys.Length - 1;
        if (t >= keys[last].Time) return keys[last].Value;

        // Segment [lo, lo + 1] with keys[lo].Time <= t < keys[lo + 1].Time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= t) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        var dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        var s = (t - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>
    /// Reads an array of keys, each {"t":..,"v":..,"in":..,"out":..} or [t, v]. A tangent left out takes the slope
    /// of the segment on its side (so two plain keys make a straight line), or 0 where there is no neighbour.
    /// </summary>
    public static Curve FromJson(JsonElement e, string fileForErrors, string keyForErrors)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw new ConfigException(fileForErrors, keyForErrors, "an array of keys {\"t\":..,\"v\":..} or [t, v]", e);

        var parsed = new List<(float T, float V, float? In, float? Out)>();
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            parsed.Add(ReadKey(item, fileForErrors, $"{keyForErrors}[{i}]"));
            i++;
        }
        var sorted = parsed.OrderBy(k => k.T).ToArray();

        var keys = new Keyframe[sorted.Length];
        for (var k = 0; k < sorted.Length; k++)
        {
            var (t, v, inT, outT) = sorted[k];
            keys[k] = new Keyframe(t, v,
                inT ?? (k > 0 ? Slope(sorted[k - 1].T, sorted[k - 1].V, t, v) : 0f),
                outT ?? (k < sorted.Length - 1 ? Slope(t, v, sorted[k + 1].T, sorted[k + 1].V) : 0f));
        }
        return new Curve(keys);
    }

    private static float Slope(float t0, float v0, float t1, float v1) => t1 > t0 ? (v1 - v0) / (t1 - t0) : 0f;

    private static (float, float, float?, float?) ReadKey(JsonElement item, string file, string key)
    {
        if (item.ValueKind == JsonValueKind.Array)
        {
            if (item.GetArrayLength() != 2) throw new ConfigException(file, key, "a key [t, v] with two numbers", item);
            return (Number(item[0], file, key + "[0]"), Number(item[1], file, key + "[1]"), null, null);
        }
        if (item.ValueKind != JsonValueKind.Object)
            throw new ConfigException(file, key, "a key {\"t\":..,\"v\":..} or [t, v]", item);

        float? t = null, v = null, inT = null, outT = null;
        foreach (var p in item.EnumerateObject())
        {
            var at = $"{key}.{p.Name}";
            switch (p.Name)
            {
                case "t": t = Number(p.Value, file, at); break;
                case "v": v = Number(p.Value, file, at); break;
                case "in": inT = Number(p.Value, file, at); break;
                case "out": outT = Number(p.Value, file, at); break;
                default: throw new ConfigException(file, at, "only t, v, in and out in a key", $"'{p.Name}'");
            }
        }
        if (t == null) throw new ConfigException(file, key + ".t", "a number (the key's time)", "nothing");
        if (v == null) throw new ConfigException(file, key + ".v", "a number (the key's value)", "nothing");
        return (t.Value, v.Value, inT, outT);
    }

    private static float Number(JsonElement e, string file, string key)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f)) return f;
        throw new ConfigException(file, key, "a finite number", e);
    }
}
