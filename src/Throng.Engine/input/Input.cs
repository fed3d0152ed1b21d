namespace Throng.Engine.Input;

using System.Numerics;

/// <summary>
/// Input as the game reads it: the mouse (or a scripted pointer) is the first touch. The host feeds the raw state
/// once per frame, and the presses and releases it saw in between when it can see them; edges (began, ended, key
/// down, key up) are derived here. Presses and releases wait in order and come out one per frame, so a click whose
/// press and release both fell between two frames still shows as a press, then a release in the next frame.
/// </summary>
public static class Input
{
    private const int KeyCount = InputFrame.KeyCount;
    private static readonly bool[] Held = new bool[KeyCount];
    private static readonly bool[] WasHeld = new bool[KeyCount];
    private static readonly bool[] Fed = new bool[KeyCount];
    private static readonly bool[] Tapped = new bool[KeyCount];

    // Far more than a finger makes in a frame; past it the oldest press and release are dropped together, so what
    // waits still alternates and ends at what the host last saw.
    private const int MaxPendingEdges = 16;
    private static readonly Queue<(bool Down, Vector2 Position)> PendingEdges = new(MaxPendingEdges);
    private static bool _pointerHeld, _pointerWasHeld, _pointerLatest;
    private static Vector2 _pointer, _pointerPrevious, _pointerFedPosition;
    private static Touch _touch;
    private static bool _hasTouch;

    public static Vector2 MousePosition => _pointer;

    /// <summary>Mouse wheel notches turned since the last frame (positive: away from the user).</summary>
    public static float MouseWheel { get; private set; }

    private static float _wheelFed;

    /// <summary>Adds wheel notches turned since the last poll.</summary>
    public static void FeedWheel(float notches) => _wheelFed += notches;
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

    private static Vector2 _stick, _stickFed;
    private static uint _padHeld, _padWasHeld, _padFed;

    /// <summary>The first gamepad's left stick this frame: x right, y down, each -1 to 1; zero with no pad.</summary>
    public static Vector2 GamepadLeftStick => _stick;

    public static bool GetGamepadButton(GamepadButton button) => (_padHeld & Bit(button)) != 0;
    public static bool GetGamepadButtonDown(GamepadButton button) => (_padHeld & ~_padWasHeld & Bit(button)) != 0;
    public static bool GetGamepadButtonUp(GamepadButton button) => (~_padHeld & _padWasHeld & Bit(button)) != 0;

    private static uint Bit(GamepadButton button) => 1u << (int)button;

    /// <summary>The host's gamepad state for the coming frame: the left stick and a bit per held button.</summary>
    public static void FeedGamepad(Vector2 leftStick, uint buttons)
    {
        _stickFed = Vector2.Clamp(leftStick, -Vector2.One, Vector2.One);
        _padFed = buttons;
    }

    /// <summary>Reads the host's gamepads into the coming frame's state; a host without any leaves it at rest.</summary>
    internal static void PollGamepads()
    {
        if (Gamepads != null && Gamepads.Read(out var stick, out var buttons)) FeedGamepad(stick, buttons);
        else FeedGamepad(Vector2.Zero, 0);
    }

    public static bool GetKey(Key key) => Held[(int)key];
    public static bool GetKeyDown(Key key) => Held[(int)key] && !WasHeld[(int)key];
    public static bool GetKeyUp(Key key) => !Held[(int)key] && WasHeld[(int)key];

    /// <summary>The host's raw pointer state for the coming frame; a change from what it fed last is a press or release.</summary>
    public static void FeedPointer(Vector2 position, bool held)
    {
        _pointerFedPosition = position;
        QueueEdge(held, position);
    }

    /// <summary>A press the host saw between frames, where it happened; a press while already down is ignored.</summary>
    public static void FeedPointerPress(Vector2 position) => QueueEdge(true, position);

    /// <summary>A release the host saw between frames, where it happened; a release while already up is ignored.</summary>
    public static void FeedPointerRelease(Vector2 position) => QueueEdge(false, position);

    private static void QueueEdge(bool down, Vector2 position)
    {
        if (down == _pointerLatest) return;
        if (PendingEdges.Count >= MaxPendingEdges)
        {
            PendingEdges.Dequeue();
            PendingEdges.Dequeue();
        }
        PendingEdges.Enqueue((down, position));
        _pointerLatest = down;
    }

    public static void FeedKey(Key key, bool held) => Fed[(int)key] = held;

    /// <summary>A key pressed and released again between frames: down for the coming frame, up in the next.</summary>
    public static void FeedKeyTap(Key key) => Tapped[(int)key] = true;

    /// <summary>
    /// Called once a frame, when what the host fed has become the frame's state and before presses, releases and the
    /// touch are derived from it: a recorder reads the frame, a replay writes the recorded one over it.
    /// </summary>
    public static InputFrameHook? FrameHook { get; set; }

    /// <summary>The input state of the frame last run (where a recording starts from).</summary>
    public static InputFrame CurrentFrame => new()
    {
        PointerHeld = _pointerHeld, Pointer = _pointer, Wheel = MouseWheel, Stick = _stick, PadButtons = _padHeld, Keys = Held,
    };

    /// <summary>
    /// Makes <paramref name="frame"/> the state of the frame just run, as if it had been fed: the next frame's presses
    /// and releases are measured against it. Pending presses and releases are dropped.
    /// </summary>
    public static void RestoreFrame(in InputFrame frame)
    {
        PendingEdges.Clear();
        _pointerHeld = _pointerLatest = frame.PointerHeld;
        _pointer = _pointerFedPosition = frame.Pointer;
        MouseWheel = frame.Wheel;
        _stick = frame.Stick;
        _padHeld = frame.PadButtons;
        if (!ReferenceEquals(frame.Keys, Held)) Array.Copy(frame.Keys, Held, KeyCount);
    }

    /// <summary>Turns what was fed into this frame's state. Called by the host before each frame.</summary>
    public static void BeginFrame()
    {
        Array.Copy(Held, WasHeld, KeyCount);
        for (var i = 0; i < KeyCount; i++) Held[i] = Fed[i] || Tapped[i];
        Array.Clear(Tapped);
        MouseWheel = _wheelFed;
        _wheelFed = 0;
        _padWasHeld = _padHeld;
        _padHeld = _padFed;
        _stick = _stickFed;
        _pointerWasHeld = _pointerHeld;
        _pointerPrevious = _pointer;
        if (PendingEdges.TryDequeue(out var edge))
        {
            // The frame of a press or release sees the pointer where it happened, not where it went since.
            _pointerHeld = edge.Down;
            _pointer = edge.Position;
        }
        else _pointer = _pointerFedPosition;
        if (FrameHook is { } hook)
        {
            var frame = new InputFrame { PointerHeld = _pointerHeld, Pointer = _pointer, Wheel = MouseWheel, Stick = _stick, PadButtons = _padHeld, Keys = Held };
            hook(ref frame);
            _pointerHeld = frame.PointerHeld;
            _pointer = frame.Pointer;
            MouseWheel = frame.Wheel;
            _stick = frame.Stick;
            _padHeld = frame.PadButtons;
        }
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
        Array.Clear(Tapped);
        PendingEdges.Clear();
        MouseWheel = _wheelFed = 0;
        _stick = _stickFed = Vector2.Zero;
        _padHeld = _padWasHeld = _padFed = 0;
        _pointerHeld = _pointerWasHeld = _pointerLatest = false;
        _pointer = _pointerPrevious = _pointerFedPosition = Vector2.Zero;
        _hasTouch = false;
        _touch = default;
        FrameHook = null;
    }
}

/// <summary>Sees (and may change) the frame's input state; see <see cref="Input.FrameHook"/>.</summary>
public delegate void InputFrameHook(ref InputFrame frame);

/// <summary>
/// One frame's input as the game reads it. <see cref="Keys"/> is the engine's own array of held keys (index: the
/// <see cref="Key"/> value), valid during the call that hands it over: read it or write it then, never keep it.
/// </summary>
public struct InputFrame
{
    public const int KeyCount = 512;
    public bool PointerHeld;
    public System.Numerics.Vector2 Pointer;
    public float Wheel;
    public System.Numerics.Vector2 Stick;
    public uint PadButtons;
    public bool[] Keys;
}
