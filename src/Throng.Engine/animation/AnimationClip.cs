namespace Throng.Engine.Animation;

using System.Numerics;
using System.Text.Json;
using Throng.Engine.Render;

/// <summary>
/// An animation as data: a length, a loop flag and tracks of keys. Shared like an asset: many animators may play one
/// clip. Built in code with the Animate* helpers or read from a designer file with <see cref="FromJson"/>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private float _length;

    /// <param name="length">Seconds; 0 or less means "up to the last key".</param>
    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds; when never set, the time of the last key of any track.</summary>
    public float Length
    {
        get
        {
            if (_length > 0f) return _length;
            var last = 0f;
            foreach (var t in _tracks) last = MathF.Max(last, t.LastKeyTime);
            return last;
        }
        set => _length = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public bool Loop { get; set; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Bumped when a track is added, so animators playing the clip bind the new one.</summary>
    internal int Version { get; private set; }

    public AnimationTrack AddTrack(string path, AnimatedProperty property, string? floatName = null)
    {
        var track = new AnimationTrack(path, property, floatName);
        _tracks.Add(track);
        Version++;
        return track;
    }

    public AnimationClip AnimatePosition(string path, params (float Time, Vector3 Value)[] keys) =>
        Vectors(path, AnimatedProperty.LocalPosition, keys);

    /// <summary>Keys in Euler degrees; neighbouring keys less than 180° apart turn the way they read.</summary>
    public AnimationClip AnimateRotation(string path, params (float Time, Vector3 Euler)[] keys) =>
        Vectors(path, AnimatedProperty.LocalRotation, keys);

    public AnimationClip AnimateScale(string path, params (float Time, Vector3 Value)[] keys) =>
        Vectors(path, AnimatedProperty.LocalScale, keys);

    public AnimationClip AnimateActive(string path, params (float Time, bool Active)[] keys)
    {
        var track = AddTrack(path, AnimatedProperty.Active);
        foreach (var (t, v) in keys) track.Key(t, v);
        return this;
    }

    public AnimationClip AnimateColor(string path, params (float Time, Color Value)[] keys)
    {
        var track = AddTrack(path, AnimatedProperty.Color);
        foreach (var (t, v) in keys) track.Key(t, v);
        return this;
    }

    /// <summary>A named value of the animator (read with <see cref="Animator.GetFloat"/>).</summary>
    public AnimationClip AnimateFloat(string name, params (float Time, float Value)[] keys)
    {
        var track = AddTrack("", AnimatedProperty.Float, name);
        foreach (var (t, v) in keys) track.Key(t, v);
        return this;
    }

    private AnimationClip Vectors(string path, AnimatedProperty property, (float, Vector3)[] keys)
    {
        var track = AddTrack(path, property);
        foreach (var (t, v) in keys) track.Key(t, v);
        return this;
    }

    /// <summary>
    /// Reads a clip: {"name", "length", "loop", "tracks": [{"path", "property", "name", "ease", "keys"}]}. Errors
    /// name the file, the key path inside it and what was expected.
    /// </summary>
    public static AnimationClip FromJson(JsonElement e, string fileForErrors, string keyForErrors) =>
        AnimationClipJson.Read(e, fileForErrors, keyForErrors);

    public override string ToString() => $"{Name} ({Length:0.##} s{(Loop ? ", loop" : "")})";
}
