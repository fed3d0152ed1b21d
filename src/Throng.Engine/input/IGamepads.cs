namespace Throng.Engine.Input;

/// <summary>The gamepads a host can reach: the window host has raylib's, a headless run has none.</summary>
internal interface IGamepads
{
    /// <summary>Runs the first pad's motors; answers false when there is no pad to take it.</summary>
    bool Rumble(float strong, float weak, float seconds);

    /// <summary>The first pad's left stick (x right, y down, each -1 to 1) and held buttons (bit per <see cref="GamepadButton"/>); false with no pad.</summary>
    bool Read(out System.Numerics.Vector2 leftStick, out uint buttons);
}
