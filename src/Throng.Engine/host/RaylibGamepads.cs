namespace Throng.Engine.Host;

using Raylib_cs;
using Throng.Engine.Core;
using Throng.Engine.Input;

/// <summary>The first gamepad, through raylib. Window only: raylib answers for pads once its window is open.</summary>
internal sealed class RaylibGamepads : IGamepads
{
    private bool _noRumble;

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
