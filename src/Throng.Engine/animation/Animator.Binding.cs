/*
 * Resolves a controller's tracks once into flat arrays, so that evaluation can index them without
 * searching the hierarchy. EnsureBound compares the controller and a version stamp with those of
 * the last bind, and runs Bind or Unbind when they differ. Callers run it before they rely on the
 * layer, range or float arrays.
 */
namespace Throng.Engine.Animation;

using System.Numerics;

public sealed partial class Animator
{
    /// <summary>Binds again when the controller, its states or their clips' tracks changed since the last bind.</summary>
    private void EnsureBound()
    {
        var controller = _controller;
        if (controller == null)
        {
            if (_boundController != null || _layers.Length > 0) Unbind();
            return;
        }
        var stamp = Stamp(controller);
        if (ReferenceEquals(controller, _boundController) && stamp == _boundStamp) return;
        Bind(controller, stamp);
    }

    private static long Stamp(AnimatorController controller)
    {
        long clips = 0;
        var layers = controller.Layers;
        for (var l = 0; l < layers.Count; l++)
        {
            var states = layers[l].States;
            for (var s = 0; s < states.Count; s++) clips += states[s].Clip.Version;
        }
        // Controller version 3 with clip versions 2 and 5 gives (3 << 32) + 7.
        return ((long)controller.Version << 32) + clips;
    }

    private void Bind(AnimatorController controller, long stamp)
    {
        var sameController = ReferenceEquals(controller, _boundController);
        var layers = controller.Layers;
        var stateCount = 0;
        var trackCount = 0;
        foreach (var layer in layers)
        foreach (var state in layer.States)
        {
            stateCount++;
            trackCount += state.Clip.Tracks.Count;
        }

        var bindings = new AnimatorBinding[trackCount];
        var ranges = new (int, int)[stateCount];
        var bases = new int[layers.Count];
        var cursor = 0;
        var flat = 0;
        for (var l = 0; l < layers.Count; l++)
        {
            // A state's range is at its layer's base plus its index: with two states on layer 0,
            // layer 1 starts at 2 and its second state is entry 3.
            bases[l] = flat;
            foreach (var state in layers[l].States)
            {
                var tracks = state.Clip.Tracks;
                ranges[flat++] = (cursor, tracks.Count);
                foreach (var track in tracks) bindings[cursor++] = AnimatorBinding.Resolve(this, track, controller);
            }
        }

        // Sized after the loop, because resolving float tracks can register new names. A name
        // keeps its slot in a controller, so old values copy across by index.
        var floats = new float[controller.FloatCount];
        if (sameController) Array.Copy(_floats, floats, Math.Min(_floats.Length, floats.Length));
        var old = _layers;
        var fresh = new LayerState[layers.Count];
        // Keeps each layer's state and time, so adding a state does not restart playback.
        if (sameController) Array.Copy(old, fresh, Math.Min(old.Length, fresh.Length));

        _bindings = bindings;
        _ranges = ranges;
        _layerBase = bases;
        _fadeFrom = new Vector4[trackCount];
        _floats = floats;
        _layers = fresh;
        _boundController = controller;
        _boundStamp = stamp;
        for (var l = 0; l < fresh.Length; l++)
        {
            // A fade's snapshot did not survive the new arrays.
            fresh[l].FadeDuration = 0f;
            // EnterDefault reads the fields assigned above. A disabled animator leaves this to
            // OnEnable.
            if (fresh[l].State == null && IsActiveAndEnabled) EnterDefault(l);
        }
    }

    private void Unbind()
    {
        _layers = [];
        _bindings = [];
        _ranges = [];
        _layerBase = [];
        _fadeFrom = [];
        _floats = [];
        _boundController = null;
        _boundStamp = long.MinValue;
    }
}
