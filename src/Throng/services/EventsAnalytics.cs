using Throng.Engine;

namespace Throng;

/// <summary>Report hooks that accept their arguments and do nothing; callers check <see cref="Instance"/> first.</summary>
public sealed class EventsAnalytics : Component
{
    public static EventsAnalytics? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance.Exists() && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void AnalyticsEventWinUsualy() { }
    public void AnalyticsEventWinFull() { }
    public void AnalyticsEventLose() { }
    public void AnalyticsEventWinWothoutBoss() { }
    public void AnalyticsEventDiamondTotal(string total) { }
}
