/*
 * Names shared as compile-time constants, so code that looks things up by string agrees on the
 * spelling; the tile builders, for example, pass ONLY_PLAYER_CROWD and FINISH to
 * Layers.NameToLayer. Nothing here checks that a name exists where it is looked up. Constants are
 * copied into the code that uses them, so other assemblies must be rebuilt after a value changes.
 */
namespace Throng;

/// <summary>Layer, tag and animator state names the game compares against.</summary>
public static class GameTags
{
    public const string UNTAGGED = "Untagged";
    public const string DEFAULT = "Default";
    public const string LEVEL = "LEVEL";
    public const string PLAYER = "PLAYER";
    public const string BLOCK = "BLOCK";
    public const string NEUTRAL = "NEUTRAL";
    public const string ONLY_PLAYER_CROWD = "ONLY_PLAYER_CROWD";
    public const string NOT_PLAYER_CROWD = "NOT_PLAYER_CROWD";
    public const string ONLY_ENEMY_CROWD = "ONLY_ENEMY_CROWD";
    public const string ENEMY = "ENEMY";
    public const string DESTROYED = "DESTROYED";
    /// <summary>
    /// Differs from ANIMATION_DEAD, "Dead", only in case, which ordinary C# string comparison
    /// treats as a different name.
    /// </summary>
    public const string DEAD = "DEAD";
    public const string FINISH = "FINISH";
    public const string FLOOR = "FLOOR";
    public const string WATER = "Water";
    public const string NOTBULLET = "NOTBULLET";
    public const string BEAN = "Bean";
    public const string ROAD = "ROAD";
    public const string DECALE_COLLIDER = "DECALE_COLLIDER";
    public const string CANVAS_PROGRESS = "CANVAS_PROGRESS";
    public const string KEY_CURREN_FIGURE = "KEY_CURREN_FIGURE";
    public const string ANIMATION_IDLE = "idle";
    /// <summary>
    /// Capitalised, unlike ANIMATION_IDLE, so the two are not interchangeable.
    /// </summary>
    public const string ANIMATION_IDLE_ = "Idle";
    public const string ANIMATION_PLAY = "Play";
    public const string ANIMATION_HIT = "hit";
    public const string ANIMATION_SELF_HIT = "selfHit";
    public const string ANIMATION_WIN = "win";
    public const string ANIMATION_WALK = "walk";
    public const string ANIMATION_MOVE = "move";
    public const string ANIMATION_STAY = "stay";
    public const string ANIMATION_SHOT = "shot";
    public const string ANIMATION_SHOT_SECOND = "ShotSecond";
    public const string ANIMATION_RELOAD_BEGIN = "ReloadBegin";
    public const string ANIMATION_RELOAD_END = "ReloadEnd";
    public const string ANIMATION_FALL = "fall";
    public const string ANIMATION_FREE = "Free";
    public const string ANIMATION_DEAD = "Dead";
    public const string ANIMATION_FLY = "Fly";
    public const string ANIMATION_SHAKE = "Shake";
    public const string ANIMATION_RAIN_ON = "RainOn";
    public const string ANIMATION_RAIN_OFF = "RainOff";
    public const string ANIMATION_RAIN_CLEAR = "Clear";
    public const string ANIMATION_GETTING_UP = "gettingUp";
    public const string ANIMATION_RAIN_ON_RED = "RainOnRed";
    /// <summary>
    /// Same text as ANIMATION_FLY, so a comparison can't tell them apart and one switch can't have
    /// a case for both. "Idle" and "Dead" are shared by two constants in the same way.
    /// </summary>
    public const string ANIMATION_FLY_BOSS = "Fly";
    public const string ANIMATION_IDLE_BOSS = "Idle";
    public const string ANIMATION_ATACK_BOSS = "Attack";
    public const string ANIMATION_DEATH_BOSS = "Death";
    public const string ANIMATION_SHIELD_ON_BOSS = "ShieldOn";
    public const string ANIMATION_SHIELD_OFF_BOSS = "ShieldOff";
    public const string ANIMATION_SHIELD_TRANSITION = "ShieldTransition";
    /// <summary>
    /// The value, not the constant's name, is what gets matched: here it is "Run".
    /// </summary>
    public const string ANIMATION_WALK_ROBOT_SMALL = "Run";
    public const string ANIMATION_DEAD_ROBOT_SMALL = "Dead";
}
