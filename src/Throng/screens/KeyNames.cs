namespace Throng.Screens;

using Throng.Engine.Input;
using Throng.Localization;

/// <summary>A key as the keys pop-up names it: its letter or number, or a word in the player's language.</summary>
public static class KeyNames
{
    public static string Of(Key key) => key switch
    {
        >= Key.A and <= Key.Z or >= Key.D0 and <= Key.D9 => ((char)(int)key).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + (key - Key.F1 + 1),
        Key.Left => Localization.Get("KEYNAME_LEFT"),
        Key.Right => Localization.Get("KEYNAME_RIGHT"),
        Key.Up => Localization.Get("KEYNAME_UP"),
        Key.Down => Localization.Get("KEYNAME_DOWN"),
        Key.Space => Localization.Get("KEYNAME_SPACE"),
        Key.Enter => Localization.Get("KEYNAME_ENTER"),
        Key.Backspace => Localization.Get("KEYNAME_BACKSPACE"),
        Key.Escape => "Esc",
        Key.Tab => "Tab",
        Key.LeftShift => "Shift",
        Key.LeftControl => "Ctrl",
        _ => key.ToString(),
    };
}
