/*
 * Supplies TAP_TO_NEXT as the event its EventButton base works with.
 */
namespace Throng.Screens;

using Throng.Infrastructure;

public sealed class NextLevel : EventButton
{
    protected override GameEvent Event => GameEvents.TAP_TO_NEXT;
}
