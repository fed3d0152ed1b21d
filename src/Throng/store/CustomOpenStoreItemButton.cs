namespace Throng.Store;

using System.Collections;
using System.Globalization;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>
/// The random unlock for coins: sweeps a highlight over the affordable locked tiles of the current page, slowing
/// down, and unlocks the cheapest of them (the first of equal prices in the sweep's order), which is then selected.
/// </summary>
public sealed class CustomOpenStoreItemButton : Component
{
    public const float FirstPause = 0.5f, FirstStep = 0.1f;

    public StoreController? _storeController;
    public Text? _textPrice;
    public Text? _textCaption;
    public Image? _starImage;
    public SceneObject? _buttonFx;
    public Color _inactiveColor = new(180, 180, 190);
    /// <summary>Hides the button while the page has nothing left to sell.</summary>
    public CanvasGroup? _group;
    internal int minPrice;
    private Sequence? _coroutine;
    private Button? _button;
    // Set for the whole sweep, whatever refreshes the button meanwhile (a page change, a coin change).
    private bool _rolling;

    /// <summary>A sweep is running.</summary>
    public bool IsRolling => _rolling;

    /// <summary>The tile the sweep lights now (or last lit).</summary>
    public IStoreItem? Current { get; private set; }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button != null) _button.Click += OnClick;
    }

    protected override void OnEnable()
    {
        _coroutine = null;
        _rolling = false;
        Saves.SoftCurrency.OnChanged += UpdateButton;
        // The price shown is the current page's: a swipe to another page refreshes it too.
        if (_storeController?._storeScrollSnap is { } snap) snap.OnChangeIndex += UpdateButton;
        UpdateInfo();
    }

    protected override void OnDisable()
    {
        Saves.SoftCurrency.OnChanged -= UpdateButton;
        if (_storeController?._storeScrollSnap is { } snap) snap.OnChangeIndex -= UpdateButton;
        StopSequence(_coroutine);
        _coroutine = null;
        _rolling = false;
    }

    private void UpdateButton(int _) => UpdateInfo();

    public void UpdateInfo()
    {
        if (_storeController == null) return;
        var list = _storeController.GetCurrentPageLockedItems();
        Hide(list.Count == 0);
        if (list.Count == 0)
        {
            SetInactiveButton();
            if (_textPrice != null) _textPrice.Value = "";
            return;
        }
        StoreItemSettings cheapest = list[0];
        foreach (var i in list)
            if (i.Price < cheapest.Price) cheapest = i;
        minPrice = cheapest.Price;
        if (_textPrice != null) _textPrice.Value = minPrice.ToString(CultureInfo.InvariantCulture);
        if (_rolling || Saves.SoftCurrency.Value < minPrice) SetInactiveButton();
        else SetActiveButton();
    }

    public bool IsActive => _button != null && _button.Interactable;

    /// <summary>Shown: the page still sells something for coins.</summary>
    public bool IsShown => _group == null || _group.Alpha > 0;

    private void Hide(bool hidden)
    {
        if (_group == null) return;
        _group.Alpha = hidden ? 0 : 1;
        _group.Interactable = _group.BlocksRaycasts = !hidden;
    }

    private void SetActiveButton()
    {
        if (_button != null) _button.Interactable = true;
        Tint(Color.White);
        _buttonFx?.SetActive(true);
    }

    private void SetInactiveButton()
    {
        if (_button != null) _button.Interactable = false;
        Tint(_inactiveColor);
        _buttonFx?.SetActive(false);
    }

    private void Tint(Color c)
    {
        if (_textPrice != null) _textPrice.Color = c;
        if (_textCaption != null) _textCaption.Color = c;
        if (_starImage != null) _starImage.Color = c;
    }

    /// <summary>The tiles a tap may unlock now: locked coin tiles of the current page the coins can pay.</summary>
    public List<IStoreItem> Candidates()
    {
        var result = new List<IStoreItem>();
        if (_storeController == null) return result;
        var coins = Saves.SoftCurrency.Value;
        var onPage = _storeController.GetCurrentPageLockedItems();
        // StoreItems spans all pages, so the onPage test is what keeps the sweep on the current
        // one. Tiles earned with videos are left out because this unlock pays in coins.
        foreach (var tile in _storeController.StoreItems)
            if (tile.IsLocked() && tile.Settings.VideoAdsCount <= 0 && tile.Settings.Price <= coins && onPage.Contains(tile.Settings))
                result.Add(tile);
        return result;
    }

    public void OnClick()
    {
        if (_rolling) return;
        var candidates = Candidates();
        if (candidates.Count == 0) return;
        _rolling = true;
        SetInactiveButton();
        _coroutine = StartSequence(Roulette(candidates));
    }

    private IEnumerator Roulette(List<IStoreItem> candidates)
    {
        var pause = FirstPause;
        var step = FirstStep;
        var shuffled = candidates.Select(t => (Key: StoreRandom.Value, Tile: t)).OrderBy(p => p.Key).Select(p => p.Tile).ToList();
        foreach (var tile in shuffled)
        {
            Current = tile;
            tile.HighLight(pause);
            yield return new WaitSeconds(pause);
            pause -= step;
            step *= 0.5f;
        }
        var final = StoreRules.Cheapest(shuffled, t => t.Settings.Price)!;
        Current = final;
        final.HighLight(pause);
        yield return new WaitSeconds(pause);
        _rolling = false;
        // Checked again at the end: the tile may have been opened meanwhile, or the coins spent.
        if (final.Unlock()) final.OnClickedInvoke();
        UpdateInfo();
    }
}
