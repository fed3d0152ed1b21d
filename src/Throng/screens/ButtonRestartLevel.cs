namespace Throng.Screens;

using Throng.Ads;
using Throng.Infrastructure;

/// <summary>Restarts the level from the level itself; the restart interstitial may come first.</summary>
public sealed class ButtonRestartLevel : EventButton
{
    protected override GameEvent Event => GameEvents.TAP_TO_RESTART;

    public override void OnClick()
    {
        Advertising.OpenPlaqueByLevel(AdNames.Plaque_RestartGame, Saves.LevelCompleteSum.Value + 1);
        base.OnClick();
    }
}
