namespace Throng.Haptics;

using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>
/// A haptic pattern asset. Every user of one asset shares its rate limit: a burst of hits in one moment is felt
/// once per delay. Silent while the player has vibration off.
/// </summary>
public sealed class VibrationConfig
{
    public HapticTypes vibrationTypeIos = HapticTypes.LightImpact;
    public HapticTypes vibrationTypeAndroid = HapticTypes.LightImpact;
    public float vibrationDelayIos = 0.1f;
    public float vibrationDelayAndroid = 0.1f;

    /// <summary>Game time before which this asset stays silent.</summary>
    public float allowVibrationTime;

    public void Init(HapticTypes hapticType, float delay)
    {
        vibrationTypeIos = vibrationTypeAndroid = hapticType;
        vibrationDelayIos = vibrationDelayAndroid = delay;
    }

    // The desktop plays the phone's (Android) type and delay; the iOS pair is kept for the asset's sake.
    public void Vibrate()
    {
        if (Saves.VibrationSetting.Value <= 0) return;
        var now = (float)Time.GameTime;
        // A deadline further off than one delay means the clock started again (a new run): not a reason to stay quiet.
        if (now < allowVibrationTime && allowVibrationTime - now <= MathF.Max(vibrationDelayAndroid, 0f)) return;
        allowVibrationTime = now + vibrationDelayAndroid;
        // every asset plays through the registry's haptics package
        Services.GetOr(DesktopHaptics.Fallback).Play(vibrationTypeAndroid);
    }
}
