namespace Throng.Engine.Animation;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>
/// Plays a controller's state machines on this object and its children. Evaluated in LateUpdate, so it sees every
/// trigger and Play of the frame's Update and its pose is what gets drawn. Enabling enters each layer's default
/// state. A trigger is taken by the next evaluation (that frame's, or the next frame's when set after it); one that
/// no transition of the current state wants is dropped then. Later layers win where they drive the same property.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;

    private struct LayerState
    {
        public AnimatorState? State;
        public float Time;
        public bool JustEntered;
        public bool Ended;
        public AnimatorState? FinishedToRaise;
        public float FadeDuration;
        public float FadeElapsed;
        public bool PlayedWhileDisabled;
    }

    [NonSerialized] private LayerState[] _layers = [];
    [NonSerialized] private AnimatorBinding[] _bindings = [];
    [NonSerialized] private (int Start, int Count)[] _ranges = [];
    [NonSerialized] private int[] _layerBase = [];
    [NonSerialized] private Vector4[] _fadeFrom = [];
    [NonSerialized] private float[] _floats = [];
    [NonSerialized] private AnimatorController? _boundController;
    [NonSerialized] private long _boundStamp = long.MinValue;
    [NonSerialized] private int[] _pending = new int[4];
    [NonSerialized] private int[] _pendingFrame = new int[4];
    [NonSerialized] private int _pendingCount;

    /// <summary>The state machines; made empty on first use. Shared with copies, like an asset.</summary>
    public AnimatorController Controller
    {
        get => _controller ??= new AnimatorController(SceneObject?.Name ?? "Controller");
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _pendingCount = 0;
            if (IsActiveAndEnabled) EnsureBound();
        }
    }

    /// <summary>Multiplies the playback of every layer; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on real time, for menus that animate while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Raised with the state's name when a non-looping state's clip reaches its end, once per entry.</summary>
    public event Action<string>? StateFinished;

    public AnimatorState AddState(string name, AnimationClip clip, int layer = 0) => Controller.AddState(name, clip, layer);

    public AnimatorTransition AddTransition(string fromState, string trigger, string toState, float duration = 0f, int layer = 0) =>
        Controller.AddTransition(fromState, trigger, toState, duration, layer);

    public AnimatorTransition AddTransitionOnFinish(string fromState, string toState, float duration = 0f, int layer = 0) =>
        Controller.AddTransitionOnFinish(fromState, toState, duration, layer);

    public void SetDefaultState(string name, int layer = 0) => Controller.SetDefaultState(name, layer);

    /// <summary>Fires a trigger for every layer. A name no transition uses does nothing.</summary>
    public void SetTrigger(string name)
    {
        var id = _controller?.TriggerId(name) ?? -1;
        if (id < 0) return;
        for (var i = 0; i < _pendingCount; i++)
        {
            if (_pending[i] != id) continue;
            _pendingFrame[i] = Time.FrameCount;
            return;
        }
        if (_pendingCount == _pending.Length)
        {
            Array.Resize(ref _pending, _pending.Length * 2);
            Array.Resize(ref _pendingFrame, _pending.Length);
        }
        _pending[_pendingCount] = id;
        _pendingFrame[_pendingCount++] = Time.FrameCount;
    }

    public void ResetTrigger(string name)
    {
        var id = _controller?.TriggerId(name) ?? -1;
        for (var i = 0; i < _pendingCount; i++)
        {
            if (_pending[i] != id) continue;
            _pendingCount--;
            _pending[i] = _pending[_pendingCount];
            _pendingFrame[i] = _pendingFrame[_pendingCount];
            return;
        }
    }

    /// <summary>Jumps to a state at a point of its clip (0 start, 1 end); the pose follows at the next evaluation.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f) => Go(state, layer, normalizedTime, 0f);

    /// <summary>Moves to a state, blending from the pose now over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration, int layer = 0, float normalizedTime = 0f) =>
        Go(state, layer, normalizedTime, duration);

    public string CurrentStateName => GetCurrentStateName(0);
    public float NormalizedTime => GetNormalizedTime(0);

    /// <summary>The state's name, or "" when the layer plays nothing.</summary>
    public string GetCurrentStateName(int layer)
    {
        EnsureBound();
        return layer >= 0 && layer < _layers.Length ? _layers[layer].State?.Name ?? "" : "";
    }

    public bool IsInState(string name, int layer = 0) => GetCurrentStateName(layer) == name;

    /// <summary>Time in the state over its clip's length: 0.5 is half way, 1 the end; loops keep counting (2.5 is half way through the third).</summary>
    public float GetNormalizedTime(int layer)
    {
        EnsureBound();
        if (layer < 0 || layer >= _layers.Length || _layers[layer].State is not { } s) return 0f;
        var length = s.Clip.Length;
        return length > 0f ? _layers[layer].Time / length : 1f;
    }

    public bool IsInTransition(int layer = 0) =>
        layer >= 0 && layer < _layers.Length && _layers[layer].FadeDuration > 0f;

    public bool HasState(string name, int layer = 0) => _controller?.FindState(name, layer) != null;

    /// <summary>The last value of a float track of this name; 0 when no clip has one.</summary>
    public float GetFloat(string name)
    {
        var slot = _controller?.FloatSlot(name) ?? -1;
        return slot >= 0 && slot < _floats.Length ? _floats[slot] : 0f;
    }

    /// <summary>Finds the tracks' targets again, after children were added or replaced.</summary>
    public void Rebind()
    {
        _boundStamp = long.MinValue;
        EnsureBound();
    }

    protected internal override void OnEnable()
    {
        EnsureBound();
        for (var l = 0; l < _layers.Length; l++)
        {
            ref var layer = ref _layers[l];
            if (layer.PlayedWhileDisabled) layer.PlayedWhileDisabled = false;
            else EnterDefault(l);
        }
    }

    protected internal override void LateUpdate()
    {
        EnsureBound();
        var dt = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        for (var l = 0; l < _layers.Length; l++) Advance(l, dt);
        TakeTriggers();
        for (var l = 0; l < _layers.Length; l++) ApplyLayer(l);
        for (var l = 0; l < _layers.Length; l++)
        {
            var finished = _layers[l].FinishedToRaise;
            if (finished == null) continue;
            _layers[l].FinishedToRaise = null;
            StateFinished?.Invoke(finished.Name);
        }
    }

    private void Go(string stateName, int layer, float normalizedTime, float fade)
    {
        EnsureBound();
        var state = _controller?.FindState(stateName, layer);
        if (state == null || layer >= _layers.Length)
        {
            Log.Warn($"animator on '{Name}': no state '{stateName}' on layer {layer}");
            return;
        }
        Enter(layer, state, normalizedTime, fade);
        _layers[layer].PlayedWhileDisabled = !IsActiveAndEnabled;
    }

    private void Advance(int l, float dt)
    {
        ref var layer = ref _layers[l];
        var state = layer.State;
        if (state == null) return;
        // A state entered since the last evaluation shows its entry pose first.
        if (!layer.JustEntered)
        {
            layer.Time = MathF.Max(0f, layer.Time + dt * state.Speed);
            if (layer.FadeDuration > 0f) layer.FadeElapsed += MathF.Abs(dt);
        }
        if (layer.Ended || layer.Time < state.Clip.Length) return;
        layer.Ended = true;
        if (!state.Clip.Loop) layer.FinishedToRaise = state;
        var next = FindTransition(l, state, -1);
        if (next != null) Enter(l, next.To, 0f, next.Duration);
    }

    private void TakeTriggers()
    {
        var stale = Time.FrameCount - 1;
        for (var i = 0; i < _pendingCount; i++)
        {
            if (_pendingFrame[i] < stale) continue; // set while nothing evaluated (a disabled animator): gone
            for (var l = 0; l < _layers.Length; l++)
            {
                var t = FindTransition(l, _layers[l].State, _pending[i]);
                if (t != null) Enter(l, t.To, 0f, t.Duration);
            }
        }
        _pendingCount = 0;
    }

    /// <summary>The current state's own transition first, else one from any state; trigger -1 is "clip ended".</summary>
    private AnimatorTransition? FindTransition(int l, AnimatorState? from, int triggerId)
    {
        var list = _boundController!.Layers[l].Transitions;
        AnimatorTransition? any = null;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.TriggerId != triggerId) continue;
            if (t.From == null)
            {
                if (triggerId >= 0) any ??= t;
            }
            else if (ReferenceEquals(t.From, from)) return t;
        }
        return any;
    }

    private void ApplyLayer(int l)
    {
        ref var layer = ref _layers[l];
        var state = layer.State;
        if (state == null) return;
        var (start, count) = _ranges[_layerBase[l] + state.Index];
        var clip = state.Clip;
        var length = clip.Length;
        var t = clip.Loop && length > 0f ? layer.Time % length : MathF.Min(layer.Time, length);
        layer.JustEntered = false;
        var fading = layer.FadeDuration > 0f && layer.FadeElapsed < layer.FadeDuration;
        var w = fading ? layer.FadeElapsed / layer.FadeDuration : 1f;
        if (!fading) layer.FadeDuration = 0f;
        for (var i = start; i < start + count; i++)
        {
            ref readonly var b = ref _bindings[i];
            if (!b.Valid) continue;
            var v = b.Track.Sample(t);
            if (fading) v = AnimationTrack.Blend(b.Track.Property, _fadeFrom[i], v, w);
            b.Apply(v, _floats);
        }
    }

    private void EnterDefault(int l)
    {
        var state = _boundController!.Layers[l].Default;
        if (state != null) Enter(l, state, 0f, 0f);
        else _layers[l] = default;
    }

    private void Enter(int l, AnimatorState state, float normalizedTime, float fade)
    {
        ref var layer = ref _layers[l];
        if (fade > 0f && layer.State != null)
        {
            var (start, count) = _ranges[_layerBase[l] + state.Index];
            for (var i = start; i < start + count; i++)
                if (_bindings[i].Valid) _fadeFrom[i] = _bindings[i].Read(_floats);
            layer.FadeDuration = fade;
            layer.FadeElapsed = 0f;
        }
        else layer.FadeDuration = 0f;
        layer.State = state;
        layer.Time = MathF.Max(0f, float.IsFinite(normalizedTime) ? normalizedTime : 0f) * state.Clip.Length;
        layer.JustEntered = true;
        layer.Ended = false;
    }
}
