namespace Throng.Boss;

using System.Collections;
using Throng.Ads;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Rewards;
using Throng.Screens;

/// <summary>
/// The win panel of a boss level: pays the boss's crystals, shows the boss title and hosts the arrow bonus that
/// multiplies a crystal bonus. The very first showing gives the bonus without a video and opens the city for good.
/// </summary>
public sealed class WinDiamondPanel : WinPanelBase
{
    public const float TIME_DURATION_COUNT = 0.8f;
    public const string LEVEL_WIN_TITLE = "LEVEL_COMPLETE_BOSS";
    public const string CLOSE_WIN = "CloseWin";
    public const float DELAY_NEXT = 2;
    public const float DELAY_CLOSE = 1.8f;
    public const float DELAY_BONUS = 0.1f;

    internal AddRewardedCoinsButton? _firstSession;
    internal BonusGateWin? _bonusGateWin;
    internal SceneObject? _diamondFx;
    internal SceneObject? _buttonNextLevel;
    internal SceneObject? _buttonFirstReward;
    internal SceneObject? _buttonReward;
    internal bool _isFirstSession;

    /// <summary>The crystal balance that counts up as the crystals are paid.</summary>
    internal PanelHammer? _counter;

    /// <summary>The coin balance that counts up as the boss's coins are paid.</summary>
    internal PanelCoin? _coinCounter;

    [NonSerialized] private int _paid;
    [NonSerialized] private int _coinsPaid;
    [NonSerialized] private bool _wentOn;
    [NonSerialized] private bool _countPending;
    [NonSerialized] private TimerInfo? _closeWin;
    [NonSerialized] private TimerInfo? _showNext;
    [NonSerialized] private Sequence? _count;

    /// <summary>The crystals this showing paid at its opening.</summary>
    public int Paid => _paid;

    /// <summary>The level's coins (the boss's reward) this showing paid at its opening.</summary>
    public int CoinsPaid => _coinsPaid;

    /// <summary>The player is offered the arrow bonus right now (for a video, or free the first time).</summary>
    public bool BonusOffered => (_buttonReward.Exists() && _buttonReward.ActiveSelf) || (_buttonFirstReward.Exists() && _buttonFirstReward.ActiveSelf);

    /// <summary>A "CloseWin" timer is waiting to take the player on.</summary>
    public bool ClosePending => _closeWin != null;

    protected override void Awake()
    {
        Wire(_buttonNextLevel, OnClickNext);
        Wire(_buttonReward, OnClickReward);
        Wire(_buttonFirstReward, OnClickFirstReward);
    }

    private static void Wire(SceneObject? obj, Action click)
    {
        var button = obj?.GetComponent<Button>();
        if (button != null) button.Click += click;
    }

    // The panel manager switches the panel on before it hands over the data, so the pay-out happens here.
    protected override void OnEnable()
    {
        _wentOn = false;
        Advertising.OpenPlaqueByLevel(AdNames.Plaque_LevelWin, Saves.LevelCompleteSum.Value);
        _coins = GameConfig.EarnedDiamondToWinWithBoss;
        _paid = _coins;
        CurrencyLedger.AddCrystals(_coins, "boss_win");
        Saves.DiamondFull.Add(_coins);
        // The boss's coin reward is the level's tally; no other panel follows a boss win to pay it.
        _coinsPaid = Math.Max(0, LevelSession.Current.CashCoins);
        CurrencyLedger.AddCoins(_coinsPaid, "boss_win");
        _countPending = true;
        Init();
    }

    // Gone before a timer fired (the player went on, the level was left): a late "TAP_TO_NEXT" would skip a level.
    protected override void OnDisable() => CancelTimers();

    protected override void OnDestroy() => CancelTimers();

    protected override void LateUpdate()
    {
        if (!_countPending) return;
        _countPending = false;
        if (_counter.Exists()) _counter.PlayAnimationCounter();
        if (_coinsPaid > 0 && _coinCounter.Exists()) _coinCounter.PlayAnimationCounter();
    }

    public override void SetData(IDataProvider dataProvider) => _coins = LevelSession.Current.CashDiamonds;

    public override void Init()
    {
        _isFirstSession = Saves.OpenLocation.Value == 0;
        Saves.OpenLocation.Value = 1;
        ShowCount(_paid);

        foreach (var button in new[] { _addRewardedCoinsButton, _firstSession })
        {
            if (button == null) continue;
            button.RewardedCoinsForButton = _rewardIncrease;
            button.RewardedCoins = _rewardIncrease;
        }
        if (_bonusGateWin != null)
        {
            _bonusGateWin.CountDiamond = _rewardIncrease;
            _bonusGateWin.AddRewardedCoins = _isFirstSession ? _firstSession : _addRewardedCoinsButton;
            _bonusGateWin._baseCoins = _paid;
        }
        if (_titleWin != null) _titleWin.Value = Localization.Get(LEVEL_WIN_TITLE);

        _buttonFirstReward?.SetActive(false);
        _buttonReward?.SetActive(false);
        _buttonNextLevel?.SetActive(false);
        if (_isFirstSession)
        {
            _buttonFirstReward?.SetActive(true);
            _firstSession?.SceneObject.SetActive(true);
            _addRewardedCoinsButton?.SceneObject.SetActive(false);
        }
        else if (Advertising.IsVideoReady(AdNames.Video_MultiDiamonds, true))
        {
            _buttonReward?.SetActive(true);
            _addRewardedCoinsButton?.SceneObject.SetActive(true);
            _firstSession?.SceneObject.SetActive(false);
            _showNext = Services.Get<GameTimer>().AddUnscaledTimer(DELAY_NEXT, ShowNext);
        }
        else
        {
            _buttonNextLevel?.SetActive(true);
            _addRewardedCoinsButton?.SceneObject.SetActive(false);
            _firstSession?.SceneObject.SetActive(false);
        }
        StartSequence(StartBonus());
        _baseWinSequences?.ToInitUsual();
    }

    private IEnumerator StartBonus()
    {
        yield return Wait.ForSeconds(DELAY_BONUS);
        _bonusGateWin?.OnBonusGateMenu();
    }

    private void ShowNext()
    {
        _showNext = null;
        if (!_wentOn) _buttonNextLevel?.SetActive(true);
    }

    public override void Reward()
    {
        base.Reward();
        _bonusGateWin?.OnHide();
        // The bonus is paid: its buttons have nothing more to offer.
        _buttonReward?.SetActive(false);
        _buttonFirstReward?.SetActive(false);
        if (_bonusGateWin != null) ShowCount(_bonusGateWin.FinalCoins);
        _countPending = true;
        _baseWinSequences?.ToCompleteRewardBoss();
        if (_closeWin != null) Services.Get<GameTimer>().RemoveTimer(_closeWin);
        _closeWin = Services.Get<GameTimer>().AddUnscaledTimer(DELAY_CLOSE, CloseWin);
    }

    private void CloseWin()
    {
        _closeWin = null;
        GoOn();
    }

    public void OnClickNext() => GoOn();

    private void OnClickReward()
    {
        if (_wentOn) return;
        _buttonReward!.GetComponent<RewardedAdsAbilityControl>()?.OnClick();
        _bonusGateWin?.OnClickStopArrow_Ad();
    }

    private void OnClickFirstReward()
    {
        if (!_wentOn) _bonusGateWin?.OnClickStopArrow();
    }

    private void GoOn()
    {
        if (_wentOn) return;
        _wentOn = true;
        // Continue tapped while the stopped arrow still blinks: the bonus it stopped on is paid before the way on.
        _bonusGateWin?.Settle();
        CancelTimers();
        EventManager.Emit(GameEvents.TAP_TO_NEXT);
    }

    private void CancelTimers()
    {
        var timers = Services.Find<GameTimer>();
        if (timers.Exists())
        {
            timers.RemoveTimer(_closeWin);
            timers.RemoveTimer(_showNext);
        }
        _closeWin = null;
        _showNext = null;
    }

    /// <summary>Counts the shown crystals from the panel's own up to <paramref name="targetValue"/> on game time.</summary>
    public void DoCount(int targetValue)
    {
        _count?.Stop();
        _count = StartSequence(Count(targetValue));
    }

    private IEnumerator Count(int target)
    {
        var t = 0f;
        while (t < TIME_DURATION_COUNT)
        {
            ShowCount((int)(_coins + (target - _coins) * (t / TIME_DURATION_COUNT)));
            yield return null;
            t += Time.DeltaTime;
        }
        ShowCount(target);
    }

    private void ShowCount(int value)
    {
        if (_moneyCount != null) _moneyCount.Value = value.ToString();
    }
}
