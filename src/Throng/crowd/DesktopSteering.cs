namespace Throng.Crowd;

using Throng.Engine.Input;
using Throng.Infrastructure;

/// <summary>
/// Steering without a finger: the player's keys (<see cref="KeyBindings"/>: left/right arrows or A/D unless changed), and the first gamepad's left stick, as one sideways axis
/// from -1 (left) to 1 (right); the controller turns it into a finger slide of up to <see cref="CrowdSettings.KeySpeed"/>,
/// eased in over <see cref="CrowdSettings.KeyEaseSeconds"/> (<see cref="Ease"/>).
/// </summary>
public static class DesktopSteering
{
    /// <summary>
    /// The share of the full slide after the key has been held <paramref name="heldSeconds"/>: rising steadily from
    /// rest, so a tap nudges the crowd and a held key soon drags it as fast as a quick finger.
    /// </summary>
    public static float Ease(float heldSeconds)
    {
        var ease = CrowdSettings.Current.KeyEaseSeconds;
        return ease <= 0 ? 1 : Math.Clamp(heldSeconds / ease, 0, 1);
    }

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
