namespace Throng.Rewards;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Infrastructure;
using Throng.Localization;

/// <summary>
/// The gift block of the gift win panel: chooses the gift skin, moves the bar by this win's step and, once full,
/// offers the take and refuse buttons under the title "NEW_SKIN"; below full it hands back to the panel.
/// </summary>
public sealed class GiftPanelController : Component
{
    public const float PRICE_GIFT_UP = GiftRules.PRICE_GIFT_UP;
    public const string NEW_SKIN = "NEW_SKIN";

    /// <summary>Where the block sits: lower when the bar was nearly full (the take buttons need the room above).</summary>
    public static readonly Vector2 POSITION_GIFT_DEFAULT = new(0, 500), POSITION_GIFT_COMPLETE = new(0, 470);

    internal Text? _percentsText;
    internal GiftBox? _animatorGift;
    internal Image? _skinPreview, _skinOutlinePreview, _skinSkyPreview;
    internal Image? _fillImage;
    internal SceneObject? _giftPanel;
    internal SceneObject? _fullRewardButtons;

    [NonSerialized] private StoreItemSettings? _skin;
    [NonSerialized] private GiftBar? _bar;
    [NonSerialized] private Sequence? _fillRoutine;

    /// <summary>The fill ended below full: the panel goes on its ordinary way.</summary>
    public event Action? OnInitWinPanel;

    /// <summary>No skin is left to give.</summary>
    public event Action? OnInitFullItem;

    public StoreItemSettings? Skin => _skin;

    public bool Filling => _fillRoutine is { IsRunning: true };

    protected override void Awake() =>
        _bar = new GiftBar { _fillImage = _fillImage, _percentsText = _percentsText, _reveal = _skinPreview };

    protected override void OnEnable()
    {
        if (_giftPanel.Exists())
            UIRect.Of(_giftPanel).AnchoredPosition = Saves.GiftProgress.Value >= 80 ? POSITION_GIFT_COMPLETE : POSITION_GIFT_DEFAULT;
        _animatorGift?.SetTrigger(GiftBox.IDLE);
        _giftPanel?.SetActive(true);
        _fullRewardButtons?.SetActive(false);
        _skin = GiftRules.Choose();
        if (_skin == null)
        {
            OnInitFullItem?.Invoke();
            _giftPanel?.SetActive(false);
            return;
        }
        GiftPictures.Show(_skin, _skinPreview, _skinOutlinePreview);
        var (from, to) = GiftRules.Step();
        _fillRoutine?.Stop();
        _fillRoutine = StartSequence(_bar!.Fill(from, to, Filled));
    }

    private void Filled()
    {
        if (GiftRules.Full)
        {
            _fullRewardButtons?.SetActive(true);
            _animatorGift?.SetTrigger(GiftBox.COMPLETE);
            var panel = GetComponent<WinGiftPanel>() ?? GetComponentInParent<WinGiftPanel>();
            if (panel?._titleWin != null) panel._titleWin.Value = Localization.Get(NEW_SKIN);
            return;
        }
        _fullRewardButtons?.SetActive(false);
        OnInitWinPanel?.Invoke();
    }

    protected override void OnDisable()
    {
        _giftPanel?.SetActive(false);
        Enabled = false;
    }
}
