namespace Throng.Screens;
/// <summary>The lose panel of a boss level; it behaves as the ordinary one (the coins earned were paid on the loss).</summary>
public sealed class LoseBossPanel : LosePanel
{
}
