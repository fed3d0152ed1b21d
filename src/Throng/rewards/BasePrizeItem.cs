namespace Throng.Rewards;

using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>
/// A suitcase of the prize screen: closed until opened, then it pays what it holds. Before the first open of a visit
/// every suitcase shows its free tag; after it, the closed ones show their video badge.
/// </summary>
public abstract class BasePrizeItem : Component, IItemSettings
{
    public const string STATE_SECOND = "Play";

    /// <summary>Above this a prize counts as expensive: it is held back from the first two opens.</summary>
    public const int EXPENSIVE = 300;

    internal SuitcaseLook? _animatorMain;
    internal SceneObject? _rootObject;
    internal SuitcaseRewardedButton? _suitcaseRewarded;
    internal SceneObject? _firstStateButton;
    internal SceneObject? _buttonPostOpen;
    internal bool _isBestReward;
    internal bool _isStateSecond;
    internal bool _locked = true;

    /// <summary>Not raised by the game; kept for designer bindings.</summary>
    public event Action<BasePrizeItem>? OnClicked;

    public abstract string Id { get; }
    public virtual object? Sprite => null;
    public virtual object? LockedSprite => Sprite;
    public abstract int Price { get; }
    public bool IsLocked => _locked;
    public int VideoAdsCount => 1;
    public bool CanBeSell => true;
    public abstract int Cost { get; }
    public bool IsBestReward => _isBestReward;
    public SuitcaseRewardedButton? ButtonRewarded => _suitcaseRewarded;
    public SceneObject? ButtonPostOpen => _buttonPostOpen;

    protected override void Awake()
    {
        if (_suitcaseRewarded != null) _suitcaseRewarded.suitcaseItem = this;
        var tap = _rootObject?.GetComponent<Button>();
        if (tap != null) tap.Click += OnClick;
    }

    public virtual bool IsAvailable() => true;

    public virtual void Hide() => _rootObject?.SetActive(false);

    public virtual void Show()
    {
        _rootObject?.SetActive(true);
        _animatorMain?.Begin();
    }

    /// <summary>Opens without anything beyond paying (a skin is not worn).</summary>
    public virtual void UnlockWithoutApply() => Unlock();

    public virtual void Unlock()
    {
        _locked = false;
        _animatorMain?.Open();
    }

    /// <summary>The state after the first open: the free tags go, a closed suitcase shows its video badge when a video is ready.</summary>
    public virtual void StateSecond(bool videoReady)
    {
        if (!_isStateSecond)
        {
            _isStateSecond = true;
            _firstStateButton?.SetActive(false);
        }
        if (_locked && _suitcaseRewarded != null) _suitcaseRewarded.SetBadge(videoReady);
    }

    public virtual void OnClick()
    {
        if (_locked) _suitcaseRewarded?.OnClick();
    }

    protected void RaiseClicked() => OnClicked?.Invoke(this);
}
