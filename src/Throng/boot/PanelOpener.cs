namespace Throng.Boot;

using Throng.Engine.Core;
using Throng.Flow;
using Throng.Infrastructure;

/// <summary>The panel manager's open call, for the layers that cannot name it.</summary>
internal sealed class PanelOpener : IPanelOpener
{
    public void Open(int panelId) => Services.Find<UI>()?.Open(panelId, null);
}
