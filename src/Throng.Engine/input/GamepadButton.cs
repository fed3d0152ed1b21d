namespace Throng.Engine.Input;

/// <summary>The first gamepad's buttons, named by an Xbox-style layout (A at the bottom of the right face).</summary>
public enum GamepadButton
{
    A = 0,
    B = 1,
    X = 2,
    Y = 3,
    Start = 4,
    Back = 5,
    DpadLeft = 6,
    DpadRight = 7,
    DpadUp = 8,
    DpadDown = 9,
}
