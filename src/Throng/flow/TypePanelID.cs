namespace Throng.Flow;
/// <summary>Panel ids: the values of each panel's <c>_panelID</c>.</summary>
public enum TypePanelID
{
    NONE = 0,
    START = 1,
    GAMEPLAY = 2,
    WIN = 3,
    LOSE = 4,
    LOSE_BOSS = 5,
    STORE = 6,
    STORE_COLORS = 7,
    PRIZE = 8,
    RATEUS = 9,
    CANNON = 10,
    LOCATION = 11,
    WIN_BOSS = 12,
    WIN_Reward = 13,
    WIN_SkinProgress = 14,
    WIN_SkinUnlock = 15,
    MAP = 16,
}
