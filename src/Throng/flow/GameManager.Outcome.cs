namespace Throng.Flow;

using Throng.Analytics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Infrastructure;

public sealed partial class GameManager
{
    private void OnWin()
    {
        Log.Info("Win");
        TJ.LevelSucc();
        TJ.SkinInGame(Saves.LevelCompleteSum.Value + 1, Saves.SelectedStoreItem.Value, true);
        Saves.LevelCompleteSum.Add(1);
        if (Saves.BuildTutorial.Value == 3) Saves.BuildTutorial.Value = 4;
        Saves.CurrentLevel.Value = SelectLevelUsualyOrBoss();
        if (EventsAnalytics.Instance.Exists())
        {
            if (WinType == TypeWin.BOSS) EventsAnalytics.Instance.AnalyticsEventWinFull();
            else EventsAnalytics.Instance.AnalyticsEventWinUsualy();
        }

        var won = Saves.LevelCompleteSum.Value;
        if ((won + 4) % 6 == 0 && won >= GameConfig.MinLevelShowPrizePanel)
        {
            UI.Instance?.Open(TypePanelID.PRISE);
            return;
        }
        var panel = WinType == TypeWin.BOSS && won > 4 ? TypePanelID.WIN_BOSS : TypePanelID.WIN_Reward;
        UI.Instance?.Open(panel, new DataProvider(true));
    }

    private void OnLose()
    {
        ReportFailure();
        UI.Instance?.Open(TypePanelID.LOSE);
        if (EventsAnalytics.Instance.Exists()) EventsAnalytics.Instance.AnalyticsEventLose();
    }

    private void OnLoseBoss()
    {
        ReportFailure();
        Saves.SoftCurrency.Add(CashCouins);
        UI.Instance?.Open(TypePanelID.LOSEBOSS);
        if (EventsAnalytics.Instance.Exists()) EventsAnalytics.Instance.AnalyticsEventWinWothoutBoss();
    }

    private static void ReportFailure()
    {
        TJ.LevelFail();
        TJ.SkinInGame(Saves.LevelCompleteSum.Value + 1, Saves.SelectedStoreItem.Value, false);
    }

    /// <summary>Reports each 500-crystal total reached, in ascending order, once.</summary>
    public void EventTotalCristals(int valueDiamond)
    {
        while (valueDiamond / 500 >= Saves.LevelDiamondAnalytics.Value)
        {
            var threshold = Saves.LevelDiamondAnalytics.Value * 500;
            if (EventsAnalytics.Instance.Exists()) EventsAnalytics.Instance.AnalyticsEventDiamondTotal(threshold.ToString());
            CrystalTotalReported?.Invoke(threshold);
            Saves.LevelDiamondAnalytics.Add(1);
        }
    }

    /// <summary>Raised with each crystal total reported (the reporter itself has no effect to observe).</summary>
    public static event Action<int>? CrystalTotalReported;
}
