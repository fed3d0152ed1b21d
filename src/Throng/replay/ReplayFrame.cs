namespace Throng.Replay;

using System.Numerics;
using Throng.Engine.Input;

/// <summary>
/// What one frame of play was fed: its real seconds, the view's size, and the input as the game read it (the
/// pointer, the wheel, the pad, the held keys). Enough to run that frame again exactly.
/// </summary>
public sealed class ReplayFrame
{
    public float Seconds;
    public int ViewWidth, ViewHeight;
    public bool PointerHeld;
    public Vector2 Pointer;
    public float Wheel;
    public Vector2 Stick;
    public uint PadButtons;
    public readonly bool[] Keys = new bool[InputFrame.KeyCount];

    public void CopyInput(in InputFrame frame)
    {
        PointerHeld = frame.PointerHeld;
        Pointer = frame.Pointer;
        Wheel = frame.Wheel;
        Stick = frame.Stick;
        PadButtons = frame.PadButtons;
        Array.Copy(frame.Keys, Keys, Keys.Length);
    }

    public void ApplyInput(ref InputFrame frame)
    {
        frame.PointerHeld = PointerHeld;
        frame.Pointer = Pointer;
        frame.Wheel = Wheel;
        frame.Stick = Stick;
        frame.PadButtons = PadButtons;
        Array.Copy(Keys, frame.Keys, Keys.Length);
    }

    public void CopyFrom(ReplayFrame other)
    {
        Seconds = other.Seconds;
        ViewWidth = other.ViewWidth;
        ViewHeight = other.ViewHeight;
        PointerHeld = other.PointerHeld;
        Pointer = other.Pointer;
        Wheel = other.Wheel;
        Stick = other.Stick;
        PadButtons = other.PadButtons;
        Array.Copy(other.Keys, Keys, Keys.Length);
    }

    /// <summary>The input as the engine takes it back (the keys are this frame's own array).</summary>
    public InputFrame ToInput() => new()
    {
        PointerHeld = PointerHeld, Pointer = Pointer, Wheel = Wheel, Stick = Stick, PadButtons = PadButtons, Keys = Keys,
    };
}
