namespace Throng.Infrastructure;

using Throng.Engine.Core;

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
