/*
 * Draws one store item and carries it from locked to owned. StoreController assigns Settings and
 * then calls Init, which repaints the marks from the saved state; later calls change just the
 * marks they concern. A tap raises OnItemClicked with the item's id, and the controller answers
 * with Select, or with a hint for a locked item. Unlock charges coins and UnlockFree does not, and
 * both end in ShowUnlock. Prefs and Selection are virtual, so the colour tile runs the same code
 * over other saved values.
 */
namespace Throng.Store;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>A skin tile: the item's picture, its lock marks (coins or videos), the selection mark and the effects.</summary>
public class StoreItemComponent : Component, IStoreItem
{
    public Image? _itemImage;
    public SceneObject? _itemSelect;
    public SceneObject? _itemLocked;
    public SceneObject? _itemLockedVideo;
    public SceneObject? _highLighted;
    public SceneObject? _unlockEffect;
    public Text? _price;
    /// <summary>The tile's card: its colour says locked (coins), locked (videos) or owned, without veiling the picture.</summary>
    public Image? _face;
    public Color _faceOwned = Color.White, _faceLocked = Color.White, _faceVideo = Color.White;
    internal int _videoCounter;
    private StoreItemSettings _settings = new();
    private Sequence? _highlight;

    public StoreItemSettings Settings { get => _settings; set => _settings = value; }

    public event Action<string>? OnItemClicked;

    public int WatchVideoCounter => _videoCounter;

    /// <summary>The item's saved state.</summary>
    protected virtual StoreItemPrefs Prefs => Saves.StoreItem(_settings);

    /// <summary>The saved selection this kind of item writes.</summary>
    protected virtual PrefsString Selection => Saves.SelectedStoreItem;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Click += OnClickedInvoke;
    }

    /// <summary>
    /// Settings must be assigned first. It may run again on a live tile: ShowGiven repeats it after
    /// clearing the saved lock.
    /// </summary>
    public void Init()
    {
        if (_itemImage != null) _itemImage.Picture = _settings.Sprite as Snapshot;
        _itemLocked?.SetActive(false);
        _itemLockedVideo?.SetActive(false);
        _highLighted?.SetActive(false);
        _unlockEffect?.SetActive(false);
        _itemSelect?.SetActive(IsSelected());
        var prefs = Prefs;
        _videoCounter = prefs.GetVideoCount();
        if (prefs.IsLocked)
        {
            if (_settings.VideoAdsCount <= 0) _itemLocked?.SetActive(true);
            else _itemLockedVideo?.SetActive(true);
        }
        Face(!prefs.IsLocked ? _faceOwned : _settings.VideoAdsCount > 0 ? _faceVideo : _faceLocked);
        // The video button sits on the mark that is inactive on coin and owned tiles, so the
        // search has to include inactive objects.
        GetComponentInChildren<VideoAdsComponentButton>(includeInactive: true)?.Refresh();
        if (_price != null)
            _price.Value = _settings.VideoAdsCount > 0 ? $"{_videoCounter}/{_settings.VideoAdsCount}" : _settings.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public bool IsLocked() => Prefs.IsLocked;

    private void Face(Color top)
    {
        if (_face == null) return;
        _face.Color = top;
        _face.BottomColor = Color.Lerp(top, Color.Black, 0.08f);
    }

    public bool IsSelected() => _settings.Id == Selection.Value;

    public void Select()
    {
        Selection.Value = _settings.Id;
        _itemSelect?.SetActive(true);
    }

    /// <summary>
    /// Hides the mark and leaves the saved id alone until Select overwrites it. IsSelected reads
    /// that id, so SelectItem has to deselect the old tile before it selects the new one.
    /// </summary>
    public void Deselect() => _itemSelect?.SetActive(false);

    /// <summary>Pays the price and unlocks (the random unlock): never charged twice, nor for what is open already.</summary>
    public bool Unlock()
    {
        // The lock is tested first, so for an open item the short circuit returns before any coins
        // are spent.
        if (!IsLocked() || !CurrencyLedger.TrySpendCoins(_settings.Price, "random_unlock:" + _settings.Id)) return false;
        UnlockFree();
        return true;
    }

    /// <summary>Unlocks without charging (an item earned with videos).</summary>
    public void UnlockFree()
    {
        Prefs.IsLocked = false;
        ShowUnlock();
    }

    private void ShowUnlock()
    {
        _highLighted?.SetActive(false);
        _itemLocked?.SetActive(false);
        _itemLockedVideo?.SetActive(false);
        Face(_faceOwned);
        _unlockEffect?.SetActive(true);
        StoreEvents.ItemUnlocked();
    }

    public void HighLight(float seconds)
    {
        // Without this stop, an earlier highlight's wait could end during the new one and switch
        // the frame off too soon.
        StopSequence(_highlight);
        _highlight = StartSequence(HighLightFor(seconds));
    }

    private IEnumerator HighLightFor(float seconds)
    {
        _highLighted?.SetActive(true);
        yield return new WaitSeconds(seconds);
        _highLighted?.SetActive(false);
    }

    public bool IsHighlighted => _highLighted != null && _highLighted.ActiveSelf;

    public void OnClickedInvoke() => OnItemClicked?.Invoke(_settings.Id);
}
