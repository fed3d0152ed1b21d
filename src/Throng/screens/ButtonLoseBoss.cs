/*
 * Gives its EventButton base the restart event through EventName, not Event.
 */
namespace Throng.Screens;

using Throng.Infrastructure;

public sealed class ButtonLoseBoss : EventButton
{
    protected override string EventName => GameEventType.TAP_TO_RESTART;
}
