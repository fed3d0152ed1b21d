/*
 * Answers the engine's gamepad polls from raylib's pad 0 and passes rumble on to it. WindowHost
 * installs an instance after its window opens and drops it at shutdown. Reading and rumble look
 * for the pad anew on each call, until a missing native library or function turns off the half
 * that met it.
 */
namespace Throng.Engine.Host;

using System.Numerics;
using Raylib_cs;
using Throng.Engine.Core;
using Throng.Engine.Input;

/// <summary>The first gamepad, through raylib. Window only: raylib answers for pads once its window is open.</summary>
internal sealed class RaylibGamepads : IGamepads
{
    /// <summary>
    /// Set only on failure and not cleared, so each lasts as long as this object. They are separate
    /// so that a library without vibration still delivers sticks and buttons.
    /// </summary>
    private bool _noRumble, _noPads;

    // Raylib's names for the buttons of our layout, in the order of GamepadButton.
    private static readonly Raylib_cs.GamepadButton[] Buttons =
    [
        Raylib_cs.GamepadButton.RightFaceDown, Raylib_cs.GamepadButton.RightFaceRight, Raylib_cs.GamepadButton.RightFaceLeft,
        Raylib_cs.GamepadButton.RightFaceUp, Raylib_cs.GamepadButton.MiddleRight, Raylib_cs.GamepadButton.MiddleLeft,
        Raylib_cs.GamepadButton.LeftFaceLeft, Raylib_cs.GamepadButton.LeftFaceRight, Raylib_cs.GamepadButton.LeftFaceUp,
        Raylib_cs.GamepadButton.LeftFaceDown,
    ];

    public bool Read(out Vector2 leftStick, out uint buttons)
    {
        leftStick = default;
        buttons = 0;
        if (_noPads) return false;
        try
        {
            // An absent pad is no failure: the latch stays unset and the next call asks again.
            if (!Raylib.IsGamepadAvailable(0)) return false;
            leftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            // Bit i stands for Buttons[i], so entries 0 and 2 held together give 1 + 4 = 5.
            for (var i = 0; i < Buttons.Length; i++)
                if (Raylib.IsGamepadButtonDown(0, Buttons[i])) buttons |= 1u << i;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noPads = true;
            Log.Warn($"input: no gamepads ({e.Message})");
            return false;
        }
    }

    public bool Rumble(float strong, float weak, float seconds)
    {
        if (_noRumble) return false;
        try
        {
            if (!Raylib.IsGamepadAvailable(0)) return false;
            Raylib.SetGamepadVibration(0, strong, weak, seconds);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // an older native raylib without vibration: say so once and stop asking
            _noRumble = true;
            Log.Warn($"input: no gamepad rumble ({e.Message})");
            return false;
        }
    }
}
