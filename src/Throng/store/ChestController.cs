/*
 * Runs a visit from enable to disable: Generate lays out hidden chests, ShowChests reveals them in
 * turn and InitKeys hands out the first batch. Each tap reaches ChestClicked, which spends a key
 * and opens a chest; when the keys are gone it shows the next button, or AddKeysButton, whose
 * video leads back to InitKeys. OnDisable drops the keys left and destroys the chests.
 */
namespace Throng.Store;

using System.Collections;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Infrastructure;

/// <summary>
/// The chest screen: lays out chests drawn from the standard and premium pools, shows the best prize, hands out keys
/// in batches (more for a video once they run out) and opens the chest a key is used on. Every enable is a new visit.
/// </summary>
public sealed class ChestController : Component
{
    public SceneObject? _standardTemplate, _premiumTemplate;
    public Transform? _content;
    public Key[] _keys = Array.Empty<Key>();
    public Text? _bestAward;
    public AddKeysButton? _addKeysButton;
    public SceneObject? _noThankYouButton;
    public SceneObject? _nextButton;
    public Vector2 _cell = new(300, 300);
    public int _columns = 3;
    private readonly List<IChestItem> _chestItems = new();
    /// <summary>
    /// Batches handed out so far in this visit. InitKeys uses it as the index of the batch to hand
    /// out and then raises it, so afterwards it points at the next batch.
    /// </summary>
    private int _iteration;

    public IReadOnlyList<IChestItem> Chests => _chestItems;
    public int Iteration => _iteration;
    /// <summary>The keys the visit holds: the ledger keeps them, the pictures show them.</summary>
    public int KeysLeft => CurrencyLedger.Instance.Keys;
    private static StoreSettings S => StoreSettings.Current;

    protected override void OnEnable()
    {
        _iteration = 0;
        Generate();
        // Needs the chests from Generate; a negative result means there is none to show. The cast
        // holds because Generate adds only ChestItem objects.
        var best = ChestRules.MostValuable(_chestItems);
        if (_bestAward != null && best >= 0) _bestAward.Value = ((ChestItem)_chestItems[best])._coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        InitKeys();
        StartSequence(ShowChests());
    }

    protected override void OnDisable()
    {
        CurrencyLedger.Instance.DropKeys();
        foreach (var c in _chestItems)
        {
            c.OnClicked -= ChestClicked;
            Destroy(c.SceneObject);
        }
        _chestItems.Clear();
    }

    private void Generate()
    {
        if (_content == null || _standardTemplate == null) return;
        var total = S.totalChestAmount;
        var premium = new HashSet<int>();
        // The set ignores repeated draws, so the loop runs until enough different indices are
        // found. Without the cap, asking for 12 premium chests out of 9 would never finish.
        var wanted = Math.Min(S.premiumChestAmount, total);
        while (premium.Count < wanted) premium.Add(StoreRandom.Range(0, total));
        for (var i = 0; i < total; i++)
        {
            // A premium place falls back to the standard pool and template when the premium pool
            // is empty or its template is missing.
            var fromPremium = premium.Contains(i) && S.premium.Count > 0 && _premiumTemplate != null;
            var pool = fromPremium ? S.premium : S.standard;
            // A negative draw becomes entry 0, so the pool used must hold at least one entry.
            var entry = pool[Math.Max(0, ChestRules.Draw(pool.Select(e => e.Weight).ToList(), StoreRandom.Value))];
            var obj = SceneObject.Instantiate(fromPremium ? _premiumTemplate! : _standardTemplate, _content);
            obj.Name = "Chest" + i;
            // Rounds up: 10 chests in 3 columns give (10 + 2) / 3 = 4 rows. The offsets below
            // centre the grid, so 3 columns of 300 sit at -300, 0 and 300.
            var rows = (total + _columns - 1) / _columns;
            UIRect.Of(obj).AnchoredPosition = new Vector2((i % _columns - (_columns - 1) * 0.5f) * _cell.X, (i / _columns - (rows - 1) * 0.5f) * _cell.Y);
            var chest = obj.GetComponent<ChestItem>()!;
            chest.Set(entry.Id, entry.Coins, entry.Coins);
            chest.OnClicked += ChestClicked;
            chest.Hide();
            _chestItems.Add(chest);
        }
    }

    private IEnumerator ShowChests()
    {
        // Walks a copy, since a tap between two waits can swap entries of the list, which would
        // break the enumeration.
        foreach (var c in _chestItems.ToList())
        {
            c.Show();
            yield return new WaitSeconds(S.delayShowChests);
        }
    }

    /// <summary>Hands out the next batch of keys.</summary>
    public void InitKeys()
    {
        _addKeysButton?.SceneObject.SetActive(false);
        _noThankYouButton?.SetActive(false);
        _nextButton?.SetActive(false);
        var count = ChestRules.KeysOf(S.keysSteps, _iteration);
        // Capped at the number of key pictures, so the ledger never gets more than can be shown: a
        // batch of 5 with 3 pictures hands out 3.
        CurrencyLedger.Instance.HandKeys(Math.Min(count, _keys.Length));
        for (var i = 0; i < _keys.Length; i++)
        {
            _keys[i].SetActive(i < count);
            _keys[i].SceneObject.SetActive(i < count);
        }
        _iteration++;
    }

    public void ChestClicked(IChestItem chest)
    {
        // The lock is tested first, so tapping an opened chest costs no key.
        if (!chest.IsLocked || !CurrencyLedger.Instance.TryUseKey()) return;
        var tapped = _chestItems.IndexOf(chest);
        // The rules may choose another chest than the one tapped. Swap then brings it to the
        // tapped index, which is why Unlock uses that index in both cases.
        var open = ChestRules.ToOpen(_chestItems, tapped, _iteration, S.keysSteps.Length, S.premiumChestFromIteration);
        if (open != tapped) Swap(tapped, open);
        _chestItems[tapped].Unlock();
        _keys.FirstOrDefault(k => k.IsActive())?.SetActive(false);
        if (KeysLeft > 0) return;
        if (_chestItems.All(c => !c.IsLocked)) _nextButton?.SetActive(true);
        else _addKeysButton?.Init(this, ChestRules.KeysOf(S.keysSteps, _iteration), _noThankYouButton, S.noThanksDelay);
    }

    // The chest opened in place of the held-back one moves to where the player tapped.
    private void Swap(int a, int b)
    {
        // Positions and list entries are exchanged together, so an index goes on meaning the same
        // place in the grid.
        var ra = UIRect.Of(_chestItems[a].SceneObject);
        var rb = UIRect.Of(_chestItems[b].SceneObject);
        (ra.AnchoredPosition, rb.AnchoredPosition) = (rb.AnchoredPosition, ra.AnchoredPosition);
        (_chestItems[a], _chestItems[b]) = (_chestItems[b], _chestItems[a]);
    }

    public void Close() => SceneObject.SetActive(false);
}
