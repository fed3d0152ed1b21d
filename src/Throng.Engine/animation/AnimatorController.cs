namespace Throng.Engine.Animation;
/// <summary>
/// The state machines an animator runs: per layer, named states holding clips and the transitions between them.
/// Shared like an asset: copies of an animated object share their controller (and so any state added later).
/// </summary>
public sealed class AnimatorController
{
    /// <summary>Source name of a transition that may start from any state.</summary>
    public const string AnyState = "*";

    private readonly List<Layer> _layers = new();
    private readonly Dictionary<string, int> _triggers = new();
    private readonly Dictionary<string, int> _floats = new();

    internal sealed class Layer
    {
        public readonly List<AnimatorState> States = new();
        public readonly List<AnimatorTransition> Transitions = new();
        public AnimatorState? Default;
    }

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public int LayerCount => _layers.Count;

    /// <summary>Bumped on every change, so animators rebind.</summary>
    internal int Version { get; private set; }

    internal IReadOnlyList<Layer> Layers => _layers;
    internal int FloatCount => _floats.Count;

    /// <summary>Adds a state; the first state of a layer is its default (entered when the animator is enabled).</summary>
    public AnimatorState AddState(string name, AnimationClip clip, int layer = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (name == AnyState) throw new ArgumentException($"'{AnyState}' names any state and cannot be a state", nameof(name));
        if (layer is < 0 or > 15) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 15");
        while (_layers.Count <= layer) _layers.Add(new Layer());
        var l = _layers[layer];
        if (Find(l, name) != null) throw new ArgumentException($"layer {layer} already has a state '{name}'", nameof(name));
        var state = new AnimatorState(name, clip, layer, l.States.Count);
        l.States.Add(state);
        l.Default ??= state;
        Version++;
        return state;
    }

    public AnimatorState? FindState(string name, int layer = 0) =>
        layer >= 0 && layer < _layers.Count ? Find(_layers[layer], name) : null;

    public IReadOnlyList<AnimatorState> StatesOf(int layer) =>
        layer >= 0 && layer < _layers.Count ? _layers[layer].States : Array.Empty<AnimatorState>();

    public AnimatorState? DefaultState(int layer = 0) => layer >= 0 && layer < _layers.Count ? _layers[layer].Default : null;

    public void SetDefaultState(string name, int layer = 0)
    {
        _layers[layer].Default = Require(name, layer);
        Version++;
    }

    /// <summary>On <paramref name="trigger"/>, from <paramref name="fromState"/> (or "*" for any) to <paramref name="toState"/>.</summary>
    public AnimatorTransition AddTransition(string fromState, string trigger, string toState, float duration = 0f, int layer = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        if (!_triggers.TryGetValue(trigger, out var id)) _triggers[trigger] = id = _triggers.Count;
        return Add(fromState, trigger, id, toState, duration, layer);
    }

    /// <summary>When the clip of <paramref name="fromState"/> has played to its end (each loop's end, if it loops).</summary>
    public AnimatorTransition AddTransitionOnFinish(string fromState, string toState, float duration = 0f, int layer = 0)
    {
        if (fromState == AnyState) throw new ArgumentException("a transition on a clip's end needs a source state", nameof(fromState));
        return Add(fromState, null, -1, toState, duration, layer);
    }

    /// <summary>Whether some transition listens to this trigger.</summary>
    public bool HasTrigger(string name) => _triggers.ContainsKey(name);

    internal int TriggerId(string name) => _triggers.TryGetValue(name, out var id) ? id : -1;

    internal int FloatSlot(string name) => _floats.TryGetValue(name, out var slot) ? slot : -1;

    internal int RegisterFloat(string name)
    {
        if (!_floats.TryGetValue(name, out var slot)) _floats[name] = slot = _floats.Count;
        return slot;
    }

    private AnimatorTransition Add(string fromState, string? trigger, int id, string toState, float duration, int layer)
    {
        var from = fromState == AnyState ? null : Require(fromState, layer);
        var to = Require(toState, layer);
        var t = new AnimatorTransition(from, trigger, id, to, float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f);
        _layers[layer].Transitions.Add(t);
        Version++;
        return t;
    }

    private AnimatorState Require(string name, int layer) =>
        FindState(name, layer) ?? throw new ArgumentException($"controller '{Name}' has no state '{name}' on layer {layer}");

    private static AnimatorState? Find(Layer l, string name)
    {
        foreach (var s in l.States)
            if (s.Name == name) return s;
        return null;
    }

    public override string ToString() => Name;
}
