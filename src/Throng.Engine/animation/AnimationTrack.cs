namespace Throng.Engine.Animation;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// Keys of one property of one target. Values are kept as four floats: x, y, z for vectors, r, g, b, a (0..1) for
/// colours, x for floats and active flags; rotation keys are also kept as quaternions so sampling only slerps.
/// </summary>
public sealed class AnimationTrack
{
    private float[] _times = [];
    private Vector4[] _values = [];

    public AnimationTrack(string path, AnimatedProperty property, string? floatName = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (property == AnimatedProperty.Float && string.IsNullOrEmpty(floatName))
            throw new ArgumentException("a float track needs the name components read it by", nameof(floatName));
        Path = path;
        Property = property;
        FloatName = floatName ?? "";
        if (property == AnimatedProperty.Active) Ease = TrackEase.Step;
    }

    /// <summary>Child path from the animator's object ("Arm/Hand"); "" is the animator's own object.</summary>
    public string Path { get; }
    public AnimatedProperty Property { get; }

    /// <summary>The value's name for float tracks, else "".</summary>
    public string FloatName { get; }

    /// <summary>Active tracks always step.</summary>
    public TrackEase Ease { get; set; }

    public int KeyCount => _times.Length;
    public float KeyTime(int index) => _times[index];
    public float LastKeyTime => _times.Length == 0 ? 0f : _times[^1];

    public AnimationTrack WithEase(TrackEase ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>A position, a scale, or Euler degrees of a rotation.</summary>
    public AnimationTrack Key(float time, Vector3 value)
    {
        Expect(AnimatedProperty.LocalPosition, AnimatedProperty.LocalRotation, AnimatedProperty.LocalScale);
        if (Property == AnimatedProperty.LocalRotation)
        {
            var q = MathUtil.FromEulerDegrees(value);
            return Insert(time, new Vector4(q.X, q.Y, q.Z, q.W));
        }
        return Insert(time, new Vector4(value, 0f));
    }

    public AnimationTrack Key(float time, float value)
    {
        Expect(AnimatedProperty.Float);
        return Insert(time, new Vector4(value, 0f, 0f, 0f));
    }

    public AnimationTrack Key(float time, bool active)
    {
        Expect(AnimatedProperty.Active);
        return Insert(time, new Vector4(active ? 1f : 0f, 0f, 0f, 0f));
    }

    public AnimationTrack Key(float time, Color color)
    {
        Expect(AnimatedProperty.Color);
        return Insert(time, new Vector4(color.Rf, color.Gf, color.Bf, color.Af));
    }

    /// <summary>
    /// What the track gives at <paramref name="time"/> in its storage form (a rotation as x, y, z, w), so a watcher can
    /// tell where a part will be.
    /// </summary>
    public Vector4 ValueAt(float time) => Sample(time);

    /// <summary>The value at <paramref name="time"/>, held at the first and last key outside them.</summary>
    internal Vector4 Sample(float time)
    {
        var times = _times;
        var n = times.Length;
        if (n == 0) return default;
        if (!(time > times[0])) return _values[0];
        if (time >= times[n - 1]) return _values[n - 1];

        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        var span = times[hi] - times[lo];
        if (Ease == TrackEase.Step || span <= 0f) return _values[lo];
        var s = (time - times[lo]) / span;
        if (Ease == TrackEase.Smooth) s = s * s * (3f - 2f * s);
        return Blend(Property, _values[lo], _values[hi], s);
    }

    /// <summary>Between two stored values of a property of this kind.</summary>
    internal static Vector4 Blend(AnimatedProperty property, Vector4 a, Vector4 b, float s)
    {
        if (property == AnimatedProperty.LocalRotation)
        {
            var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), s);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        if (property == AnimatedProperty.Active) return s < 1f ? a : b;
        return Vector4.Lerp(a, b, s);
    }

    private AnimationTrack Insert(float time, Vector4 value)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "a key's time must be 0 or more seconds");
        // After any key at the same time, so two keys at one time make a jump.
        var at = _times.Length;
        while (at > 0 && _times[at - 1] > time) at--;
        var times = new float[_times.Length + 1];
        var values = new Vector4[_values.Length + 1];
        Array.Copy(_times, times, at);
        Array.Copy(_values, values, at);
        times[at] = time;
        values[at] = value;
        Array.Copy(_times, at, times, at + 1, _times.Length - at);
        Array.Copy(_values, at, values, at + 1, _values.Length - at);
        _times = times;
        _values = values;
        return this;
    }

    private void Expect(AnimatedProperty a, AnimatedProperty? b = null, AnimatedProperty? c = null)
    {
        if (Property == a || Property == b || Property == c) return;
        throw new ArgumentException($"this key does not fit a {Property} track ('{Path}')");
    }

    public override string ToString() => Property == AnimatedProperty.Float ? $"float {FloatName}" : $"'{Path}' {Property}";
}
