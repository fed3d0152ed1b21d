namespace Throng.Store;

using System.Globalization;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>
/// A chest: closed until a key opens it; then it shows what it held and pays it (its coins). <see cref="Cost"/> ranks
/// the chests, so the screen knows its most valuable one.
/// </summary>
public abstract class ChestItem : Component, IChestItem
{
    public string _id = "";
    public int _cost;
    public int _coins;
    public bool _locked = true;
    public SceneObject? _lockedView, _unlockedView;
    public Text? _prize;

    public string ID => _id;
    public int Cost => _cost;
    public bool IsLocked => _locked;

    public event Action<IChestItem>? OnClicked;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click += Clicked;
    }

    public abstract bool IsAvailable();

    /// <summary>Fills a fresh chest from its pool entry.</summary>
    public void Set(string id, int cost, int coins)
    {
        _id = id;
        _cost = cost;
        _coins = coins;
        _locked = true;
        _lockedView?.SetActive(true);
        _unlockedView?.SetActive(false);
        if (_prize != null) _prize.Value = coins.ToString(CultureInfo.InvariantCulture);
    }

    public virtual void Unlock()
    {
        if (!_locked) return;
        _locked = false;
        _lockedView?.SetActive(false);
        _unlockedView?.SetActive(true);
        CurrencyLedger.AddCoins(_coins, "chest:" + _id);
    }

    public virtual void Hide() => SceneObject.Transform.LocalScale = System.Numerics.Vector3.Zero;
    public virtual void Show() => SceneObject.Transform.LocalScale = System.Numerics.Vector3.One;

    public void Clicked() => OnClicked?.Invoke(this);
}
