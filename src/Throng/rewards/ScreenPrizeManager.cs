namespace Throng.Rewards;

using System.Collections;
using System.Numerics;
using Throng.Ads;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Infrastructure;
using Throng.Sequences;

/// <summary>
/// The prize screen: three suitcases, two of coins or crystals and one of a skin the player lacks (or crystals). The
/// first open is free, each further one costs a video; expensive and best prizes never come out of the first two
/// opens: the suitcase tapped trades places with one that may open. Leaving goes on as the level cycle would.
/// </summary>
public sealed class ScreenPrizeManager : Component
{
    public const int COUNT_ITEMS = 3;

    internal int _chanceToOpenDiamond = 60;
    internal List<SceneObject> _itemDiamonds = new();
    internal List<SceneObject> _itemCoins = new();
    internal List<SceneObject> _itemSkins = new();
    internal Image? _bestAwardContent;

    /// <summary>Shown in place of the skin's picture when the third suitcase holds crystals.</summary>
    internal SceneObject? _bestAwardCrystals;
    internal SceneObject? _noThankYouButton;
    internal SceneObject? _nextButton;
    internal SceneObject? _content;
    internal float _delayShowChests = 0.15f;
    internal float _delayNoThanks = 2;
    internal float _leaveDelay = 0.8f;
    internal Vector2[] _slots = [new(-330, 0), new(0, 0), new(330, 0)];
    internal BaseWinSequence? _sequences;
    internal CanvasGroup? _fade;

    [NonSerialized] private int _iteration;
    [NonSerialized] private List<BasePrizeItem> _chestItems = new();
    [NonSerialized] private bool _hasSkin, _leaving;
    [NonSerialized] private WaitSeconds? _showDelay, _noThanksWait;
    [NonSerialized] private Sequence? _noThanks;

    public int IterationOpen => _iteration;

    public IReadOnlyList<BasePrizeItem> Chests => _chestItems;

    public bool HasSkin => _hasSkin;

    /// <summary>A video for a suitcase is playing: no other suitcase takes a tap meanwhile.</summary>
    public bool Opening { get; internal set; }

    public bool Leaving => _leaving;

    protected override void OnEnable()
    {
        var s = RewardSettings.Current;
        _chanceToOpenDiamond = s.chanceToOpenDiamond;
        _delayShowChests = s.delayShowChests;
        _delayNoThanks = s.delayNoThanks;
        _leaveDelay = s.leaveDelay;
        _iteration = 0;
        _hasSkin = false;
        _leaving = false;
        Opening = false;
        if (_fade.Exists()) _fade.Alpha = 1;
        _chestItems = new List<BasePrizeItem>();
        _sequences?.ToInitUsual();
        Generate();
        _noThankYouButton?.SetActive(false);
        _nextButton?.SetActive(false);
        StartSequence(ShowChests());
    }

    protected override void OnDisable()
    {
        foreach (var chest in _chestItems)
            if (chest.Exists()) Destroy(chest.SceneObject);
        _chestItems.Clear();
    }

    private void Generate()
    {
        for (var i = 0; i < COUNT_ITEMS - 1; i++)
        {
            var roll = RewardRandom.Range(1, 101);
            Log.Info($"prize suitcase roll {roll}");
            var crystals = roll > _chanceToOpenDiamond && Saves.OpenLocation.Value == 1;
            Add(crystals ? First(_itemDiamonds) : First(_itemCoins));
        }
        var skin = SkinOnOffer();
        if (skin != null && _itemSkins.Count > 0)
        {
            var item = Add(_itemSkins[0]);
            if (item is PrizeItemSkin prize) prize._storeItemSettings = skin;
            _hasSkin = true;
        }
        else Add(_itemDiamonds.Count > 0 ? _itemDiamonds[^1] : null);

        if (_bestAwardContent.Exists()) _bestAwardContent.Picture = skin?.Sprite as Engine.Render.Snapshot;
        _bestAwardContent?.SceneObject.SetActive(_hasSkin);
        _bestAwardCrystals?.SetActive(!_hasSkin);
    }

    /// <summary>
    /// The skin a suitcase may hold: the first locked one in store order that is not the gift being earned and not the
    /// first skin of the store (the one every player starts with).
    /// </summary>
    public static StoreItemSettings? SkinOnOffer()
    {
        var first = GameConfig.StorePageSettings.FirstPage.Count > 0 ? GameConfig.StorePageSettings.FirstPage[0] : null;
        foreach (var item in GameConfig.StorePageSettings.AllItems)
        {
            if (item.Id == Saves.GiftSkinId.Value || !Saves.StoreItem(item).IsLocked) continue;
            return item == first ? null : item;
        }
        return null;
    }

    private static SceneObject? First(List<SceneObject> list) => list.Count > 0 ? list[0] : null;

    private BasePrizeItem? Add(SceneObject? template)
    {
        if (template == null || !_content.Exists()) return null;
        var obj = SceneObject.Instantiate(template, _content.Transform);
        var item = obj.GetComponent<BasePrizeItem>();
        if (item == null)
        {
            Destroy(obj);
            return null;
        }
        UIRect.Of(obj).AnchoredPosition = _slots[Math.Min(_chestItems.Count, _slots.Length - 1)];
        if (item.ButtonRewarded != null) item.ButtonRewarded.OnClicked += ChestClicked;
        _chestItems.Add(item);
        item.Hide();
        return item;
    }

    private IEnumerator ShowChests()
    {
        _showDelay ??= Wait.ForSeconds(_delayShowChests);
        foreach (var chest in _chestItems.ToArray())
        {
            if (!chest.Exists()) continue;
            chest.Show();
            yield return _showDelay;
        }
    }

    /// <summary>Opens as tapped on the third open, or when the prize is neither expensive nor marked best.</summary>
    public static bool OpensAsTapped(int iteration, int cost, bool best) => iteration >= 2 || (cost <= BasePrizeItem.EXPENSIVE && !best);

    public void ChestClicked(BasePrizeItem item)
    {
        if (_leaving || !_chestItems.Contains(item)) return;
        if (item.IsLocked)
        {
            var opening = item;
            if (!OpensAsTapped(_iteration, item.Cost, item.IsBestReward))
            {
                var other = StandIn(item);
                if (other != null)
                {
                    Swap(item, other);
                    opening = other;
                }
            }
            opening.Unlock();
            _iteration++;
            opening.ButtonRewarded?.SetInactiveState();
        }
        if (_iteration > 0)
        {
            var ready = Advertising.IsVideoReady(AdNames.Video_OpenBox, true);
            foreach (var chest in _chestItems) chest.StateSecond(ready);
            if (_iteration >= _chestItems.Count) ShowNext();
            if (_iteration == 1) _noThanks = StartSequence(ShowNoThanks());
            else if (_iteration > 2) ShowNext();
        }
    }

    // The closed suitcase that opens in place of one held back: the first that may open now, else the first closed.
    private BasePrizeItem? StandIn(BasePrizeItem tapped)
    {
        BasePrizeItem? fallback = null;
        foreach (var chest in _chestItems)
        {
            if (chest == tapped || !chest.IsLocked) continue;
            if (OpensAsTapped(_iteration, chest.Cost, chest.IsBestReward)) return chest;
            fallback ??= chest;
        }
        return fallback;
    }

    // The suitcase that opens stands where the player tapped.
    private void Swap(BasePrizeItem a, BasePrizeItem b)
    {
        var ra = UIRect.Of(a.SceneObject);
        var rb = UIRect.Of(b.SceneObject);
        (ra.AnchoredPosition, rb.AnchoredPosition) = (rb.AnchoredPosition, ra.AnchoredPosition);
        var ia = _chestItems.IndexOf(a);
        var ib = _chestItems.IndexOf(b);
        (_chestItems[ia], _chestItems[ib]) = (_chestItems[ib], _chestItems[ia]);
    }

    private IEnumerator ShowNoThanks()
    {
        yield return _noThanksWait ??= Wait.ForSeconds(_delayNoThanks);
        if (_iteration < COUNT_ITEMS && !_leaving) _noThankYouButton?.SetActive(true);
    }

    private void ShowNext()
    {
        _noThanks?.Stop();
        _noThankYouButton?.SetActive(false);
        _nextButton?.SetActive(true);
    }

    /// <summary>Where the prize screen goes on: the diamond win after a won boss level past the 4th win, else the coin reward.</summary>
    public static TypePanelID NextPanel() =>
        LevelSession.Current.WinType == TypeWin.BOSS && Saves.LevelCompleteSum.Value > 4 ? TypePanelID.WIN_BOSS : TypePanelID.WIN_Reward;

    /// <summary>Leaves the screen: the panel fades out, then the level cycle's next panel opens. Once.</summary>
    public void Leave()
    {
        if (_leaving) return;
        _leaving = true;
        StartSequence(LeaveAfterFade());
    }

    private IEnumerator LeaveAfterFade()
    {
        var t = 0f;
        while (t < _leaveDelay)
        {
            if (_fade.Exists()) _fade.Alpha = 1 - t / _leaveDelay;
            yield return null;
            t += Time.DeltaTime;
        }
        Services.Find<UI>()?.Open(NextPanel(), new DataProvider(true));
    }
}
