namespace Throng.Screens;

using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>The player's crystals, shown as hammers (they build the city), with a count-up.</summary>
public sealed class PanelHammer : BalanceCounter
{
    public static PanelHammer? PanelCoinLastOpen { get => Services.Find<PanelHammer>(); private set => Services.Set(value); }

    protected override PrefsInt Balance => Saves.Diamond;

    protected override void Opened() => PanelCoinLastOpen = this;

    protected override void Closed()
    {
        if (PanelCoinLastOpen == this) PanelCoinLastOpen = null;
    }
}
