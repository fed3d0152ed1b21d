namespace Throng.Track.Obstacles;
/// <summary>A fixed obstacle: what it does comes from the kill parts of its template.</summary>
public sealed class Wall : Obstacle
{
}
