namespace Throng.Crowd;
/// <summary>
/// A parent that sizes the crowds under it itself (a track chunk plans its enemy crowds from the player's crowd),
/// so those crowds skip their own start-up formation.
/// </summary>
public interface IPlansCrowds
{
}
