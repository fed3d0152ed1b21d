namespace Throng.Screens;

using Throng.Infrastructure;

public sealed class NextLevel : EventButton
{
    protected override string EventName => GameEventType.TAP_TO_NEXT;
}
