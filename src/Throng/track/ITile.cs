namespace Throng.Track;
/// <summary>A piece of track: how far it reaches along +z and from how many won levels it may appear.</summary>
public interface ITile
{
    float Length { get; }
    int RequiredMinimumLevel { get; }
}
