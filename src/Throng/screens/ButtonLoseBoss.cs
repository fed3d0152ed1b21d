namespace Throng;

public sealed class ButtonLoseBoss : EventButton
{
    protected override string EventName => GameEventType.TAP_TO_RESTART;
}
