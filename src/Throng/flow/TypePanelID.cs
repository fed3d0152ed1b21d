namespace Throng.Flow;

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
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

/// <summary>Panel ids: the values of each panel's <c>_panelID</c>.</summary>
public enum TypePanelID
{
    NONE = 0,
    START = 1,
    GAMEPLAY = 2,
    WIN = 3,
    LOSE = 4,
    LOSEBOSS = 5,
    STORE = 6,
    STORE_COLORS = 7,
    PRISE = 8,
    RATEUS = 9,
    CANON = 10,
    LOCATION = 11,
    WIN_BOSS = 12,
    WIN_Reward = 13,
    WIN_SkinProgress = 14,
    WIN_SkinUnlock = 15,
}
