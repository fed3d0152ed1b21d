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
        AD.LevelEnded();
        TJ.LevelSucc();
        TJ.SkinInGame(Saves.LevelCompleteSum.Value + 1, Saves.SelectedStoreItem.Value, true);
        var cannon = Saves.CurrentLevel.Value == CannonLevelIndex;
        Saves.LevelCompleteSum.Add(1);
        if (Saves.BuildTutorial.Value == 3) Saves.BuildTutorial.Value = 4;
        Saves.CurrentLevel.Value = SelectLevelUsualyOrBoss();
        if (EventsAnalytics.Instance.Exists())
        {
            if (WinType == TypeWin.BOSS) EventsAnalytics.Instance.AnalyticsEventWinFull();
            else EventsAnalytics.Instance.AnalyticsEventWinUsualy();
        }

        var won = Saves.LevelCompleteSum.Value;
        if (PrizeDue(won))
        {
            UI.Instance?.Open(TypePanelID.PRISE);
            return;
        }
        UI.Instance?.Open(WinPanel(won, cannon), new DataProvider(true));
    }

    /// <summary>The template index of the cannon level.</summary>
    public const int CannonLevelIndex = 2;

    /// <summary>The prize screen comes after the 2nd, 8th, 14th ... win, once the designer's minimum is reached.</summary>
    public static bool PrizeDue(int won) => (won + 4) % 6 == 0 && won >= GameConfig.MinLevelShowPrizePanel;

    /// <summary>
    /// The win panel for <paramref name="won"/> levels won: the diamond win after a boss past the 4th win, the gift
    /// win (coins and the gift bar on one screen) after a cannon level, else the coin reward.
    /// </summary>
    public static TypePanelID WinPanel(int won, bool cannon) =>
        WinType == TypeWin.BOSS && won > 4 ? TypePanelID.WIN_BOSS : cannon ? TypePanelID.WIN : TypePanelID.WIN_Reward;

    private void OnLose()
    {
        AD.LevelEnded();
        ReportFailure();
        UI.Instance?.Open(TypePanelID.LOSE);
        if (EventsAnalytics.Instance.Exists()) EventsAnalytics.Instance.AnalyticsEventLose();
    }

    private void OnLoseBoss()
    {
        AD.LevelEnded();
        ReportFailure();
        CurrencyLedger.AddCoins(CashCouins, "boss_lose");
        UI.Instance?.Open(TypePanelID.LOSEBOSS);
        if (EventsAnalytics.Instance.Exists()) EventsAnalytics.Instance.AnalyticsEventWinWothoutBoss();
    }

    private static void ReportFailure()
    {
        TJ.LevelFail();
        TJ.SkinInGame(Saves.LevelCompleteSum.Value + 1, Saves.SelectedStoreItem.Value, false);
    }

    /// <summary>Crystals between two reported totals.</summary>
    public const int CrystalTotalStep = 500;

    /// <summary>Reports reached at most at once: a jump past more totals reports only the highest.</summary>
    public const int MaxCrystalTotalsAtOnce = 8;

    /// <summary>
    /// Reports each 500-crystal total reached, in ascending order, once; the next total to report moves in one step,
    /// so a huge jump (a damaged or edited file) is one write, not one per total.
    /// </summary>
    public void EventTotalCristals(int valueDiamond)
    {
        var next = Saves.LevelDiamondAnalytics.Value;
        var reached = valueDiamond / CrystalTotalStep;
        if (reached < next) return;
        var from = reached - next + 1 > MaxCrystalTotalsAtOnce ? reached : next;
        Saves.LevelDiamondAnalytics.Value = reached + 1;
        for (var level = from; level <= reached; level++)
        {
            var threshold = level * CrystalTotalStep;
            if (EventsAnalytics.Instance.Exists()) EventsAnalytics.Instance.AnalyticsEventDiamondTotal(threshold.ToString());
            CrystalTotalReported?.Invoke(threshold);
        }
    }

    /// <summary>Raised with each crystal total reported (the reporter itself has no effect to observe).</summary>
    public static event Action<int>? CrystalTotalReported;
}
