namespace Throng.Haptics;

using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Infrastructure;

/// <summary>
/// The desktop's haptics: a short shake of the game view, heavier for the stronger types, and a rumble of the
/// first gamepad when one is plugged in. Headless runs have no view to shake; <see cref="Played"/> still reports.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    /// <summary>Makes the stand-in the registry holds when nothing else was registered: <c>Services.GetOr(DesktopHaptics.Fallback)</c>.</summary>
    public static readonly Func<IHaptics> Fallback = static () => new DesktopHaptics();

    /// <summary>Every haptic played, windowed or not (tests listen here).</summary>
    public event Action<HapticTypes>? Played;

    public HapticTypes? LastPlayed { get; private set; }

    /// <summary>Whether the view shakes: null shakes in a window only (a replay sets what its recording did).</summary>
    public bool? ShakesView { get; set; }

    /// <summary>Shake in metres of camera offset, how long it lasts, and the gamepad motor strength.</summary>
    public static (float Amplitude, float Seconds, float Motor) Pattern(HapticTypes type) => type switch
    {
        HapticTypes.Selection => (0.02f, 0.08f, 0.15f),
        HapticTypes.Success => (0.05f, 0.25f, 0.3f),
        HapticTypes.Warning => (0.07f, 0.3f, 0.45f),
        HapticTypes.Failure => (0.1f, 0.4f, 0.6f),
        HapticTypes.LightImpact => (0.04f, 0.12f, 0.25f),
        HapticTypes.MediumImpact => (0.08f, 0.18f, 0.5f),
        HapticTypes.HeavyImpact => (0.15f, 0.25f, 0.9f),
        _ => (0f, 0f, 0f),
    };

    public void Play(HapticTypes type)
    {
        var (amplitude, seconds, motor) = Pattern(type);
        if (seconds <= 0) return;
        LastPlayed = type;
        Played?.Invoke(type);
        // Headless there is no view to shake (and the engine's rumble does nothing there either).
        if (!(ShakesView ?? Screen.IsWindowed)) return;
        // Less motion: no shaking view and no rumbling pad.
        if (PlayerSettings.IsReducedMotion) return;
        HapticShake.Begin(amplitude, seconds);
        Input.Rumble(motor, motor * 0.6f, seconds);
    }
}
