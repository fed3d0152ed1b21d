namespace Throng.Screens;

using Throng.Infrastructure;

public sealed class ButtonLose : EventButton
{
    protected override string EventName => GameEventType.TAP_TO_RESTART;
}
