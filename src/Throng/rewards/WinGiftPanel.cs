/*
 * Runs the win screen that pays a level's coins and shows the gift bar. Each time it is enabled it
 * pays or recalls the level's coins, fills in the texts and the video offer, then subscribes to
 * the gift controller and enables it; the controller's events drive the win sequence from there. A
 * marker component on the level object keeps a second opening from paying again, and _wentOn
 * blocks the video offer once the player has moved on. Disabling the panel drops the subscriptions
 * and the pending close timer.
 */
namespace Throng.Rewards;

using System.Numerics;
using Throng.Ads;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Screens;
using Throng.Sequences;

/// <summary>
/// The level's coins and the gift bar on one screen: pays the coins, offers to multiply them for a video, fills the
/// bar and, once it is full, offers the skin (its buttons take the player on).
/// </summary>
public sealed class WinGiftPanel : WinPanelBase
{
    public const string LEVEL_COMPLETED = "LEVEL_COMPLETED";

    /// <summary>Where the video offer sits: under the gift block, lower when the take buttons need the room.</summary>
    public static readonly Vector2 POSITION_REWARD_DEFAULT = new(0, 1100), POSITION_GIFT_COMPLETE = new(0, 1400);

    internal SceneObject? _nextLevel;
    internal CoinParticles? _startFx;
    internal GiftPanelController? _giftPanelController;
    internal bool _isOpenGift;
    internal bool _isEquip;

    /// <summary>The button that runs the video before the extra coins are paid.</summary>
    internal SceneObject? _videoButton;

    [NonSerialized] private bool _subscribed, _wentOn;
    /// <summary>
    /// The marker found or added by Pay; it holds the amount credited for the active level.
    /// </summary>
    [NonSerialized] private WinRewardPaid? _paid;

    public bool IsEquip => _isEquip;

    /// <summary>
    /// Reads the save live, with 80 itself counting as complete, whereas _isEquip keeps the answer
    /// from the last Init.
    /// </summary>
    public bool IsGiftComplete => Saves.GiftProgress.Value >= 80;

    /// <summary>The coins the opening paid.</summary>
    public int Paid => _coins;

    /// <summary>
    /// Hooked once here and not in OnEnable, so reopening the panel does not stack handlers and
    /// start several videos per tap.
    /// </summary>
    protected override void Awake()
    {
        var video = _videoButton?.GetComponent<Button>();
        if (video != null) video.Click += OnClickVideo;
    }

    public override void SetData(IDataProvider dataProvider)
    {
        // The marker's amount wins over the session's, so the panel shows what was really paid
        // even if CashCoins has changed since.
        _coins = _paid?._coins ?? LevelSession.Current.CashCoins;
        _isOpenGift = dataProvider.GetData<bool>();
    }

    protected override void OnEnable()
    {
        _wentOn = false;
        Pay();
        // Set before Init, so an opening through here takes the gift branch whenever a controller
        // is present.
        _isOpenGift = true;
        Init();
    }

    // The level's coins go to the balance once per level, whichever win panel shows them.
    private void Pay()
    {
        _coins = LevelSession.Current.CashCoins;
        var level = GameManager.LevelActive;
        // Looked up afresh at each opening, so a marker from an earlier level is not mistaken for
        // this one's.
        _paid = level.Exists() ? level.SceneObject.GetComponent<WinRewardPaid>() : null;
        if (_paid != null)
        {
            _coins = _paid._coins;
            return;
        }
        CurrencyLedger.AddCoins(_coins, "level_win");
        // Added after the credit. The marker goes with the level object, so a new level object has
        // none and pays anew.
        if (level.Exists()) _paid = (WinRewardPaid)level.SceneObject.AddComponent(new WinRewardPaid { _coins = _coins });
    }

    public override void Init()
    {
        if (_moneyCount != null) _moneyCount.Value = _coins.ToString();
        var extra = WinPanelReward.Extra(_coins, _rewardIncrease);
        if (_addRewardedCoinsButton != null)
        {
            _addRewardedCoinsButton.RewardedCoinsForButton = extra;
            _addRewardedCoinsButton.RewardedCoins = extra;
            // With an increase of 2 the reason reads "video_x3": the coins already paid plus two
            // times more.
            _addRewardedCoinsButton.Reason = "video_x" + (1 + _rewardIncrease);
        }
        _startFx?.SceneObject.SetActive(false);
        if (_titleWin != null) _titleWin.Value = Localization.Get(LEVEL_COMPLETED);
        // With nothing extra to pay the offer stays hidden, even when a video is ready.
        var video = Advertising.IsVideoReady(AdNames.Video_MultiReward, true) && extra > 0;
        _addRewardedCoinsButton?.SceneObject.SetActive(true);
        _rewardedUsual?.SetActive(video);
        var complete = IsGiftComplete && _isOpenGift;
        _isEquip = complete;
        // At 1400 the offer clears the refuse button, which the layout puts at 1260.
        if (_rewardedUsual.Exists()) UIRect.Of(_rewardedUsual).AnchoredPosition = complete ? POSITION_GIFT_COMPLETE : POSITION_REWARD_DEFAULT;
        Sequences?.ToDisableWinPanel();
        if (_isOpenGift && _giftPanelController != null)
        {
            // Subscribe before enabling, so that an event raised as the controller starts is not
            // missed.
            Subscribe(true);
            _giftPanelController.Enabled = true;
        }
        else Sequences?.ToInitGift();
    }

    private BaseWinSequence? Sequences => _baseWinSequences;

    protected override void Update()
    {
        // Checked every frame, so hiding the button elsewhere does not last while the controller
        // is off.
        if (_giftPanelController == null || !_giftPanelController.Enabled) _nextLevel?.SetActive(true);
    }

    private void InitGiftNoComplete()
    {
        Sequences?.ToInitGift();
        if (_rewardedUsual.Exists()) UIRect.Of(_rewardedUsual).AnchoredPosition = POSITION_REWARD_DEFAULT;
    }

    public void InitGiftComplete()
    {
        Sequences?.ToInitUsual();
        if (_rewardedUsual.Exists()) UIRect.Of(_rewardedUsual).AnchoredPosition = POSITION_REWARD_DEFAULT;
    }

    /// <summary>
    /// The checks run twice: at the tap, and again in the callback, because the player may have
    /// gone on or the panel closed while the video played. In that case no coins are added.
    /// </summary>
    private void OnClickVideo()
    {
        if (_wentOn || _addRewardedCoinsButton == null || !_addRewardedCoinsButton.SceneObject.ActiveSelf) return;
        _videoButton!.GetComponent<RewardedAdsAbilityControl>()?.OnClick();
        Advertising.OpenVideo(AdNames.Video_MultiReward, () =>
        {
            if (!_wentOn && SceneObject.ActiveInHierarchy) _addRewardedCoinsButton.AddCoins();
        });
    }

    public override void Reward()
    {
        base.Reward();
        _rewardedUsual?.SetActive(false);
        // Changes only the label: with 120 paid and 240 extra it reads 360. The sum is taken as
        // long because two large int amounts could overflow.
        if (_moneyCount != null) _moneyCount.Value = ((long)_coins + (_addRewardedCoinsButton?.RewardedCoins ?? 0)).ToString();
        if (_startFx.Exists())
        {
            // Init switched the burst off, so the first reward activates it; Play is for a burst
            // that is already active.
            if (_startFx.SceneObject.ActiveSelf) _startFx.Play();
            else _startFx.SceneObject.SetActive(true);
        }
        Sequences?.ToCompleteRewardBoss();
    }

    /// <summary>Whatever button takes the player on: once.</summary>
    internal void WentOn() => _wentOn = true;

    /// <summary>
    /// Does nothing when already in the wanted state, so a repeated Init cannot attach the handlers
    /// twice.
    /// </summary>
    private void Subscribe(bool on)
    {
        if (_giftPanelController == null || _subscribed == on) return;
        _subscribed = on;
        if (on)
        {
            _giftPanelController.OnInitWinPanel += InitGiftNoComplete;
            _giftPanelController.OnInitFullItem += InitGiftNoComplete;
        }
        else
        {
            _giftPanelController.OnInitWinPanel -= InitGiftNoComplete;
            _giftPanelController.OnInitFullItem -= InitGiftNoComplete;
        }
    }

    protected override void OnDisable()
    {
        Subscribe(false);
        // Gone before a delayed way on fired: a late "TAP_TO_NEXT" would skip a level.
        Services.Find<Infrastructure.GameTimer>()?.RemoveTimers(GiftReceiveButton.CLOSE_WIN);
    }
}
