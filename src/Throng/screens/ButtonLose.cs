/*
 * Supplies TAP_TO_RESTART as the event its EventButton base works with.
 */
namespace Throng.Screens;

using Throng.Infrastructure;

public sealed class ButtonLose : EventButton
{
    protected override GameEvent Event => GameEvents.TAP_TO_RESTART;
}
