namespace Throng.Screens;

using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>The player's coins with a count-up: the balance on the win screens.</summary>
public sealed class PanelCoin : BalanceCounter
{
    public static PanelCoin? PanelCoinLastOpen { get => Services.Find<PanelCoin>(); private set => Services.Set(value); }

    protected override PrefsInt Balance => Saves.SoftCurrency;

    protected override void Opened() => PanelCoinLastOpen = this;

    protected override void Closed()
    {
        if (PanelCoinLastOpen == this) PanelCoinLastOpen = null;
    }
}
