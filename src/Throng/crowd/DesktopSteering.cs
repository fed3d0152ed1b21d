namespace Throng.Crowd;

using Throng.Engine.Input;
using Throng.Infrastructure;

/// <summary>
/// Steering without a finger: the player's keys (<see cref="KeyBindings"/>: left/right arrows or A/D unless changed), and the first gamepad's left stick, as one sideways axis
/// from -1 (left) to 1 (right); the controller turns it into a finger slide of <see cref="CrowdSettings.KeySpeed"/>.
/// </summary>
public static class DesktopSteering
{
    public static float Axis()
    {
        var keys = (KeyBindings.Held(KeyAction.Right) ? 1f : 0f) - (KeyBindings.Held(KeyAction.Left) ? 1f : 0f);
        if (keys != 0) return keys;
        var stick = Input.GamepadLeftStick.X;
        var dead = CrowdSettings.Current.PadDeadZone;
        if (MathF.Abs(stick) <= dead) return 0;
        // Past the dead zone the stick's travel is rescaled, so a gentle push steers gently from the edge of it.
        return MathF.Sign(stick) * (MathF.Abs(stick) - dead) / (1 - dead);
    }
}
