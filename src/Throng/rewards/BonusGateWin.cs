namespace Throng.Rewards;

using System.Collections;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Finales.BonusGate;
using Throng.Haptics;
using Throng.Infrastructure;

/// <summary>
/// The arrow bonus of the diamond win panel: the arrow swings over the sectors x2, x5 and x3 of the crystal bonus,
/// each labelled with the crystals it pays, and stopping it (bought with a rewarded video, or free on the very first
/// showing) pays that sector through the bonus button. Once the arrow has stopped the bonus is owed: however the
/// panel goes, it is paid.
/// </summary>
public sealed class BonusGateWin : Component
{
    public const float PUSH_FROM_CROWD = 1000;
    /// <summary>Taken off the multiplied bonus when it is paid.</summary>
    public const int PAY_DEDUCTION = 20;
    public static readonly int[] Multipliers = [2, 5, 3];

    /// <summary>What the ledger writes beside a bonus, sector by sector.</summary>
    public static readonly string[] Reasons = ["bonus:x2", "bonus:x5", "bonus:x3"];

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
    internal int _finalCoins;
    internal bool _isAnimation;
    internal int _countDiamond;
    internal AddRewardedCoinsButton? _addRewardedCoinsButton;

    /// <summary>The crystals the panel shows before the bonus; the final figure adds what the bonus pays.</summary>
    internal int _baseCoins;

    [NonSerialized] private readonly ArrowSwing _swing = new();
    [NonSerialized] private int _sector = -1;
    [NonSerialized] private int _shownSector = -2;
    [NonSerialized] private bool _owed;
    [NonSerialized] private Sequence? _prize;

    public int CountDiamond
    {
        get => _countDiamond;
        set
        {
            _countDiamond = value;
            _shownSector = -2;
            ShowCaptions();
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
    public int FinalCoins => _finalCoins;

    public bool IsLocked => _isLocked;

    /// <summary>The arrow has stopped and its bonus is not paid yet (it blinks first).</summary>
    public bool Owed => _owed;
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
        _owed = false;
        ArrowSwing.ReadBorders(angleMarkers, angles);
        for (var i = 0; i < images.Count; i++) images[i].Enabled = true;
    }

    // Hidden mid-blink (the way on, a level reset): what the arrow stopped on is still paid.
    protected override void OnDisable() => Settle();

    /// <summary>Pays an owed bonus at once, without its show: the panel is going.</summary>
    public void Settle()
    {
        if (!_owed) return;
        StopSequence(_prize);
        _prize = null;
        _owed = false;
        _isLocked = false;
        var button = _addRewardedCoinsButton;
        if (!button.Exists()) return;
        _finalCoins = (int)Math.Clamp((long)_baseCoins + button.RewardedCoins, 0, int.MaxValue);
        button.Pay();
    }

    // Each sector says what it pays, so the card, the dial and the button add up on screen.
    private void ShowCaptions()
    {
        for (var i = 0; i < images.Count && i < Multipliers.Length; i++)
        {
            var t = images[i].Transform.Children.Count > 0 ? images[i].Transform.Children[0].SceneObject.GetComponent<Text>() : null;
            if (t != null) t.Value = "+" + Paid(_countDiamond, Multipliers[i]).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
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
        _addRewardedCoinsButton.Reason = Reasons[_sector];
    }

    public void OnClickStopArrow_Ad()
    {
        if (_isLocked) return;
        Advertising.OpenVideo(AdNames.Video_MultiDiamonds, OnVideoWatched);
    }

    // A watched video always pays: on the panel the arrow stops where it is; with the panel gone meanwhile, the
    // figure its button last showed.
    private void OnVideoWatched()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            OnClickStopArrow();
            return;
        }
        if (_isLocked) return;
        _owed = true;
        Settle();
    }

    public void OnClickStopArrow()
    {
        if (_isLocked || !this.Exists() || !SceneObject.ActiveInHierarchy) return;
        _isLocked = true;
        _swing.Stop();
        _prize = StartSequence(Prize());
    }

    private IEnumerator Prize()
    {
        _sector = ArrowSwing.WinSector(ArrowSwing.SignedAngle(_rootArrow), angles, _sector);
        if (_sector < 0) _sector = 0;
        ShowBonus();
        _owed = true;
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
        _prize = null;
        if (!_owed) return;
        _owed = false;
        var button = _addRewardedCoinsButton;
        if (button.Exists())
        {
            _finalCoins = (int)Math.Clamp((long)_baseCoins + button.RewardedCoins, 0, int.MaxValue);
            if (button.SceneObject.ActiveInHierarchy)
            {
                _vibrationConfig?.Vibrate();
                button.AddCoins();
            }
            else button.Pay();
        }
        _isLocked = false;
    }

    public void OnHide()
    {
        _menuSubGame?.SetActive(false);
        _isLocked = false;
    }
}
