namespace Throng;

/// <summary>
/// A haptic pattern asset. This early form only carries its settings and honours the vibration switch; the
/// haptics stand-in that shakes the view comes with the sound and vibration services.
/// </summary>
public sealed class VibrationConfig
{
    public int vibroTypeIos = 4;
    public int vibroTypeAndroid = 4;
    public float vibrationDelayIos = 0.1f;
    public float vibrationDelayAndroid = 0.1f;
    public float allowVibroTime;

    /// <summary>Haptics asked for since start, for tests until the stand-in exists.</summary>
    public static int Requested { get; private set; }

    public void Vibrate()
    {
        if (Saves.VibrationSetting.Value == 0) return;
        Requested++;
    }
}
