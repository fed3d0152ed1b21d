namespace Throng.Engine.Input;

using System.Numerics;

/// <summary>
/// Input as the game reads it: the mouse (or a scripted pointer) is the first touch. The host feeds the raw state
/// once per frame; edges (began, ended, key down, key up) are derived here.
/// </summary>
public static class Input
{
    private const int KeyCount = 512;
    private static readonly bool[] Held = new bool[KeyCount];
    private static readonly bool[] WasHeld = new bool[KeyCount];
    private static readonly bool[] Fed = new bool[KeyCount];
    private static bool _pointerHeld, _pointerWasHeld, _pointerFed;
    private static Vector2 _pointer, _pointerPrevious, _pointerFedPosition;
    private static Touch _touch;
    private static bool _hasTouch;

    public static Vector2 MousePosition => _pointer;
    public static Vector2 MouseDelta => _pointer - _pointerPrevious;
    public static bool GetMouseButton(int button) => button == 0 && _pointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && _pointerHeld && !_pointerWasHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && !_pointerHeld && _pointerWasHeld;

    public static int TouchCount => _hasTouch ? 1 : 0;

    public static Touch GetTouch(int index) =>
        index == 0 && _hasTouch ? _touch : throw new ArgumentOutOfRangeException(nameof(index), "no such touch");

    /// <summary>Set by a host that reaches gamepads (the window host); left empty headless.</summary>
    internal static IGamepads? Gamepads { get; set; }

    /// <summary>
    /// Shakes the first gamepad for <paramref name="seconds"/>: <paramref name="strong"/> is the heavy low motor,
    /// <paramref name="weak"/> the light high one, each 0 to 1. Does nothing headless or with no pad plugged in;
    /// answers whether a pad took it.
    /// </summary>
    public static bool Rumble(float strong, float weak, float seconds) =>
        seconds > 0 && Gamepads?.Rumble(Math.Clamp(strong, 0f, 1f), Math.Clamp(weak, 0f, 1f), seconds) == true;

    public static bool GetKey(Key key) => Held[(int)key];
    public static bool GetKeyDown(Key key) => Held[(int)key] && !WasHeld[(int)key];
    public static bool GetKeyUp(Key key) => !Held[(int)key] && WasHeld[(int)key];

    /// <summary>The host's raw pointer state for the coming frame.</summary>
    public static void FeedPointer(Vector2 position, bool held)
    {
        _pointerFedPosition = position;
        _pointerFed = held;
    }

    public static void FeedKey(Key key, bool held) => Fed[(int)key] = held;

    /// <summary>Turns what was fed into this frame's state. Called by the host before each frame.</summary>
    public static void BeginFrame()
    {
        Array.Copy(Held, WasHeld, KeyCount);
        Array.Copy(Fed, Held, KeyCount);
        _pointerWasHeld = _pointerHeld;
        _pointerHeld = _pointerFed;
        _pointerPrevious = _pointer;
        _pointer = _pointerFedPosition;
        if (!_pointerWasHeld) _pointerPrevious = _pointer;

        if (_pointerHeld)
        {
            var delta = _pointer - _pointerPrevious;
            var phase = !_pointerWasHeld ? TouchPhase.Began
                : delta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
            _touch = new Touch(0, _pointer, delta, phase);
            _hasTouch = true;
        }
        else if (_pointerWasHeld)
        {
            _touch = new Touch(0, _pointer, _pointer - _pointerPrevious, TouchPhase.Ended);
            _hasTouch = true;
        }
        else _hasTouch = false;
    }

    internal static void Reset()
    {
        Array.Clear(Held);
        Array.Clear(WasHeld);
        Array.Clear(Fed);
        _pointerHeld = _pointerWasHeld = _pointerFed = false;
        _pointer = _pointerPrevious = _pointerFedPosition = Vector2.Zero;
        _hasTouch = false;
    }
}
