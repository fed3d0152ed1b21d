/*
 * Pairs bus names from GameEventType with the payload type each one carries, as shared key objects
 * created once when the class is initialised. A component calls With on a key to get an
 * EventListener holding the key's name and the handler, and the compiler checks the handler's
 * parameter against the key's type argument. A key with a payload also accepts a plain Action,
 * through the base class, for listeners that ignore the value. Changing a type argument here
 * breaks typed listeners at compile time, but a boxed payload from the untyped path is checked
 * only at run time, in InvokeBoxed.
 */
namespace Throng.Infrastructure;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>
/// The typed key of every bus name whose payload this layer can name. The four whose payload is a game type live
/// beside that type, so the layering holds: <c>Throng.Track.TrackEvents</c> (LEVEL_DID_LOAD: Level, GATE_ACTION:
/// GateSide), <c>Throng.Crowd.CrowdEvents</c> (I_READY_SELFDESTROY: Human) and
/// <c>Throng.Finales.Stairs.StairEvents</c> (STAIRS_STEP_COLLISION: StairStep).
/// </summary>
public static class GameEvents
{
    public static readonly GameEvent TAP_TO_PLAY = new(GameEventType.TAP_TO_PLAY);
    public static readonly GameEvent TAP_TO_RESTART = new(GameEventType.TAP_TO_RESTART);
    public static readonly GameEvent TAP_TO_NEXT = new(GameEventType.TAP_TO_NEXT);
    public static readonly GameEvent WIN = new(GameEventType.WIN);
    public static readonly GameEvent LOSE = new(GameEventType.LOSE);
    public static readonly GameEvent LOSE_BOSS = new(GameEventType.LOSE_BOSS);
    /// <summary>
    /// The key's Name, and so its ToString, gives the constant's text with PALYER in it, which is
    /// what a log or lookup by name will show.
    /// </summary>
    public static readonly GameEvent ALL_HUMAN_IN_CROWD_PLAYER_DESTROY = new(GameEventType.ALL_HUMAN_IN_CROWD_PLAYER_DESTROY);
    public static readonly GameEvent ALL_HUMAN_IN_CROWD_ENEMY_DESTROY = new(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY);
    public static readonly GameEvent ALL_HUMAN_IN_CROWD_BOSS_DESTROY = new(GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY);
    /// <summary>
    /// Vector3 is a value type, so a null sent over the untyped path does not fit: InvokeBoxed
    /// answers false and the handler is not called.
    /// </summary>
    public static readonly GameEvent<Vector3> FIRST_CONTACT_WITH_ENEMY = new(GameEventType.FIRST_CONTACT_WITH_ENEMY);
    public static readonly GameEvent START_BOSS_FIGHT = new(GameEventType.START_BOSS_FIGHT);
    /// <summary>
    /// A boxed payload must be exactly an int; a boxed long or float fails the type test in
    /// InvokeBoxed, since unboxing does not convert numbers.
    /// </summary>
    public static readonly GameEvent<int> PLAYER_END_ADD = new(GameEventType.PLAYER_END_ADD);
    public static readonly GameEvent<Vector3> CENTERING_CROWD_RELATIVE_HUMANS_COMPLETE = new(GameEventType.CENTERING_CROWD_RELATIVE_HUMANS_COMPLETE);
    public static readonly GameEvent SELECT_NEXT_DATAGATE = new(GameEventType.SELECT_NEXT_DATAGATE);
    public static readonly GameEvent<Transform> INIT_CAMERA_TARGET_SMOOTH_DAMP = new(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP);
    public static readonly GameEvent<Transform> INIT_CAMERA_TARGET_LERP = new(GameEventType.INIT_CAMERA_TARGET_LERP);
    public static readonly GameEvent<Transform> INIT_CAMERA_TARGET_SPIRAL = new(GameEventType.INIT_CAMERA_TARGET_SPIRAL);
    /// <summary>
    /// A string can be null, so an untyped null does reach this key's handlers, which must be ready
    /// for it.
    /// </summary>
    public static readonly GameEvent<string> CAMERA_NEW_STATE = new(GameEventType.CAMERA_NEW_STATE);
    public static readonly GameEvent ON_FINISH_STAIR = new(GameEventType.ON_FINISH_STAIR);
    public static readonly GameEvent ON_FINISH_CANNON = new(GameEventType.ON_FINISH_CANNON);
    public static readonly GameEvent ON_CANNON_CHARGE = new(GameEventType.ON_CANNON_CHARGE);
    public static readonly GameEvent OPEN_BONUS_GATE = new(GameEventType.OPEN_BONUS_GATE);
    public static readonly GameEvent OPEN_PRIZE_PANEL = new(GameEventType.OPEN_PRIZE_PANEL);
    public static readonly GameEvent UPDATE_CONSTANTS = new(GameEventType.UPDATE_CONSTANTS);
    public static readonly GameEvent OPEN_LOCALIZATION_PANEL = new(GameEventType.OPEN_LOCALIZATION_PANEL);
    public static readonly GameEvent<int> ON_CHANGE_LANGUAGE = new(GameEventType.ON_CHANGE_LANGUAGE);
    /// <summary>
    /// Null and false differ here: a boxed false calls the handler, while a null is refused as no
    /// bool.
    /// </summary>
    public static readonly GameEvent<bool> CLICK_META_BUILD = new(GameEventType.CLICK_META_BUILD);
    public static readonly GameEvent CLICK_CLOSE_ROOM = new(GameEventType.CLICK_CLOSE_ROOM);
    public static readonly GameEvent SAVE_DATA_LOCATION = new(GameEventType.SAVE_DATA_LOCATION);
    public static readonly GameEvent ACTIVE_META = new(GameEventType.ACTIVE_META);
    public static readonly GameEvent INACTIVE_META = new(GameEventType.INACTIVE_META);
    public static readonly GameEvent FILLING_META = new(GameEventType.FILLING_META);
}
