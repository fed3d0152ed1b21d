namespace Throng.Upgrades;

using Throng.Engine.Core;
using Throng.Haptics;
using Throng.Infrastructure;

/// <summary>
/// Keeps a group of upgrade buttons in step with the coins and levels: which state each shows, its labels, and a
/// vibration when a level was bought.
/// </summary>
public sealed class PumpingManager : Component
{
    internal VibrationConfig? _vibrationConfig;
    internal IButtonUpgrade[] _buttons = Array.Empty<IButtonUpgrade>();

    [NonSerialized] private PrefsInt? _humans, _income, _completed, _coins;
    [NonSerialized] private Action<int>? _onHumans, _onIncome, _onCompleted, _onCoins;

    protected override void Awake() => _buttons = SceneObject.GetComponentsInChildren<IButtonUpgrade>(true).ToArray();

    protected override void Start()
    {
        // Subscribed for the manager's whole life: coins change while the panel is hidden too, and UpdateState
        // ignores those until the panel shows again.
        _humans = Saves.LevelUpgradeHumans;
        _income = Saves.LevelUpgradeIncome;
        _completed = Saves.LevelCompleteSum;
        _coins = Saves.SoftCurrency;
        _humans.OnChanged += _onHumans = UpgradeHumans;
        _income.OnChanged += _onIncome = UpgradeIncome;
        _completed.OnChanged += _onCompleted = ChangeLevel;
        _coins.OnChanged += _onCoins = ChangeSoftCurrency;
        Services.Get<GameTimer>().AddFrameTimer(1, UpdateState);
    }

    protected override void OnEnable()
    {
        foreach (var button in _buttons) button.UpdateButtonText();
        UpdateState();
    }

    protected override void OnDestroy()
    {
        if (_humans != null) _humans.OnChanged -= _onHumans;
        if (_income != null) _income.OnChanged -= _onIncome;
        if (_completed != null) _completed.OnChanged -= _onCompleted;
        if (_coins != null) _coins.OnChanged -= _onCoins;
    }

    public void UpgradeHumans(int newLevelUpgrade) => LevelChanged();

    public void UpgradeIncome(int newLevelUpgrade) => LevelChanged();

    public void ChangeLevel(int changeLevel) => Saves.DidUpgradeThisLevel.Value = 0;

    public void ChangeSoftCurrency(int currency) => UpdateState();

    public void UpdateState()
    {
        if (!this.Exists() || !SceneObject.ActiveInHierarchy) return;
        var coins = Saves.SoftCurrency.Value;
        foreach (var button in _buttons)
        {
            // A cost equal to the coins is affordable.
            if (button.GetCost() > coins) button.SetStateAds();
            else button.SetStateNormal();
        }
    }

    public void PlayVibration() => _vibrationConfig?.Vibrate();

    private void LevelChanged()
    {
        UpdateState();
        PlayVibration();
        foreach (var button in _buttons) button.UpdateButtonText();
    }
}
