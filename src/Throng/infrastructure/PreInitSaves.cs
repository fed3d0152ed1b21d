namespace Throng.Infrastructure;

using Throng.Engine.Core;

/// <summary>Refreshes the run speed for the player's progress whenever a level loads.</summary>
public sealed class PreInitSaves : Component
{
    protected override void OnEnable() => EventManager.Listen(GameEventType.LEVEL_DID_LOAD, UpdateConstants);

    protected override void OnDisable() => EventManager.Unlisten(GameEventType.LEVEL_DID_LOAD, UpdateConstants);

    private void UpdateConstants()
    {
        Saves.MoveSpeedZ.Value = GameConfig.SpeedZ.Evaluate(Saves.LevelCompleteSum.Value);
        EventManager.Emit(GameEvents.UPDATE_CONSTANTS);
    }
}
