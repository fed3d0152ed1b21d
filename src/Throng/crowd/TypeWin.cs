/*
 * Tells apart the wins a LevelSession can hold, STAIRS being the default.
 */
namespace Throng.Crowd;

public enum TypeWin
{
    STAIRS = 0,
    BOSS = 1,
}
