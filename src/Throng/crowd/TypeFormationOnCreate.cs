namespace Throng.Crowd;
/// <summary>The shape members take when a crowd is created.</summary>
public enum TypeFormationOnCreate
{
    HEXAGON = 0,
    LINE = 1,
    PYRAMID = 2,
    TOWER = 3,
}
