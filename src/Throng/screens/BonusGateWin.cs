namespace Throng.Screens;

using System.Collections;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Finales;
using Throng.Haptics;
using Throng.Infrastructure;

/// <summary>
/// The arrow bonus of the diamond win panel: the arrow swings over x2, x5 and x3, and stopping it (bought with a
/// rewarded video, or free on the very first showing) pays the panel's crystal bonus times the sector through the
/// bonus button.
/// </summary>
public sealed class BonusGateWin : Component
{
    public const float PUSH_FROM_CROWD = 1000;
    /// <summary>Taken off the multiplied bonus when it is paid.</summary>
    public const int PAY_DEDUCTION = 20;
    public static readonly int[] Multipliers = [2, 5, 3];

    internal Curve _curve = Curve.Constant(2.5f);
    internal SceneObject? _menuSubGame;
    internal Transform? _rootArrow;
    internal float _speed = 0.9f;
    internal float _boundsAngleArrow = 60;
    internal VibrationConfig? _vibrationConfig;
    internal List<Transform> angleMarkers = new();
    internal List<float> angles = new();
    internal List<Image> images = new();
    internal Image? image;
    internal Text? caption;
    internal float smoothScale = 1;
    internal bool _isLocked;
    public int countBonusDiamond;
    internal int _finnalyCoins;
    internal bool _isAnimation;
    internal int _countDiamond;
    internal AddRewardedCoinsButton? _addRewardedCoinsButton;

    /// <summary>The crystals the panel shows before the bonus; the final figure adds what the bonus pays.</summary>
    internal int _baseCoins;

    [NonSerialized] private readonly ArrowSwing _swing = new();
    [NonSerialized] private int _sector = -1;
    [NonSerialized] private int _shownSector = -2;

    public int CountDiamond
    {
        get => _countDiamond;
        set
        {
            _countDiamond = value;
            _shownSector = -2;
        }
    }

    public AddRewardedCoinsButton? AddRewardedCoins
    {
        get => _addRewardedCoinsButton;
        set
        {
            _addRewardedCoinsButton = value;
            _shownSector = -2;
        }
    }

    /// <summary>What the panel shows once the bonus is paid: its crystals and the bonus.</summary>
    public int FinnalyCoins => _finnalyCoins;

    public bool IsLocked => _isLocked;
    public bool MenuOpen => _menuSubGame.Exists() && _menuSubGame.ActiveSelf;
    public bool Swinging => MenuOpen && !_isLocked && _swing.Running;

    /// <summary>The bonus a multiplier pays: never below nothing, whatever the base.</summary>
    public static int Paid(int countDiamond, int k) => (int)Math.Clamp((long)countDiamond * k - PAY_DEDUCTION, 0, Saves.MaxCurrency);

    /// <summary>The bonus a multiplier shows on the button: what the button pays, so the figure never promises more.</summary>
    public static int Shown(int countDiamond, int k) => Paid(countDiamond, k);

    protected override void OnEnable()
    {
        _isLocked = false;
        _isAnimation = false;
        ArrowSwing.ReadBorders(angleMarkers, angles);
        for (var i = 0; i < images.Count; i++) images[i].Enabled = true;
    }

    public void OnBonusGateMenu()
    {
        _swing.Speed = _speed;
        _swing.Bound = _boundsAngleArrow;
        BonusGate.EaseTime(1, 1, OnShowMenu);
    }

    private void OnShowMenu()
    {
        if (!this.Exists() || !SceneObject.ActiveInHierarchy) return;
        _menuSubGame?.SetActive(true);
        _swing.Start(_rootArrow);
    }

    protected override void Update()
    {
        if (!MenuOpen) return;
        if (!_isLocked) _swing.Step(_rootArrow, Time.UnscaledDeltaTime);
        _sector = ArrowSwing.WinSector(ArrowSwing.SignedAngle(_rootArrow), angles, _sector);
        ShowBonus();
    }

    // The button's figures change only with the sector: no new text every frame.
    private void ShowBonus()
    {
        if (_sector < 0 || _sector == _shownSector) return;
        _shownSector = _sector;
        var k = Multipliers[_sector];
        countBonusDiamond = Shown(_countDiamond, k);
        if (_addRewardedCoinsButton == null) return;
        _addRewardedCoinsButton.RewardedCoinsForButton = countBonusDiamond;
        _addRewardedCoinsButton.RewardedCoins = Paid(_countDiamond, k);
    }

    public void OnClickStopArrow_Ad()
    {
        if (_isLocked) return;
        AD.OpenVideo(AdNames.Video_MultiDiamonds, OnClickStopArrow);
    }

    public void OnClickStopArrow()
    {
        // The video can answer after the panel has gone.
        if (_isLocked || !this.Exists() || !SceneObject.ActiveInHierarchy) return;
        _isLocked = true;
        _swing.Stop();
        StartSequence(Prize());
    }

    private IEnumerator Prize()
    {
        _sector = ArrowSwing.WinSector(ArrowSwing.SignedAngle(_rootArrow), angles, _sector);
        if (_sector < 0) _sector = 0;
        ShowBonus();
        for (var i = 0; i < images.Count; i++) images[i].Enabled = i == _sector;
        if (_sector < images.Count)
        {
            image = images[_sector];
            caption = image.Transform.Children.Count > 0 ? image.Transform.Children[0].SceneObject.GetComponent<Text>() : null;
        }
        if (!_isAnimation)
        {
            for (var i = 0; i < BonusGate.BLINK_STEPS; i++)
            {
                Blink(i % 2 == 0);
                yield return Wait.ForRealSeconds(BonusGate.BLINK_STEP);
            }
            _isAnimation = true;
            BonusGate.EaseTime(1, 1, null);
        }
        _isLocked = false;
        OnRewarded();
    }

    private void Blink(bool inverted)
    {
        if (image == null) return;
        image.Color = inverted ? Color.Black : Color.White;
        image.BottomColor = null;
        if (caption != null) caption.Color = inverted ? Color.White : Color.Black;
    }

    public void OnRewarded()
    {
        var button = _addRewardedCoinsButton;
        if (button.Exists() && button.SceneObject.ActiveInHierarchy)
        {
            _finnalyCoins = (int)Math.Clamp((long)_baseCoins + button.RewardedCoins, 0, int.MaxValue);
            _vibrationConfig?.Vibrate();
            button.AddCoins();
        }
        _isLocked = false;
    }

    public void OnHide()
    {
        _menuSubGame?.SetActive(false);
        _isLocked = false;
    }
}
