namespace Throng.Engine.Host;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Input;

/// <summary>
/// Runs the engine without a window at a fixed frame time, as fast as it can. Touches and keys are scripted.
/// Tests and the autoplay bot use it.
/// </summary>
public sealed class HeadlessHost
{
    private readonly HashSet<Key> _keysHeld = new();
    private readonly List<Key> _keysTapped = new();
    private Vector2 _pointer;
    private bool _pointerHeld;
    private bool _releaseAfterFrame;

    public HeadlessHost(ViewOptions view, float frameTime = 1f / 60f, bool reset = true)
    {
        if (reset) Runtime.Reset();
        SceneManager.WaitForBackgroundWork = true;
        FrameTime = frameTime;
        view.ApplyToScreen(windowed: false);
    }

    /// <summary>The default view, at another size in pixels when given.</summary>
    public HeadlessHost(float frameTime = 1f / 60f, int? width = null, int? height = null, bool reset = true)
        : this(Sized(width, height), frameTime, reset)
    {
    }

    private static ViewOptions Sized(int? width, int? height)
    {
        var view = new ViewOptions();
        if (width is { } w) view.Width = w;
        if (height is { } h) view.Height = h;
        return view;
    }

    public float FrameTime { get; set; }

    /// <summary>When set, it decides the pointer before every frame and the scripted touches are ignored.</summary>
    public IPointerScript? PointerScript { get; set; }

    public Vector2 Pointer => _pointer;
    public bool PointerHeld => _pointerHeld;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (PointerScript != null) _pointerHeld = PointerScript.NextPointer(out _pointer);
            Input.FeedPointer(_pointer, _pointerHeld);
            foreach (var k in _keysTapped) Input.FeedKey(k, true);
            foreach (var k in _keysHeld) Input.FeedKey(k, true);
            Input.BeginFrame();
            Runtime.Frame(FrameTime);
            foreach (var k in _keysTapped)
                if (!_keysHeld.Contains(k)) Input.FeedKey(k, false);
            _keysTapped.Clear();
            if (_releaseAfterFrame)
            {
                _pointerHeld = false;
                _releaseAfterFrame = false;
            }
        }
    }

    public void RunSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime)));

    /// <summary>Steps until the condition holds; answers false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void TouchDown(Vector2 position)
    {
        _pointer = position;
        _pointerHeld = true;
    }

    public void TouchMove(Vector2 position) => _pointer = position;

    public void TouchUp() => _pointerHeld = false;

    /// <summary>Presses at a point for one frame, then releases.</summary>
    public void Tap(Vector2 position)
    {
        TouchDown(position);
        Step();
        TouchUp();
        Step();
    }

    /// <summary>
    /// A press and release that both land before the next frame, as a quick click or a touchpad tap gives: the next
    /// frame sees the press, the one after it the release.
    /// </summary>
    public void Click(Vector2 position)
    {
        // A finger down (or let go since the last frame) lets go where it is before this click begins.
        Input.FeedPointer(_pointer, false);
        _pointer = position;
        _pointerHeld = false;
        Input.FeedPointerPress(position);
        Input.FeedPointerRelease(position);
    }

    public void KeyDown(Key key) => _keysHeld.Add(key);

    public void KeyUp(Key key)
    {
        _keysHeld.Remove(key);
        Input.FeedKey(key, false);
    }

    /// <summary>A scripted gamepad: its left stick and the buttons held from the next frame on (none: let go).</summary>
    public void Gamepad(Vector2 leftStick, params GamepadButton[] held)
    {
        uint bits = 0;
        foreach (var b in held) bits |= 1u << (int)b;
        Input.FeedGamepad(leftStick, bits);
    }

    /// <summary>Holds a key for exactly the next frame.</summary>
    public void PressKey(Key key) => _keysTapped.Add(key);
}
