namespace Throng.Track;
/// <summary>An empty stretch of road.</summary>
public sealed class Road : BaseTile
{
}
