namespace Throng.Upgrades;

using Throng.Ads;
using Throng.Analytics;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Screens;
using Throng.Sound;

/// <summary>
/// What both upgrade buttons share: a saved level bought for coins (or for a rewarded video when coins are short),
/// three looks for the three states, and the labels of the next cost and the current level.
/// </summary>
public abstract class UpgradeButton : BaseButton, IButtonUpgrade
{
    public const int STATE_NORMAL = 0;
    public const int STATE_ADS = 1;
    public const int STATE_DISABLE = 2;
    public const float TIP_SECONDS = 2;

    internal AdsButton? _adsButton;
    internal SceneObject[] _stateNormal = Array.Empty<SceneObject>();
    internal SceneObject[] _stateAds = Array.Empty<SceneObject>();
    internal SceneObject[] _stateDisable = Array.Empty<SceneObject>();
    internal Text[] _cost = Array.Empty<Text>();
    internal Text[] _numLevel = Array.Empty<Text>();
    internal ParticleSystem? _fx;
    internal ParticleSystem? _fxFrame;
    internal int _state;

    protected abstract PrefsInt SavedLevel { get; }

    /// <summary>Name of the upgrade in the statistics reports.</summary>
    public abstract string SkillName { get; }

    /// <summary>The rewarded placement that pays for a level.</summary>
    public abstract string AdName { get; }

    protected abstract string SoundPath { get; }

    protected virtual bool RefreshLabelsOnEnable => false;

    public int State => _state;

    public int Level => SavedLevel.Value;

    protected override void Awake()
    {
        FindButton();
        if (_adsButton != null) _adsButton.adName = AdName;
        if (_button != null) _button.Click += DoUpgrade;
    }

    protected override void OnEnable()
    {
        _fx?.Stop();
        _fxFrame?.Stop();
        if (RefreshLabelsOnEnable) UpdateButtonText();
    }

    public int GetCost() => GetCost(SavedLevel.Value);

    /// <summary>The price of the level after <paramref name="sourceLevel"/>, computed wide: at most a full purse, never below 0.</summary>
    public int GetCost(int sourceLevel) =>
        (int)Math.Clamp(GameConfig.StartCostUpgrade + (long)GameConfig.CoeffUpgradeCost * (sourceLevel - 1L), 0, Saves.MaxCurrency);

    public void SetStateNormal()
    {
        HideAllStates();
        Show(_stateNormal, true);
        if (_button != null) _button.Interactable = true;
        _state = STATE_NORMAL;
    }

    public void SetStateAds()
    {
        if (_adsButton == null || !Advertising.IsVideoReady(_adsButton.adName, true))
        {
            SetStateDisable();
            return;
        }
        HideAllStates();
        Show(_stateAds, true);
        // Only the video button inside answers taps now.
        if (_button != null) _button.Interactable = false;
        _state = STATE_ADS;
    }

    public void SetStateDisable()
    {
        HideAllStates();
        Show(_stateDisable, true);
        // Still tappable: the tap explains why nothing can be bought.
        if (_button != null) _button.Interactable = true;
        _state = STATE_DISABLE;
    }

    public void UpdateButtonText()
    {
        var cost = GetCost().ToString();
        foreach (var label in _cost)
            if (label != null) label.Value = cost;
        var level = SavedLevel.Value.ToString();
        foreach (var label in _numLevel)
            if (label != null) label.Value = level;
    }

    public void DoUpgrade()
    {
        var level = SavedLevel.Value;
        var cost = GetCost(level);
        // The state follows every coin change, but a stale one must never take coins the player lacks.
        if (_state == STATE_DISABLE || !CurrencyLedger.TrySpendCoins(cost, "upgrade:" + SkillName + ":" + (level + 1)))
        {
            Services.Find<FloatTip>()?.Show(Localization.Get("NOT_ENOUGH_COINS"), TIP_SECONDS);
            return;
        }
        SavedLevel.Value = level + 1;
        Services.Find<EventsAnalytics>()?.AnalyticsEventUpgrade(SkillName, "coins", SavedLevel.Value);
        PlayEffects();
    }

    public void DoUpgradeAds()
    {
        SavedLevel.Value += 1;
        Services.Find<EventsAnalytics>()?.AnalyticsEventUpgrade(SkillName, "ads", SavedLevel.Value);
        PlayEffects();
    }

    private void PlayEffects()
    {
        SoundManager.PlaySound(SoundPath);
        if (_fx == null) return;
        _fx.SceneObject.SetActive(true);
        _fx.Play();
        _fxFrame?.Play();
    }

    private void HideAllStates()
    {
        Show(_stateNormal, false);
        Show(_stateAds, false);
        Show(_stateDisable, false);
    }

    private static void Show(SceneObject[] group, bool on)
    {
        foreach (var obj in group)
            if (obj.Exists()) obj.SetActive(on);
    }
}
