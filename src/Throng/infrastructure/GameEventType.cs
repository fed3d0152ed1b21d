/*
 * Holds the strings that name moments on the bus as compile-time constants, with no state or logic
 * of its own. The keys in GameEvents are built from these constants, and a listener made from a
 * key carries the same string as its Name. A constant's text is therefore what identifies the
 * moment, while its identifier matters only to the compiler. Because constants are copied into the
 * code that uses them, another assembly keeps the old text until it is rebuilt.
 */
namespace Throng.Infrastructure;
/// <summary>
/// Names of the game's moments on the event bus; each value equals its name. Game code emits and listens through
/// their typed keys (<see cref="GameEvents"/>); the names stay for the untyped path and for data that names events.
/// </summary>
public static class GameEventType
{
    public const string LEVEL_DID_LOAD = "LEVEL_DID_LOAD";
    public const string TAP_TO_PLAY = "TAP_TO_PLAY";
    public const string TAP_TO_RESTART = "TAP_TO_RESTART";
    public const string TAP_TO_NEXT = "TAP_TO_NEXT";
    public const string WIN = "WIN";
    public const string LOSE = "LOSE";
    public const string LOSE_BOSS = "LOSE_BOSS";
    /// <summary>
    /// The text spells PALYER, unlike the identifier, so data or untyped code naming this moment
    /// must use the text exactly as it stands here.
    /// </summary>
    public const string ALL_HUMAN_IN_CROWD_PLAYER_DESTROY = "ALL_HUMAN_IN_CROWD_PALYER_DESTROY";
    public const string ALL_HUMAN_IN_CROWD_ENEMY_DESTROY = "ALL_HUMAN_IN_CROWD_ENEMY_DESTROY";
    public const string ALL_HUMAN_IN_CROWD_BOSS_DESTROY = "ALL_HUMAN_IN_CROWD_BOSS_DESTROY";
    public const string FIRST_CONTACT_WITH_ENEMY = "FIRST_CONTACT_WITH_ENEMY";
    public const string START_BOSS_FIGHT = "START_BOSS_FIGHT";
    public const string I_READY_SELFDESTROY = "I_READY_SELFDESTROY";
    public const string PLAYER_END_ADD = "PLAYER_END_ADD";
    public const string CENTERING_CROWD_RELATIVE_HUMANS_COMPLETE = "CENTERING_CROWD_RELATIVE_HUMANS_COMPLETE";
    public const string GATE_ACTION = "GATE_ACTION";
    public const string SELECT_NEXT_DATAGATE = "SELECT_NEXT_DATAGATE";
    public const string INIT_CAMERA_TARGET_SMOOTH_DAMP = "INIT_CAMERA_TARGET_SMOOTH_DAMP";
    public const string INIT_CAMERA_TARGET_LERP = "INIT_CAMERA_TARGET_LERP";
    public const string INIT_CAMERA_TARGET_SPIRAL = "INIT_CAMERA_TARGET_SPIRAL";
    public const string CAMERA_NEW_STATE = "CAMERA_NEW_STATE";
    public const string STAIRS_STEP_COLLISION = "STAIRS_STEP_COLLISION";
    public const string ON_FINISH_STAIR = "ON_FINISH_STAIR";
    /// <summary>
    /// The text has CANON with one N; a listener registered under the literal "ON_FINISH_CANNON"
    /// would carry a different name.
    /// </summary>
    public const string ON_FINISH_CANNON = "ON_FINISH_CANON";
    /// <summary>
    /// As with ON_FINISH_CANNON, the text has a single N where the identifier has two.
    /// </summary>
    public const string ON_CANNON_CHARGE = "ON_CANON_CHARGE";
    public const string OPEN_BONUS_GATE = "OPEN_BONUS_GATE";
    public const string OPEN_PRIZE_PANEL = "OPEN_PRIZE_PANEL";
    public const string UPDATE_CONSTANTS = "UPDATE_CONSTANTS";
    public const string OPEN_LOCALIZATION_PANEL = "OPEN_LOCALIZATION_PANEL";
    public const string ON_CHANGE_LANGUAGE = "ON_CHANGE_LANGUAGE";
    public const string CLICK_META_BUILD = "CLICK_META_BUILD";
    public const string CLICK_CLOSE_ROOM = "CLICK_CLOSE_ROOM";
    public const string SAVE_DATA_LOCATION = "SAVE_DATA_LOCATION";
    public const string ACTIVE_META = "ACTIVE_META";
    /// <summary>
    /// The text is DEACTIVE_META, so searching data for INACTIVE_META does not find this moment.
    /// </summary>
    public const string INACTIVE_META = "DEACTIVE_META";
    public const string FILLING_META = "FILLING_META";
}
