namespace Throng.Scenes;

using System.Collections;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Platform;
using Throng.Sound;

/// <summary>
/// Measures the device, runs the bootstrap (the channel's configuration, the first start's grants), loads the home
/// scene in the background and lets it appear once all three are done. While it shows, Esc asks before quitting.
/// </summary>
public sealed class LoadingLoader : Component, IBackHandler
{
    /// <summary>Set once the first start's grants are made (a later start grants nothing).</summary>
    public const string InitValuesKey = Saves.InitValuesKey;

    /// <summary>Short enough not to bore, long enough that the screen does not just flash.</summary>
    public float _minShowSeconds = 0.2f;
    private const float LongFrameSeconds = 0.1f;
    public UIRect? _fill;
    public float _fullWidth = 600;

    // Over everything the start menu registers: Esc on the loading screen asks before quitting, and never closes
    // the first start's language chooser behind it unseen.
    protected override void OnEnable() => BackKey.Register(this);

    protected override void OnDisable() => BackKey.Unregister(this);

    public void OnBack() => BackKey.AskToLeave();

    protected override void Start()
    {
        DevicePerformanceDetector.StartDetect(ApplyQuality);
        GameStartup.LoadGame(OnGameLoaded);
        StartSequence(Load());
    }

    /// <summary>
    /// No real-time shadows on a low-quality device; soft ones where the hardware rates high. The command line's
    /// choice is the low or the high preset outright.
    /// </summary>
    private static void ApplyQuality()
    {
        var low = DevicePerformanceDetector.IsLowQuality;
        if (DevicePerformanceDetector.ForcedLowQuality != null)
        {
            DevicePerformanceUtil.SetQualitySettings(low ? QualityLevel.Low : QualityLevel.High);
            return;
        }
        var rating = Screen.IsWindowed ? DevicePerformanceUtil.GetDevicePerformanceLevel() : DevicePerformanceLevel.Mid;
        if (Screen.IsWindowed) Log.Info($"device: {GraphicsInfo.Renderer} ({GraphicsInfo.Vendor}), {Environment.ProcessorCount} processors, rated {rating}");
        DevicePerformanceUtil.SetQualitySettings(low ? QualityLevel.Low : rating == DevicePerformanceLevel.High ? QualityLevel.High : QualityLevel.Mid);
    }

    private static void OnGameLoaded()
    {
        SoundManager.ApplySettings();
        if (Saves.InitValues.ReadInt(InitValuesKey) == 1) return;
        GameData.SetBool(InitValuesKey, true);
        var config = GameConfigs.CurrentConfig;
        if (config.initCoin > 0) Services.Get<CurrencyLedger>().Set(Currency.Coins, config.initCoin, "init_coin");
        if (config.allUnlock) GameConfig.OpenAllItemsInStore();
    }

    private IEnumerator Load()
    {
        var op = SceneManager.LoadSceneAsync(GameScenes.Home);
        op.AllowActivation = false;
        var shown = 0f;
        while (op.Progress < 0.9f || shown < _minShowSeconds || !DevicePerformanceDetector.IsDetected || !GameStartup.isFirstLoaded)
        {
            // A frame that long was not time the screen was seen: the frame that builds the home scene runs before the
            // screen is first presented, and counting it would let the screen flash by.
            if (Time.UnscaledDeltaTime < LongFrameSeconds) shown += Time.UnscaledDeltaTime;
            SetFill(MathF.Min(op.Progress / 0.9f, shown / _minShowSeconds));
            yield return null;
        }
        SetFill(1);
        op.AllowActivation = true;
    }

    private void SetFill(float t)
    {
        if (_fill != null) _fill.SizeDelta = new Vector2(_fullWidth * Math.Clamp(t, 0f, 1f), _fill.SizeDelta.Y);
    }
}
