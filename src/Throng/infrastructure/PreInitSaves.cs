namespace Throng.Infrastructure;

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
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

/// <summary>Refreshes the run speed for the player's progress whenever a level loads.</summary>
public sealed class PreInitSaves : Component
{
    protected override void OnEnable() => EventManager.StartListening(GameEventType.LEVEL_DID_LOAD, UpdateConstants);

    protected override void OnDisable() => EventManager.StopListening(GameEventType.LEVEL_DID_LOAD, UpdateConstants);

    private void UpdateConstants(object? data)
    {
        Saves.MoveSpeedZ.Value = GameConfig.SpeedZ.Evaluate(Saves.LevelCompleteSum.Value);
        EventManager.EmitEvent(GameEventType.UPDATE_CONSTANTS);
    }
}
