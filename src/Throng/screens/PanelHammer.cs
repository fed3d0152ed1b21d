namespace Throng.Screens;

using Throng.Engine.Core;
using Throng.Infrastructure;

/// <summary>The player's crystals, shown as hammers (they build the city), with a count-up.</summary>
public sealed class PanelHammer : BalanceCounter
{
    protected override PrefsInt Balance => Saves.Diamond;

    protected override void Opened() => Services.Set(this);

    protected override void Closed()
    {
        if (Services.Find<PanelHammer>() == this) Services.Set<PanelHammer>(null);
    }
}
