/*
 * Holds the designer's tuning values (gates, curves, rewards, skin and colour stores) and serves
 * them through static properties. Field initialisers build a complete playable set. Awake claims
 * the service slot, overlays what GameConfigFile accepts from the file, then calls
 * InitDuplicateMirrorDataGate. Static reads look up the registered component each time and use a
 * default instance when there is none, so the path has to be set before Awake. The last methods
 * work on the skin store, finding an item's asset or rewriting saved locks.
 */
namespace Throng.Infrastructure;

using Throng.Engine.Core;

/// <summary>
/// Designer tuning values, one instance per process. Values come from assets/config/game.json; the field
/// initialisers are the fallback when a value there is missing or bad.
/// </summary>
public sealed partial class GameConfig : Component
{
    public const string DEFAULT_MESH_SKIN_KEY = "Default";
    public const string DEFAULT_COLOR_SKIN_KEY = "DefaultColor";

    // Answers reads made before the loading scene exists (unit tests of single pieces): the defaults, registry-held.
    private sealed class Defaults
    {
        public readonly GameConfig Values = new();
    }

    /// <summary>
    /// Looked up on each read and not cached, so code that keeps a value read before the component
    /// is registered holds a default, not the designer's value.
    /// </summary>
    private static GameConfig Cfg => Services.Find<GameConfig>(includeDestroyed: true) ?? Services.Get<Defaults>().Values;

    /// <summary>Path of the designer file; set before the loading scene builds, tests point it elsewhere.</summary>
    internal string _configPath = "";

    // The built-in values are the shipped game.json's, so a missing or broken file still plays as shipped.
    public Curve _coeffEnemyDifficulty = Keys((0, 0.55f), (5, 0.62f), (15, 0.7f), (30, 0.78f), (60, 0.86f), (100, 0.92f));
    /// <summary>
    /// Each entry here has two sides, as the file reader demands for this key: Gate(ADD, 25, MUL,
    /// 2) adds 25 on side 0 and doubles on side 1.
    /// </summary>
    public List<DataGate> _dataGatesFirstChunk = [Add2(20, 5), Gate(ADD, 25, MUL, 2), Add2(30, 10), Gate(MUL, 3, ADD, 20)];
    /// <summary>
    /// One-sided gates only; the file reader rejects the whole list if an entry has two sides.
    /// </summary>
    public List<DataGate> _dataGatesOne = [new([ADD], [10]), new([ADD], [15]), new([ADD], [20]), new([MUL], [2])];
    public List<DataGate> _dataGatesTwo = [Add2(20, 5), Gate(MUL, 2, ADD, 10), Add2(30, 10), Gate(MUL, 3, ADD, 15), Gate(ADD, 40, MUL, 2), Add2(50, 15)];
    public List<DataGate> _dataGatesDoubleTwo = [Add2(15, 5), Gate(MUL, 2, ADD, 8), Add2(25, 10), Gate(ADD, 20, MUL, 2)];
    public DataGate _defaultDataGate = new(new[] { TypeMathSymbol.ADD }, new[] { 5 });
    public Curve _curveCountObstaclesInChunk = Keys((0, 1.5f), (4, 2.1f), (15, 2.6f), (40, 3.3f));
    public Curve _curveCountChunks = Keys((0, 6.5f), (15, 7.2f), (40, 8));
    public Curve _countGenerateShortChunk = Keys((0, 1), (12, 1.5f), (35, 2));
    public Curve _maxGenerateGate = Keys((0, 1), (2, 1), (3, 2));
    public Curve _probabilityDoubleGate = Keys((0, 0), (1, 0.15f), (6, 0.5f));
    public Curve _maxGenerateCrowd = Keys((0, 1), (7, 1), (8, 2), (30, 3));
    /// <summary>
    /// At each key time the maximum lies above the minimum of the next field (36 over 20, 90 over
    /// 38, 180 over 70). The file reader bounds each curve separately and does not compare them.
    /// </summary>
    public Curve _maxPlayerSolder = Keys((0, 36), (0.5f, 90), (1, 180));
    public Curve _minPlayerSolder = Keys((0, 20), (0.5f, 38), (1, 70));
    public Curve _bossHP = Keys((0, 30), (20, 60), (80, 120));
    public Curve _speedZ = Keys((0, 12), (20, 13.5f), (60, 15.5f));
    public int _levelRateUs = 5;
    public int _earnedToWinWithBoss = 300;
    /// <summary>
    /// The file's key for this is spelled "EarneToWinWithoutBoss"; a file with the corrected
    /// spelling would leave the default in place.
    /// </summary>
    public int _earnToWinWithoutBoss = 100;
    public int _earnedDiamondToWinWithBoss = 10;
    public float _earnedStairs = 40;
    /// <summary>
    /// Tuples are id, videos, price: Ninja costs 500 and no videos, Robot three videos and no
    /// price. Each bracketed list is one page, and ids must be unique across pages because they
    /// name an item's saved state.
    /// </summary>
    public StorePageSettings _storePageSettings = Store("skins",
        [(DEFAULT_MESH_SKIN_KEY, 0, 0), ("Ninja", 0, 500), ("Robot", 3, 0), ("Knight", 0, 500), ("Viking", 0, 500),
            ("Pirate", 0, 750), ("Cowboy", 0, 750), ("Wizard", 0, 1000), ("Chef", 2, 0)],
        [("Astronaut", 0, 1500), ("King", 0, 2000), ("Bunny", 3, 0), ("Samurai", 0, 1500), ("Clown", 0, 1000),
            ("Punk", 0, 1250), ("Builder", 0, 1000), ("Alien", 4, 0), ("Gentleman", 0, 2000)]);
    public StorePageSettings _storePageSettingsColors = Store("colors",
        [(DEFAULT_COLOR_SKIN_KEY, 0, 0), ("Mint", 0, 300), ("Sunset", 2, 0), ("Lemon", 0, 300), ("Grape", 0, 400),
            ("Rose", 0, 400), ("Coral", 0, 500), ("Sky", 3, 0), ("Forest", 0, 500)]);
    public int _startCostUpgrade = 100;
    public int _coeffUpgradeCost = 50;
    /// <summary>
    /// The file may set this to 0, so code that divides by it must handle zero first. The same
    /// holds for the palette interval below.
    /// </summary>
    public int _bossEachLevel = 5;
    public int _changePaletteEachLevels = 3;
    /// <summary>
    /// Percent of the gift bar, so 25 fills it in four steps. The file reader accepts nothing under
    /// 0.01, since the progress formula divides by it.
    /// </summary>
    public float _giftProgressDelta = 25;
    public float _giftProgressStartDelta = 20;
    public int _minLevelShowPrizePanel = 2;

    private const TypeMathSymbol ADD = TypeMathSymbol.ADD;
    private const TypeMathSymbol MUL = TypeMathSymbol.MULTIPLY;

    private static DataGate Gate(TypeMathSymbol a, int va, TypeMathSymbol b, int vb) => new([a, b], [va, vb]);
    private static DataGate Add2(int a, int b) => Gate(ADD, a, ADD, b);

    // Keys as the file writes them, [time, value]: each tangent the slope of its segment, as the file reader makes them.
    private static Curve Keys(params (float T, float V)[] keys)
    {
        // A key's incoming tangent is the slope of the segment before it and its outgoing one the
        // slope after it, which makes segments straight. For (0, 1), (2, 1), (3, 2) the middle key
        // gets 0 in and 1 out; the outer ends have no segment and get 0.
        var k = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            k[i] = new Keyframe(keys[i].T, keys[i].V, i > 0 ? Slope(keys[i - 1], keys[i]) : 0f, i < keys.Length - 1 ? Slope(keys[i], keys[i + 1]) : 0f);
        return new Curve(k);

        // Times must strictly increase: two keys at one time divide by zero and give an infinite
        // or NaN tangent.
        static float Slope((float T, float V) a, (float T, float V) b) => (b.V - a.V) / (b.T - a.T);
    }

    // The first item of each store is the unlocked default; the others are locked.
    private static StorePageSettings Store(string type, params (string Id, int Videos, int Price)[][] pages)
    {
        var store = new StorePageSettings();
        foreach (var items in pages)
        {
            var page = new StorePage { PageType = type };
            // The lock test counts finished pages plus items already on this page. Only the very
            // first item gets 0 + 0 and stays unlocked; the first item of page two gets 1 + 0 and
            // is locked.
            foreach (var (id, videos, price) in items)
                page.Items.Add(new StoreItemSettings { Id = id, IsLocked = store.Pages.Count + page.Items.Count > 0, VideoAdsCount = videos, Price = price });
            // Added after its items are built; adding it earlier would make the count 1 for the
            // first item and lock the default skin.
            store.Pages.Add(page);
        }
        return store;
    }

    /// <summary>
    /// These properties hand out the configured object itself, so changing a returned list, curve
    /// or store changes it for every later reader.
    /// </summary>
    public static Curve CoeffEnemyDifficulty => Cfg._coeffEnemyDifficulty;
    public static List<DataGate> DataGatesFirstChunk => Cfg._dataGatesFirstChunk;
    public static List<DataGate> DataGatesOne => Cfg._dataGatesOne;
    public static List<DataGate> DataGatesTwo => Cfg._dataGatesTwo;
    public static List<DataGate> DataGatesDoubleTwo => Cfg._dataGatesDoubleTwo;
    public static DataGate DefaultDataGate => Cfg._defaultDataGate;
    public static Curve CurveCountObstaclesInChunk => Cfg._curveCountObstaclesInChunk;
    public static Curve CurveCountChunks => Cfg._curveCountChunks;
    public static Curve CountGenerateShortChunk => Cfg._countGenerateShortChunk;
    public static Curve MaxGenerateGate => Cfg._maxGenerateGate;
    public static Curve ProbabilityDoubleGate => Cfg._probabilityDoubleGate;
    public static Curve MaxGenerateCrowd => Cfg._maxGenerateCrowd;
    public static Curve MaxPlayerSolder => Cfg._maxPlayerSolder;
    public static Curve MinPlayerSolder => Cfg._minPlayerSolder;
    public static Curve BossHP => Cfg._bossHP;
    public static Curve SpeedZ => Cfg._speedZ;
    public static int LevelRateUs => Cfg._levelRateUs;
    public static int EarnedToWinWithBoss => Cfg._earnedToWinWithBoss;
    public static int EarnToWinWithoutBoss => Cfg._earnToWinWithoutBoss;
    public static int EarnedDiamondToWinWithBoss => Cfg._earnedDiamondToWinWithBoss;
    public static float EarnedStairs => Cfg._earnedStairs;
    public static StorePageSettings StorePageSettings => Cfg._storePageSettings;
    public static StorePageSettings StorePageSettingsColors => Cfg._storePageSettingsColors;
    public static int StartCostUpgrade => Cfg._startCostUpgrade;
    public static int CoeffUpgradeCost => Cfg._coeffUpgradeCost;
    public static int BossEachLevel => Cfg._bossEachLevel;
    public static int ChangePaletteEachLevels => Cfg._changePaletteEachLevels;
    public static float GiftProgressDelta => Cfg._giftProgressDelta;
    public static float GiftProgressStartDelta => Cfg._giftProgressStartDelta;
    public static int MinLevelShowPrizePanel => Cfg._minLevelShowPrizePanel;

    protected override void Awake()
    {
        // An instance that fails to claim the slot stops here and never reads the file.
        if (!Services.Claim(this)) return;
        if (_configPath.Length > 0) GameConfigFile.Apply(this, _configPath);
        // Comes after Apply because a gate list read from the file replaces the field's list, and
        // work done on the earlier one would be lost.
        InitDuplicateMirrorDataGate();
    }

    protected override void OnDestroy()
    {
        Services.Release(this);
    }

    /// <summary>
    /// Null means either that no item has this id or that the item found has no asset.
    /// </summary>
    public static object? GetSelectedMeshAnimation(string id)
    {
        foreach (var item in StorePageSettings.AllItems)
            if (item.Id == id) return item.Asset;
        return null;
    }

    public static object? GetSelectedSkinMaterial(string id)
    {
        foreach (var item in StorePageSettingsColors.AllItems)
            if (item.Id == id) return item.Asset;
        return null;
    }

    // Every page, not only the first: the win panels look for locked skins on all of them.
    public static void OpenAllItemsInStore()
    {
        // Unlocks the saved state, not the configured IsLocked, and leaves the colour store alone.
        foreach (var item in StorePageSettings.AllItems) Saves.StoreItem(item).IsLocked = false;
    }

    public static void ResetAllItemsInStore()
    {
        var page = StorePageSettings.FirstPage;
        // The first page's first item is skipped, so its saved lock stays as it was. With an empty
        // first page every item is locked and the selection below is left unchanged.
        foreach (var item in StorePageSettings.AllItems)
            if (item != (page.Count > 0 ? page[0] : null)) Saves.StoreItem(item).IsLocked = true;
        Saves.GiftSkinId.Value = "";
        if (page.Count > 0) Saves.SelectedStoreItem.Value = page[0].Id;
        Saves.GiftProgress.Value = 0;
    }
}
