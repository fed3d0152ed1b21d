namespace Throng.Flow;

using Throng.Ads;
using Throng.Analytics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Infrastructure;

public sealed partial class GameManager
{
    private void OnWin()
    {
        Log.Info("Win");
        Advertising.LevelEnded();
        StatisticsReports.LevelSuccess();
        StatisticsReports.SkinInGame(Saves.LevelCompleteSum.Value + 1, Saves.SelectedStoreItem.Value, true);
        var played = FinaleOfWin();
        Saves.LevelCompleteSum.Add(1);
        if (Saves.BuildTutorial.Value == 3) Saves.BuildTutorial.Value = 4;
        Saves.CurrentLevel.Value = NextStoredNumber();
        if (Services.Find<EventsAnalytics>() is { } analytics)
        {
            if (Session.WinType == TypeWin.BOSS) analytics.AnalyticsEventWinFull();
            else analytics.AnalyticsEventWinOrdinary();
        }

        var won = Saves.LevelCompleteSum.Value;
        if (PrizeDue(won))
        {
            Services.Find<UI>()?.Open(TypePanelID.PRIZE);
            return;
        }
        if (played != null) Services.Find<UI>()?.Open(played.WinPanel(won), new DataProvider(true));
        else Log.Error("no finales are set on the GameManager: no win panel to open");
    }

    /// <summary>
    /// The finale whose win this is: the one the level was saved as, unless the level reported another kind of win
    /// (a boss beaten on a level saved as ordinary); then the first finale, in saved-number order, that reports it.
    /// </summary>
    private ILevelFinale? FinaleOfWin()
    {
        var saved = LevelSavedAs(Saves.CurrentLevel.Value)?.Finale;
        if (saved != null && saved.WinType == Session.WinType) return saved;
        return Finales().Where(f => f.WinType == Session.WinType).OrderBy(f => f.StoredNumber).FirstOrDefault() ?? saved;
    }

    /// <summary>The prize screen comes after the 2nd, 8th, 14th ... win, once the designer's minimum is reached.</summary>
    public static bool PrizeDue(int won) => (won + 4) % 6 == 0 && won >= GameConfig.MinLevelShowPrizePanel;

    private void OnLose()
    {
        Advertising.LevelEnded();
        ReportFailure();
        Services.Find<UI>()?.Open(TypePanelID.LOSE);
        if (Services.Find<EventsAnalytics>() is { } analytics) analytics.AnalyticsEventLose();
    }

    private void OnLoseBoss()
    {
        Advertising.LevelEnded();
        ReportFailure();
        CurrencyLedger.AddCoins(Session.CashCoins, "boss_lose");
        Services.Find<UI>()?.Open(TypePanelID.LOSE_BOSS);
        if (Services.Find<EventsAnalytics>() is { } analytics) analytics.AnalyticsEventWinWithoutBoss();
    }

    private static void ReportFailure()
    {
        StatisticsReports.LevelFail();
        StatisticsReports.SkinInGame(Saves.LevelCompleteSum.Value + 1, Saves.SelectedStoreItem.Value, false);
    }

    /// <summary>Crystals between two reported totals.</summary>
    public const int CrystalTotalStep = 500;

    /// <summary>Reports reached at most at once: a jump past more totals reports only the highest.</summary>
    public const int MaxCrystalTotalsAtOnce = 8;

    /// <summary>
    /// Reports each 500-crystal total reached, in ascending order, once; the next total to report moves in one step,
    /// so a huge jump (a damaged or edited file) is one write, not one per total.
    /// </summary>
    public void EventTotalCrystals(int valueDiamond)
    {
        var next = Saves.LevelDiamondAnalytics.Value;
        var reached = valueDiamond / CrystalTotalStep;
        if (reached < next) return;
        var from = reached - next + 1 > MaxCrystalTotalsAtOnce ? reached : next;
        Saves.LevelDiamondAnalytics.Value = reached + 1;
        for (var level = from; level <= reached; level++)
        {
            var threshold = level * CrystalTotalStep;
            if (Services.Find<EventsAnalytics>() is { } analytics) analytics.AnalyticsEventDiamondTotal(threshold.ToString());
            Services.Find<CrystalTotalReports>()?.Raise(threshold);
        }
    }
}
