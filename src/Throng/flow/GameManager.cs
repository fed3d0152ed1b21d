namespace Throng.Flow;

using System.Collections;
using Throng.Ads;
using Throng.Analytics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Input;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Infrastructure;
using Throng.Track;

/// <summary>
/// Turns saved progress into the next level, starts it, and turns the end of a level into progress, reports and
/// the next panel.
/// </summary>
public sealed partial class GameManager : Component
{
    public const float DELAY_WIN = 3;
    public const float DELAY_LOSE = 2;

    private static GameManager? Live => Services.Find<GameManager>(includeDestroyed: true);

    internal bool _generateLevelOnStart = true;
    /// <summary>One level template per finale, in the finale list's order (which finale takes a level: the first due).</summary>
    internal IReadOnlyList<FinaleLevel> _levels = [];
    internal SceneObject? _topGradient;
    internal SceneObject? _directionLight;
    private Level? _levelActive;
    private GameEvent _loseType = GameEvents.LOSE;

    private static LevelSession Session => LevelSession.Current;

    public static Level? LevelActive => Live?._levelActive;
    public SceneObject? TopGradient => _topGradient;

    protected override void Awake()
    {
        if (!Services.Claim(this)) return;
        Session.InitCrowdPlayer = InitCrowdPlayer;

        Saves.CurrentLevel.Value = NextStoredNumber();
        CheckDifferentNumLevels();
        if (Saves.SelectedStoreItem.Value.Length == 0) Saves.SelectedStoreItem.Value = GameConfig.DEFAULT_MESH_SKIN_KEY;
        if (Saves.SelectedStoreItemColor.Value.Length == 0) Saves.SelectedStoreItemColor.Value = GameConfig.DEFAULT_COLOR_SKIN_KEY;
        Saves.DiamondFull.OnChanged += EventTotalCrystals;
        if (Saves.DiamondSquad.Value >= 1)
        {
            var squad = Saves.DiamondSquad.Value;
            CurrencyLedger.AddCrystals(squad, "squad");
            Saves.DiamondFull.Add(squad);
            Saves.DiamondSquad.Value = 0;
        }
        Advertising.OpenBanner();
    }

    protected override void Start()
    {
        if (_generateLevelOnStart) LoadLevel();
    }

    protected override void OnDestroy()
    {
        if (Live != this) return;
        Saves.DiamondFull.OnChanged -= EventTotalCrystals;
        Session.InitCrowdPlayer = null;
        Services.Release(this);
    }

    private EventListener[] Listeners() =>
    [
        TrackEvents.LEVEL_DID_LOAD.With(OnDidLoadLevel),
        GameEvents.TAP_TO_PLAY.With(OnTapToPlay),
        GameEvents.TAP_TO_RESTART.With(OnTapToRestart),
        GameEvents.TAP_TO_NEXT.With(OnTapToNext),
        GameEvents.WIN.With(OnWin),
        GameEvents.LOSE.With(OnLose),
        GameEvents.LOSE_BOSS.With(OnLoseBoss),
        GameEvents.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY.With(OnPlayerDestroy),
        GameEvents.START_BOSS_FIGHT.With(OnStartBossFight),
        GameEvents.OPEN_PRIZE_PANEL.With(OnShowPrizePanel),
    ];

    protected override void OnEnable()
    {
        if (Live != this) return;
        EventManager.Listen(Listeners());
    }

    protected override void OnDisable()
    {
        EventManager.Unlisten(Listeners());
    }

    protected override void Update()
    {
        if (DebugKeys.Live && Input.GetKeyDown(Key.P)) Services.Find<UI>()?.Open(TypePanelID.PRIZE);
    }

    /// <summary>Boss level when numLevel mod N is N − 1; N = 0 means there are no boss levels.</summary>
    public static bool LevelIsBoss(int numLevel)
    {
        var n = GameConfig.BossEachLevel;
        if (n <= 0) return false;
        // With N = 5 the boss levels are 4, 9, 14; with N = 1 this holds for every level.
        return numLevel % n == n - 1;
    }

    /// <summary>The finale the level after <paramref name="won"/> wins ends on: the first of <paramref name="finales"/> due.</summary>
    public static ILevelFinale? Due(IEnumerable<ILevelFinale> finales, int won)
    {
        foreach (var f in finales)
            if (f.IsDue(won)) return f;
        return null;
    }

    /// <summary>What "CURRENT_LEVEl" is to hold for the next level, from the levels won (0 without finales).</summary>
    public int NextStoredNumber() => Due(Finales(), Saves.LevelCompleteSum.Value)?.StoredNumber ?? 0;

    private IEnumerable<ILevelFinale> Finales() => _levels.Select(l => l.Finale);

    private FinaleLevel? LevelSavedAs(int storedNumber)
    {
        foreach (var l in _levels)
            if (l.Finale.StoredNumber == storedNumber) return l;
        return null;
    }

    /// <summary>
    /// Gift progress in percent. The saved progress stands; only a save without one (older than the gift bar) or one
    /// out of 0..100 is worked out from the levels won, the first gift at the start rate.
    /// </summary>
    public static void CheckDifferentNumLevels()
    {
        // The table keeps it within 0..100; one it had to bring in (its line said so) is worked out here instead.
        if (Prefs.HasKey(Saves.GiftProgress.Key) && !Saves.GiftProgress.Repaired) return;
        Saves.GiftProgress.Value = GiftProgressAfterWins(Saves.LevelCompleteSum.Value);
        Saves.GiftProgress.Repaired = false;
    }

    /// <summary>The gift bar as <paramref name="won"/> wins in a row leave it, a gift taken or refused each time it was full.</summary>
    public static float GiftProgressAfterWins(int won)
    {
        if (won < 6)
        {
            var s = GameConfig.GiftProgressStartDelta;
            return s * (Math.Max(won, 0) % (int)MathF.Ceiling(100f / s));
        }
        var d = GameConfig.GiftProgressDelta;
        return d * (Math.Max(won - 5, 0) % (int)MathF.Ceiling(100f / d));
    }

    public void InitCrowdPlayer(Crowd crowdPlayer)
    {
        Session.CrowdPlayer = crowdPlayer;
        crowdPlayer.AddHumanBatch(Saves.LevelUpgradeHumans.Value - 1);
    }

    public void LoadLevel()
    {
        if (_levelActive.Exists()) Destroy(_levelActive.SceneObject);
        var index = Saves.CurrentLevel.Value;
        var level = LevelSavedAs(index);
        if (level == null && _levels.Count > 0)
        {
            var chosen = NextStoredNumber();
            Log.Warn($"saved level index {index} has no level template; using {chosen} from levels won");
            level = LevelSavedAs(chosen) ?? _levels[0];
            Saves.CurrentLevel.Value = level.Value.Finale.StoredNumber;
        }
        Session.BeginLevel();
        if (level != null) SceneObject.Instantiate(level.Value.Template);
        else Log.Error("no level templates are set on the GameManager");
        if (Saves.LevelCompleteSum.Value >= GameConfig.LevelRateUs && Saves.DidRateUs.Value == 0) Saves.DidRateUs.Value = 1;
    }

    public void DebugNextLevel()
    {
        Saves.LevelCompleteSum.Add(1);
        Saves.CurrentLevel.Value = NextStoredNumber();
        Services.Find<EventsAnalytics>()?.AnalyticsEventWinFull();
        LoadLevel();
    }

    private void OnDidLoadLevel(Level level)
    {
        Session.ResetOutcome();
        // LoadLevel does not store the level it creates; that happens here, so a level that got
        // into the scene another way is adopted too and replaces the active one.
        if (_levelActive.Exists() && _levelActive != level) Destroy(_levelActive.SceneObject);
        _levelActive = level;
        _loseType = GameEvents.LOSE;
    }

    private void OnTapToPlay()
    {
        Saves.LevelCountTapToPlay.Add(1);
        Services.Find<UI>()?.Open(TypePanelID.GAMEPLAY);
        StatisticsReports.LevelStart(Saves.LevelCompleteSum.Value + 1);
    }

    private void OnStartBossFight()
    {
        Session.HitDownBossToWin = true;
        _loseType = GameEvents.LOSE_BOSS;
    }

    private void OnPlayerDestroy() => StartSequence(DelayedEnd());

    private IEnumerator DelayedEnd()
    {
        if (Session.AllPlayerDestroyToWin)
        {
            yield return Wait.ForSeconds(DELAY_WIN);
            EventManager.Emit(GameEvents.WIN);
        }
        else
        {
            yield return Wait.ForSeconds(DELAY_LOSE);
            EventManager.Emit(_loseType);
        }
    }

    private void OnShowPrizePanel() => Services.Find<UI>()?.Open(TypePanelID.PRIZE);

    private void OnTapToNext() => BackToStart();

    private void OnTapToRestart() => BackToStart();

    private void BackToStart()
    {
        Services.Find<UI>()?.Open(TypePanelID.START);
        LoadLevel();
    }
}
