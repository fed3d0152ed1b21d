namespace Throng.Screens;

using Throng.Analytics;
using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>The start panel's play area: the run starts on the press itself, so the same finger steers.</summary>
public sealed class ButtonTapToPlay : EventButton
{
    protected override GameEvent Event => GameEvents.TAP_TO_PLAY;
    protected override bool OnPointerDown => true;

    public override void OnClick()
    {
        Services.Find<EventsAnalytics>()?.AnalyticsEventTapToPlay();
        base.OnClick();
    }
}
