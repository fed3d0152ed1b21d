namespace Throng.Rewards;

using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Infrastructure;
using Throng.Kit;
using Throng.Screens;

/// <summary>
/// The extra reward of a win panel: shows the amount, and once paid (the panel ran the video first) adds it, bursts
/// coins, swaps "no thanks" for the continue controls and takes itself away. It plays no video itself.
/// </summary>
public sealed class AddRewardedCoinsButton : BaseButton
{
    internal Text? _buttonText;
    internal SceneObject? _noThanksText;
    internal SceneObject? _continueText;
    internal SceneObject? _continueButton;
    internal SceneObject? _fxCoin;
    internal bool _isCoins = true;
    internal bool _ifFirstSession;
    internal int _rewardedCoinsForButton;

    public int RewardedCoinsForButton
    {
        get => _rewardedCoinsForButton;
        set
        {
            _rewardedCoinsForButton = value;
            ShowAmount();
        }
    }

    public int RewardedCoins { get; set; }

    /// <summary>What the ledger writes beside the payment ("video_x3", "bonus:x5").</summary>
    public string Reason { get; set; } = "bonus";

    protected override void Awake()
    {
        FindButton();
        if (_button != null) _button.Click += OnClick;
    }

    protected override void OnEnable()
    {
        ShowAmount();
        if (_fxCoin.Exists())
        {
            _fxCoin.SetActive(false);
            _fxCoin.Transform.SetParent(Transform, false);
        }
    }

    public void OnClick() => AddCoins();

    public void AddCoins()
    {
        Pay();
        if (_noThanksText.Exists()) _noThanksText.SetActive(false);
        PlayBurst();
        if (!_ifFirstSession)
        {
            if (_continueText.Exists()) _continueText.SetActive(true);
            if (_continueButton.Exists()) _continueButton.SetActive(true);
        }
        GetComponentInParent<WinPanelBase>(true)?.Reward();
        SceneObject.SetActive(false);
    }

    /// <summary>Only the payment, for a panel that is going away before its show could run.</summary>
    public void Pay()
    {
        if (_isCoins) CurrencyLedger.AddCoins(RewardedCoins, Reason);
        else
        {
            CurrencyLedger.AddCrystals(RewardedCoins, Reason);
            Saves.DiamondFull.Add(RewardedCoins);
        }
    }

    private void ShowAmount()
    {
        if (_buttonText != null) _buttonText.Value = _rewardedCoinsForButton.ToString();
    }

    // The burst leaves with the button's parent, not with the button, which hides itself next.
    private void PlayBurst()
    {
        if (!_fxCoin.Exists()) return;
        _fxCoin.SetActive(true);
        if (Transform.Parent != null)
        {
            _fxCoin.Transform.SetParent(Transform.Parent, false);
            // Over the spot the button had.
            if (GetComponent<UIRect>() is { } from && _fxCoin.GetComponent<UIRect>() is { } to)
            {
                to.AnchorMin = from.AnchorMin;
                to.AnchorMax = from.AnchorMax;
                to.Pivot = from.Pivot;
                to.AnchoredPosition = from.AnchoredPosition;
                to.SizeDelta = from.SizeDelta;
            }
        }
        if (_fxCoin.GetComponent<CoinBurst>() is { } burst) burst.Play();
        _fxCoin.GetComponent<ParticleSystem>()?.Play();
    }
}
