namespace Throng.Finales.Cannon;

using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Infrastructure;
using Throng.Sound;

/// <summary>
/// The tower bar: fills with the share of the castle knocked down and pays a coin bonus at each milestone, and once
/// more when the whole castle is down. Each milestone's text is the bonus earned up to it, so the texts rise along
/// the bar to the whole castle's at its end.
/// </summary>
public sealed class CastleBar : Component
{
    public const float PERCENT_GOLD_TOWER = 10;
    public const int BASE_COINS = 50;

    public Image? _imageBlue;
    public SceneObject? _fxMoney;
    public Text? _fxMoneyText;
    public CastleMilestone[] _completeCoins = [];
    internal float _castleDownCoins = PERCENT_GOLD_TOWER;

    [NonSerialized] private float _levelProgress;
    [NonSerialized] private float _cashMoney;
    [NonSerialized] private bool _fullPaid;
    [NonSerialized] private Action<OnLevelProgressEventArgs>? _onProgress;

    public float LevelProgress => _levelProgress;
    public float CashMoney => _cashMoney;

    protected override void Awake() => _onProgress = OnLevelProgress;

    protected override void OnEnable()
    {
        _fxMoney?.SetActive(false);
        _fxMoneyText?.SceneObject.SetActive(false);
        _fullPaid = false;
        WriteTexts();
        var p = Saves.CannonProgress.Value;
        if (p == 0) p = 1;
        _levelProgress = 1 - p;
        if (_imageBlue != null) _imageBlue.FillAmount = _levelProgress;
        CheckCoins(_levelProgress, pay: false);
        CastleTower.OnLevelProgress += _onProgress;
        LevelSession.Current.CashCoins = BASE_COINS;
        _cashMoney = 0;
    }

    protected override void OnDisable() => CastleTower.OnLevelProgress -= _onProgress;

    private void OnLevelProgress(OnLevelProgressEventArgs e)
    {
        _levelProgress = 1 - e.LevelProgress;
        CheckCoins(_levelProgress, pay: true);
    }

    protected override void Update()
    {
        if (_imageBlue == null) return;
        _imageBlue.FillAmount += (_levelProgress - _imageBlue.FillAmount) * 0.3f;
    }

    /// <summary>The bonus earned up to each milestone in order, then up to the whole castle.</summary>
    private void WriteTexts()
    {
        var total = 0;
        foreach (var coin in _completeCoins)
        {
            total += Income.Apply((int)coin.Coins);
            if (coin.TextCompleteMoney != null) coin.TextCompleteMoney.Value = NumberText.WithPlus(total);
        }
        total += Income.Apply((int)_castleDownCoins);
        if (_fxMoneyText != null) _fxMoneyText.Value = NumberText.WithPlus(total);
    }

    /// <summary>Shows the milestones reached at <paramref name="destroyed"/>; paying only for those newly reached.</summary>
    public void CheckCoins(float destroyed, bool pay)
    {
        CheckMilestones(destroyed, pay);
        // The whole castle down pays once per opening of the bar, not on every report while it stays down, and after
        // the milestones it passes on the way.
        if (destroyed < 1 || _fullPaid) return;
        _fullPaid = true;
        _fxMoney?.SetActive(true);
        _fxMoneyText?.SceneObject.SetActive(true);
        Pay(Income.Apply((int)_castleDownCoins));
    }

    private void Pay(int bonus)
    {
        _cashMoney += bonus;
        LevelSession.Current.CashCoins += bonus;
        CannonCoinCounter.UpgradeCoin?.Invoke(bonus);
        SoundManager.PlaySoundContinue(SoundNames.coin);
    }

    private void CheckMilestones(float destroyed, bool pay)
    {
        foreach (var coin in _completeCoins)
        {
            if (destroyed < coin.PercentComplete)
            {
                coin.CompleteCoin?.SetActive(false);
                continue;
            }
            if (coin.CompleteCoin == null || coin.CompleteCoin.ActiveSelf) continue;
            coin.CompleteCoin.SetActive(true);
            if (pay)
            {
                Pay(Income.Apply((int)coin.Coins));
                coin.FXCompleteMoney?.SetActive(true);
                coin.TextCompleteMoney?.SceneObject.SetActive(true);
            }
            else
            {
                coin.FXCompleteMoney?.SetActive(false);
                coin.TextCompleteMoney?.SceneObject.SetActive(false);
            }
        }
    }
}
