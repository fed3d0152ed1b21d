namespace Throng.Track;
/// <summary>The lane side at which an obstacle is entered or left.</summary>
public enum TypeSiteObstacle
{
    NULL = 0,
    LEFT = 1,
    CENTER = 2,
    RIGHT = 4,
}
