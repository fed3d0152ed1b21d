namespace Throng.Rewards;

using System.Collections;
using Throng.Ads;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Screens;
using Throng.Sequences;

/// <summary>
/// The coin reward after an ordinary win: pays the level's coins once, offers to multiply them for a rewarded video
/// (paid only when the video was watched), shows the way on after a moment, and goes on to the skin progress or the
/// next level.
/// </summary>
public sealed class WinPanelReward : Component, IDataConsumer
{
    public const float DELAY_NEXT = 3;
    public const float DELAY_AFTER_FX = 0.2f;
    public const float LOAD_MSG_RATE = 0.8f;
    public const string MULTI_TERM = "WIN_MULTI_CLAIM";

    public Text? _moneyCount;
    public int _rewardIncrease = 2;
    internal CoinParticles? _startFx;
    internal SceneObject? _nextLevel;
    internal SceneObject? _MultiReward;
    public int _coins;
    internal bool _isOpenGift;
    internal bool _isEquip;

    /// <summary>The balance that counts up as the coins land.</summary>
    internal PanelCoin? _counter;

    /// <summary>The video button's label: the term "WIN_MULTI_CLAIM" with the multiple in its placeholder.</summary>
    internal Text? _multiLabel;

    /// <summary>The scripted reveal of the panel's parts.</summary>
    internal BaseWinSequence? _sequences;

    [NonSerialized] private Button? _nextButton;
    [NonSerialized] private Button? _multiButton;
    [NonSerialized] private WinRewardPaid? _paid;
    [NonSerialized] private bool _multipliedHere;
    [NonSerialized] private bool _wentOn;
    [NonSerialized] private bool _loadMsgOpened;
    [NonSerialized] private bool _countPending;
    [NonSerialized] private WaitSeconds? _delayNext;
    [NonSerialized] private WaitSeconds? _afterFx;
    [NonSerialized] private WaitWhile? _whileFx;

    public bool IsEquip => _isEquip;

    /// <summary>The video multiplier already paid for this level.</summary>
    public bool Multiplied => _multipliedHere || _paid is { _multiplied: true };

    /// <summary>The player is offered the video right now.</summary>
    public bool MultiRewardShown => _MultiReward.Exists() && _MultiReward.ActiveSelf;

    protected override void Awake()
    {
        _nextButton = _nextLevel?.GetComponent<Button>() ?? _nextLevel?.GetComponentInChildren<Button>(true);
        _multiButton = _MultiReward?.GetComponent<Button>() ?? _MultiReward?.GetComponentInChildren<Button>(true);
        if (_nextButton != null) _nextButton.Click += OnClick_Next;
        if (_multiButton != null) _multiButton.Click += OnClick_MultiReward;
    }

    // The panel manager switches the panel on before it hands over the data, so the pay-out happens here.
    protected override void OnEnable()
    {
        _wentOn = false;
        Pay();
        _isOpenGift = true;
        Services.Get<LanguageChanges>().Changed += ShowMultiple;
        Init();
    }

    protected override void OnDisable()
    {
        Services.Get<LanguageChanges>().Changed -= ShowMultiple;
        // Left some other way than going on (a debug key, a reset): the message ad must not stay behind.
        if (_loadMsgOpened) CloseLoadMsg();
    }

    // The balance counts up as the coins fly. Asked here, before the frame is drawn: the counter's own enable (which
    // shows the new balance) has run by now, and the count-up starts from the old one without a flash of the new.
    protected override void LateUpdate()
    {
        if (!_countPending) return;
        _countPending = false;
        if (_counter.Exists()) _counter.PlayAnimationCounter();
    }

    protected override void OnDestroy()
    {
        if (_nextButton != null) _nextButton.Click -= OnClick_Next;
        if (_multiButton != null) _multiButton.Click -= OnClick_MultiReward;
    }

    public void SetData(IDataProvider dataProvider)
    {
        _coins = _paid?._coins ?? LevelSession.Current.CashCoins;
        _isOpenGift = dataProvider.GetData<bool>();
    }

    public void OnClick_Next() => gotoNext();

    public void OnClick_MultiReward()
    {
        if (_wentOn || Multiplied || !MultiRewardShown) return;
        _MultiReward!.GetComponent<RewardedAdsAbilityControl>()?.OnClick();
        // Only a watched video pays: failed and unready ones change nothing and the way on still comes.
        Advertising.OpenVideo(AdNames.Video_MultiReward, getMultiReward);
    }

    /// <summary>
    /// The level's coins go to the balance once per level: the panel opened again for the same level (through the
    /// prize screen or back from a later panel) shows them without paying them twice.
    /// </summary>
    private void Pay()
    {
        _coins = LevelSession.Current.CashCoins;
        var level = GameManager.LevelActive;
        _paid = level.Exists() ? level.SceneObject.GetComponent<WinRewardPaid>() : null;
        if (_paid != null)
        {
            Log.Info($"win reward: the coins of this level were paid already ({_paid._coins})");
            _coins = _paid._coins;
            return;
        }
        CurrencyLedger.AddCoins(_coins, "level_win");
        if (level.Exists()) _paid = (WinRewardPaid)level.SceneObject.AddComponent(new WinRewardPaid { _coins = _coins });
    }

    private void Init()
    {
        _loadMsgOpened = true;
        Advertising.OpenLoadMsg(LOAD_MSG_RATE, true);
        // The level count already holds the level just won.
        Advertising.OpenPlaqueByLevel(AdNames.Plaque_LevelWin, Saves.LevelCompleteSum.Value);
        ShowPaid();
        _MultiReward?.SetActive(!Multiplied && Advertising.IsVideoReady(AdNames.Video_MultiReward, true));
        ShowMultiple();
        StartSequence(DelayedNext());
        PlayFx();
        _sequences?.ToInitUsual();
    }

    private void getMultiReward()
    {
        if (_wentOn || Multiplied) return;
        CurrencyLedger.AddCoins(Extra(_coins, _rewardIncrease), "video_x" + (1 + _rewardIncrease));
        _multipliedHere = true;
        if (_paid != null) _paid._multiplied = true;
        ShowPaid();
        PlayFx();
        // The delayed way on must not come back while the multiplied coins fly.
        StopAllSequences();
        _MultiReward?.SetActive(false);
        _nextLevel?.SetActive(false);
        StartSequence(WaitToNext());
    }

    private void gotoNext()
    {
        if (_wentOn) return;
        _wentOn = true;
        CloseLoadMsg();
        if (GiftRules.SkinLeft()) Services.Find<UI>()?.Open(TypePanelID.WIN_SkinProgress);
        else EventManager.Emit(GameEvents.TAP_TO_NEXT);
    }

    private IEnumerator DelayedNext()
    {
        _nextLevel?.SetActive(false);
        yield return _delayNext ??= Wait.ForSeconds(DELAY_NEXT);
        _nextLevel?.SetActive(true);
    }

    private IEnumerator WaitToNext()
    {
        yield return _whileFx ??= Wait.While(FxPlaying);
        yield return _afterFx ??= Wait.ForSeconds(DELAY_AFTER_FX);
        gotoNext();
    }

    private bool FxPlaying() => _startFx.Exists() && _startFx.IsPlaying;

    private void PlayFx()
    {
        if (_startFx.Exists())
        {
            if (_startFx.SceneObject.ActiveSelf) _startFx.Play();
            else _startFx.SceneObject.SetActive(true);
        }
        _countPending = true;
    }

    private void ShowPaid()
    {
        if (_moneyCount != null) _moneyCount.Value = (Multiplied ? (long)_coins + Extra(_coins, _rewardIncrease) : _coins).ToString();
    }

    /// <summary>The video's extra coins, kept within an int however large the level's coins are.</summary>
    public static int Extra(int coins, int increase) => (int)Math.Clamp((long)coins * increase, 0, Saves.MaxCurrency);

    private void ShowMultiple()
    {
        if (_multiLabel == null) return;
        var term = Localization.GetFormat(MULTI_TERM);
        _multiLabel.Value = term.Contains("{0}", StringComparison.Ordinal) ? string.Format(term, 1 + _rewardIncrease) : term;
    }

    private void CloseLoadMsg()
    {
        _loadMsgOpened = false;
        Advertising.CloseLoadMsg();
    }
}
