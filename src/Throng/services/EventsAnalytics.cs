/*
 * Keeps one component reachable through a static slot that Awake claims and OnDestroy gives up,
 * both through ProcessSingleton. The report methods have empty bodies, so calling one changes
 * nothing, and the total passed to AnalyticsEventDiamondTotal is dropped.
 */
using Throng.Engine;

namespace Throng;

/// <summary>Report hooks that accept their arguments and do nothing; callers check <see cref="Instance"/> first.</summary>
public sealed class EventsAnalytics : Component
{
    private static EventsAnalytics? _instance;

    public static EventsAnalytics? Instance => _instance;

    protected override void Awake()
    {
        if (!ProcessSingleton.Claim(ref _instance, this)) return;
    }

    protected override void OnDestroy()
    {
        ProcessSingleton.Release(ref _instance, this);
    }

    public void AnalyticsEventWinUsualy() { }
    public void AnalyticsEventWinFull() { }
    public void AnalyticsEventLose() { }
    public void AnalyticsEventWinWothoutBoss() { }
    public void AnalyticsEventDiamondTotal(string total) { }
}
