namespace Throng.Rewards;

using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;

/// <summary>
/// After the coin reward: the bar toward the gift skin fills by this win's step; a full bar goes on to the unlock
/// panel, otherwise the way on shows once the fill is done.
/// </summary>
public sealed class WinPanelSkinProgress : WinPanelSkinBase
{
    public const float LOAD_MSG_RATE = 0.75f;

    internal Text? _percentsText;

    [NonSerialized] private GiftBar? _bar;
    [NonSerialized] private Sequence? _fillRoutine;
    [NonSerialized] private bool _loadMsgOpened;

    /// <summary>The bar is still filling.</summary>
    public bool Filling => _fillRoutine is { IsRunning: true };

    protected override void Awake()
    {
        _bar = new GiftBar { _fillImage = _fillImage, _percentsText = _percentsText, _reveal = _skinPreview };
        HookContinue();
    }

    protected override void OnEnable()
    {
        _wentOn = false;
        _animatorGift?.SetTrigger(GiftBox.IDLE);
        _giftPanel?.SetActive(true);
        _continueButtons?.SetActive(false);
        _skin = GiftRules.Choose();
        if (_skin == null)
        {
            _giftPanel?.SetActive(false);
            // Not from inside the panel manager's own open: the next level's start panel opens a frame later.
            StartSequence(NextFrame(GoNext));
            return;
        }
        GiftPictures.Show(_skin, _skinPreview, _skinOutlinePreview);
        var (from, to) = GiftRules.Step();
        _sequences?.ToInitUsual();
        _fillRoutine?.Stop();
        _fillRoutine = StartSequence(_bar!.Fill(from, to, ShowButtons));
        _loadMsgOpened = true;
        Advertising.OpenLoadMsg(LOAD_MSG_RATE, true);
        Advertising.OpenPlaqueByLevel(AdNames.Plaque_LevelWinContinue, Saves.LevelCompleteSum.Value);
    }

    protected override void OnDisable()
    {
        if (_loadMsgOpened) CloseLoadMsg();
    }

    private void ShowButtons()
    {
        if (_wentOn) return;
        if (GiftRules.Full)
        {
            _animatorGift?.SetTrigger(GiftBox.COMPLETE);
            CloseLoadMsg();
            _wentOn = true;
            Services.Find<UI>()?.Open(TypePanelID.WIN_SkinUnlock);
            return;
        }
        _continueButtons?.SetActive(true);
    }

    public override void OnClickContinue()
    {
        if (_wentOn) return;
        CloseLoadMsg();
        GoNext();
    }

    private void CloseLoadMsg()
    {
        _loadMsgOpened = false;
        Advertising.CloseLoadMsg();
    }
}
