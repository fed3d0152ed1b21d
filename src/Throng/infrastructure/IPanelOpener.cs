namespace Throng.Infrastructure;

/// <summary>
/// Opens a panel by its id, for layers below the panel manager (the cannon's arrival); the boot registers the panel
/// manager's (<c>Services.Set&lt;IPanelOpener&gt;</c>).
/// </summary>
public interface IPanelOpener
{
    void Open(int panelId);
}
