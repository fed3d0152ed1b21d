namespace Throng.Screens;

using Throng.Infrastructure;

public sealed class ButtonTapToRestart : EventButton
{
    protected override string EventName => GameEventType.TAP_TO_RESTART;
}
