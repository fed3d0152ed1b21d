namespace Throng.Screens;

using Throng.Infrastructure;

/// <summary>Testers' control: wins the level on the spot.</summary>
public sealed class ButtonTapToWinLevel : EventButton
{
    protected override GameEvent Event => GameEvents.WIN;
}
