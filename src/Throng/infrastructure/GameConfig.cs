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

    public static GameConfig? Instance => Services.Find<GameConfig>(includeDestroyed: true);

    // Answers reads made before the loading scene exists (unit tests of single pieces).
    private static readonly GameConfig Fallback = new();
    private static GameConfig Cfg => Instance ?? Fallback;

    /// <summary>Path of the designer file; set before the loading scene builds, tests point it elsewhere.</summary>
    internal string _configPath = "";

    public Curve _coeffEnemyDifficulty = new(new Keyframe(0, 0.8f), new Keyframe(30, 1.3f));
    public List<DataGate> _dataGatesFirstChunk = new();
    public List<DataGate> _dataGatesOne = new();
    public List<DataGate> _dataGatesTwo = new();
    public List<DataGate> _dataGatesDoubleTwo = new();
    public DataGate _defaultDataGate = new(new[] { TypeMathSymbol.ADD }, new[] { 5 });
    public Curve _curveCountObstaclesInChunk = Curve.Constant(1);
    public Curve _curveCountChunks = Curve.Linear(0, 3, 30, 7);
    public Curve _countGenerateShortChunk = Curve.Constant(1);
    public Curve _maxGenerateGate = Curve.Constant(2);
    public Curve _probabilityDoubleGate = Curve.Constant(0.3f);
    public Curve _maxGenerateCrowd = Curve.Constant(1);
    public Curve _maxPlayerSolder = Curve.Linear(0, 30, 1, 150);
    public Curve _minPlayerSolder = Curve.Linear(0, 10, 1, 60);
    public Curve _bossHP = Curve.Linear(0, 50, 50, 400);
    public Curve _speedZ = Curve.Linear(0, 12, 60, 16);
    public int _levelRateUs = 5;
    public int _earnedToWinWithBoss = 300;
    public int _earneToWinWithoutBoss = 100;
    public int _earnedDiamondToWinWithBoss = 10;
    public float _earnedStairs = 5;
    public StorePageSettings _storePageSettings = new();
    public StorePageSettings _storePageSettingsColors = new();
    public int _startCostUpgrade = 100;
    public int _coeffUpgradeCost = 50;
    public int _bossEachLevel = 5;
    public int _changePalitraEachLevels = 3;
    public float _giftProgressDelta = 25;
    public float _giftProgressStartDelta = 20;
    public int _minLevelShowPrizePanel = 2;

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
    public static int EarneToWinWithoutBoss => Cfg._earneToWinWithoutBoss;
    public static int EarnedDiamondToWinWithBoss => Cfg._earnedDiamondToWinWithBoss;
    public static float EarnedStairs => Cfg._earnedStairs;
    public static StorePageSettings StorePageSettings => Cfg._storePageSettings;
    public static StorePageSettings StorePageSettingsColors => Cfg._storePageSettingsColors;
    public static int StartCostUpgrade => Cfg._startCostUpgrade;
    public static int CoeffUpgradeCost => Cfg._coeffUpgradeCost;
    public static int BossEachLevel => Cfg._bossEachLevel;
    public static int ChangePalitraEachLevels => Cfg._changePalitraEachLevels;
    public static float GiftProgressDelta => Cfg._giftProgressDelta;
    public static float GiftProgressStartDelta => Cfg._giftProgressStartDelta;
    public static int MinLevelShowPrizePanel => Cfg._minLevelShowPrizePanel;

    protected override void Awake()
    {
        if (!Services.Claim(this)) return;
        if (_configPath.Length > 0) GameConfigFile.Apply(this, _configPath);
        InitDuplicateMirrorDataGate();
    }

    protected override void OnDestroy()
    {
        Services.Release(this);
    }

    public static object? GetSelectedMeshAnimation(string id)
    {
        foreach (var item in StorePageSettings.FirstPage)
            if (item.Id == id) return item.Asset;
        return null;
    }

    public static object? GetSelectedSkinMaterial(string id)
    {
        foreach (var item in StorePageSettingsColors.FirstPage)
            if (item.Id == id) return item.Asset;
        return null;
    }

    public static void OpenAllItemsInStore()
    {
        foreach (var item in StorePageSettings.FirstPage) Saves.StoreItem(item).IsLocked = false;
    }

    public static void ResetAllItemsInStore()
    {
        var page = StorePageSettings.FirstPage;
        for (var i = 1; i < page.Count; i++) Saves.StoreItem(page[i]).IsLocked = true;
        Saves.GiftSkinId.Value = "";
        if (page.Count > 0) Saves.SelectedStoreItem.Value = page[0].Id;
        Saves.GiftProgress.Value = 0;
    }
}
