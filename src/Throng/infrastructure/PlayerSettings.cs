namespace Throng.Infrastructure;

using Throng.Engine.Core;
using Throng.Engine.Storage;

/// <summary>
/// The settings that make the game easier to see and calmer to watch: text size ("TEXT_SCALE", percent: 100, 125 or
/// 150), the colour-blind-safe look ("COLOR_SAFE", 0 or 1) and less motion ("REDUCED_MOTION", 0 or 1: no camera
/// shake, no screen flashes, no rumble). A stored value out of its range is one log line and the default.
/// </summary>
public static class PlayerSettings
{
    public const string TextScaleKey = "TEXT_SCALE", ColorSafeKey = "COLOR_SAFE", ReducedMotionKey = "REDUCED_MOTION";
    public static readonly int[] TextScales = [100, 125, 150];

    private sealed class State
    {
        public PrefsInt TextScale = null!, ColorSafe = null!, ReducedMotion = null!;
    }

    private static State S => Services.GetOr(static () => Read());

    public static PrefsInt TextScale => S.TextScale;
    public static PrefsInt ColorSafe => S.ColorSafe;
    public static PrefsInt ReducedMotion => S.ReducedMotion;

    public static bool IsColorSafe => S.ColorSafe.Value == 1;
    public static bool IsReducedMotion => S.ReducedMotion.Value == 1;

    /// <summary>Text is drawn this many times its designed size.</summary>
    public static float TextScaleFactor => S.TextScale.Value / 100f;

    /// <summary>Reads the stored settings afresh (a boot, after the preference store is open).</summary>
    public static void Load() => Services.Set(Read());

    private static State Read() => new()
    {
        TextScale = Checked(TextScaleKey, 100, TextScales),
        ColorSafe = Checked(ColorSafeKey, 0, [0, 1]),
        ReducedMotion = Checked(ReducedMotionKey, 0, [0, 1]),
    };

    private static PrefsInt Checked(string key, int byDefault, int[] allowed)
    {
        var value = new PrefsInt(key, byDefault);
        if (Array.IndexOf(allowed, value.Value) >= 0) return value;
        Log.Warn($"preferences: {key} is {value.Value}, expected one of {string.Join(", ", allowed)}; using {byDefault}");
        value.Value = byDefault;
        Prefs.Flush();
        return value;
    }
}
