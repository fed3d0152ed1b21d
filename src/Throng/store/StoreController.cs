namespace Throng.Store;

using System.Numerics;
using Throng.Ads;
using Throng.Engine.Core;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;

/// <summary>
/// A store screen: builds a page container per page and a tile per item each time it opens (so the marks always
/// show the saved state), selects tapped unlocked tiles and knows what the current page still sells.
/// </summary>
public sealed class StoreController : Component
{
    public StoreKind _kind;
    public SceneObject? _storeItemComponent;
    public UIRect? _content;
    public StoreScrollSnap? _storeScrollSnap;
    public SceneObject? _addCoinsButton;
    /// <summary>Where a tap on a locked tile says how it is unlocked.</summary>
    public StoreTip? _tip;
    /// <summary>Tile cell inside a page, and the grid's columns.</summary>
    public Vector2 _cellSize = new(300, 330);
    public int _columns = 3;
    public float _pageWidth = 1000;
    private readonly List<IStoreItem> _storeItems = new();
    private readonly List<SceneObject> _pages = new();

    public IReadOnlyList<IStoreItem> StoreItems => _storeItems;

    /// <summary>
    /// Has to branch on _kind the same way as PrefsOf; otherwise the items of one store would be
    /// checked against the saved locks of the other.
    /// </summary>
    public StorePageSettings StorePageSettings => _kind == StoreKind.Colors ? GameConfig.StorePageSettingsColors : GameConfig.StorePageSettings;

    public int CurrentPage => _storeScrollSnap?.CurrentIndex ?? 0;

    private StoreItemPrefs PrefsOf(StoreItemSettings item) => _kind == StoreKind.Colors ? Saves.StoreItemColor(item) : Saves.StoreItem(item);

    protected override void OnEnable()
    {
        Initialize();
        // One interstitial a visit: a tab switch between skins and colours is the same visit.
        if (!FromOtherTab()) Advertising.OpenPlaque(AdNames.Plaque_Store);
        Advertising.ResetVideoReady_Lazy(AdNames.Video_AddCoins);
    }

    private static bool FromOtherTab()
    {
        var history = Services.Find<UI>()?.History;
        if (history == null || history.Count < 2) return false;
        var previous = (TypePanelID)history[^2];
        return previous is TypePanelID.STORE or TypePanelID.STORE_COLORS;
    }

    protected override void OnDisable()
    {
        Close();
        StoreLook.Refresh();
    }

    protected override void Update()
    {
        var ready = Advertising.IsVideoReady_Lazy(AdNames.Video_AddCoins, true);
        if (_addCoinsButton != null && _addCoinsButton.ActiveSelf != ready) _addCoinsButton.SetActive(ready);
    }

    private void Initialize()
    {
        // Clears what an earlier call built, so that a repeated call does not double the tiles or
        // their click handlers.
        Close();
        if (_content == null || _storeItemComponent == null) return;
        var pages = StorePageSettings.Pages;
        _content.SizeDelta = new Vector2(_pageWidth * pages.Count, _content.SizeDelta.Y);
        for (var p = 0; p < pages.Count; p++)
        {
            var page = new SceneObject("Page" + p, _content.Transform);
            UIRect.Of(page).Place(new Vector2(0, 0.5f), new Vector2(_pageWidth, _cellSize.Y * 3), new Vector2(_pageWidth * p, 0));
            var items = pages[p].Items;
            // Rounds up, so a part-filled last row counts: 7 items in 3 columns give (7 + 2) / 3 =
            // 3 rows. With cells 330 high the rows then sit at y -330, 0 and 330, centred on the
            // page.
            var rows = (items.Count + _columns - 1) / Math.Max(1, _columns);
            for (var i = 0; i < items.Count; i++)
            {
                var obj = SceneObject.Instantiate(_storeItemComponent, page.Transform);
                var col = i % _columns;
                var row = i / _columns;
                var x = (col - (_columns - 1) * 0.5f) * _cellSize.X;
                var y = (row - (rows - 1) * 0.5f) * _cellSize.Y;
                UIRect.Of(obj).AnchoredPosition = new Vector2(x, y);
                obj.Name = "Tile " + items[i].Id;
                var tile = obj.GetComponent<IStoreItem>()!;
                // Must be set before Init, which reads the picture, price, lock and selection
                // through the settings.
                tile.Settings = items[i];
                tile.OnItemClicked += SelectItem;
                tile.Init();
                _storeItems.Add(tile);
            }
            _pages.Add(page);
        }
        if (_storeScrollSnap != null)
        {
            _storeScrollSnap._content = _content;
            _storeScrollSnap._cellWidth = _pageWidth;
            _storeScrollSnap.Init();
        }
    }

    /// <summary>Every item of every page that the coins may buy.</summary>
    public List<StoreItemSettings> GetLockedStoreItems() => StoreRules.LockedForSale(StorePageSettings.AllItems, PrefsOf);

    /// <summary>The items of the current page that the coins may buy.</summary>
    public List<StoreItemSettings> GetCurrentPageLockedItems()
    {
        var pages = StorePageSettings.Pages;
        if (pages.Count == 0) return new List<StoreItemSettings>();
        // The clamp keeps a scroll index beyond the page list from reading outside it; without a
        // scroll snap, CurrentPage is 0.
        return StoreRules.LockedForSale(pages[Math.Clamp(CurrentPage, 0, pages.Count - 1)].Items, PrefsOf);
    }

    public void SelectItem(string id)
    {
        IStoreItem? found = null;
        foreach (var t in _storeItems)
            if (t.Settings.Id == id) { found = t; break; }
        if (found == null)
        {
            Log.Error("Selected hole is empty");
            return;
        }
        if (found.IsLocked())
        {
            _tip?.Show(LockedTileHint.For(found.Settings, PrefsOf(found.Settings), GetCurrentPageLockedItems()));
            return;
        }
        foreach (var t in _storeItems)
            if (t.IsSelected()) t.Deselect();
        found.Select();
    }

    /// <summary>Says how a locked item is unlocked (a video tile tapped while no video is ready).</summary>
    public void ShowHowToUnlock(StoreItemSettings item) =>
        _tip?.Show(LockedTileHint.For(item, PrefsOf(item), GetCurrentPageLockedItems()));

    /// <summary>
    /// The item given outside a tap on its tile (the colour wheel's): owned now, its tile redrawn without its lock
    /// and selected, the frame moved off the one selected before.
    /// </summary>
    public void ShowGiven(string id)
    {
        foreach (var t in _storeItems)
        {
            if (t.Settings.Id != id) continue;
            if (t.IsLocked()) PrefsOf(t.Settings).IsLocked = false;
            t.Init();
        }
        foreach (var t in _storeItems)
            if (t.Settings.Id != id) t.Deselect();
        foreach (var t in _storeItems)
            if (t.Settings.Id == id) t.Select();
    }

    public void Close()
    {
        // Handlers are detached while the list still holds the tiles. The tiles were created under
        // the page containers, so destroying the pages takes them along.
        foreach (var t in _storeItems) t.OnItemClicked -= SelectItem;
        _storeItems.Clear();
        foreach (var p in _pages) Destroy(p);
        _pages.Clear();
    }
}
