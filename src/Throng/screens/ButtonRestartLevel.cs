namespace Throng.Screens;

using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Sound;
using Throng.Track;

/// <summary>Restarts the level from the level itself; the restart interstitial may come first.</summary>
public sealed class ButtonRestartLevel : EventButton
{
    protected override string EventName => GameEventType.TAP_TO_RESTART;

    public override void OnClick()
    {
        AD.OpenPlaqueByLevel(AdNames.Plaque_RestartGame, Saves.LevelCompleteSum.Value + 1);
        base.OnClick();
    }
}
