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

    /// <summary>The settings' rows of the saved-value table (<see cref="Saves.Table"/>).</summary>
    public static readonly SavedRange TextScaleRange = SavedRange.Number(TextScaleKey, SavedKind.Int, 100, 150, 100),
        ColorSafeRange = SavedRange.Number(ColorSafeKey, SavedKind.Int, 0, 1, 0),
        ReducedMotionRange = SavedRange.Number(ReducedMotionKey, SavedKind.Int, 0, 1, 0);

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
        TextScale = Checked(TextScaleRange, TextScales),
        ColorSafe = new PrefsInt(ColorSafeRange),
        ReducedMotion = new PrefsInt(ReducedMotionRange),
    };

    // Within its range a text size is still one of the three the settings offer.
    private static PrefsInt Checked(SavedRange range, int[] allowed)
    {
        var value = new PrefsInt(range);
        if (Array.IndexOf(allowed, value.Value) >= 0) return value;
        Log.Warn($"preferences: {range.Key} is {value.Value}, expected one of {string.Join(", ", allowed)}; using {range.DefaultInt}");
        value.Value = range.DefaultInt;
        Prefs.Flush();
        return value;
    }
}
