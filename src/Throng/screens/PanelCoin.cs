namespace Throng.Screens;

using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>The player's coins with a count-up: the balance on the win screens.</summary>
public sealed class PanelCoin : BalanceCounter
{
    protected override PrefsInt Balance => Saves.SoftCurrency;

    protected override void Opened() => Services.Set(this);

    protected override void Closed()
    {
        if (Services.Find<PanelCoin>() == this) Services.Set<PanelCoin>(null);
    }
}
