namespace Throng.Ads;

using Throng.Engine.Core;

/// <summary>Marks a piece of screen (a pop-up's card, a play area) that no ad card may cover, as no button may be.</summary>
public sealed class AdKeepClear : Component
{
    /// <summary>
    /// Kept clear while hidden too (its parent showing): a button that appears late, or goes once used, keeps its
    /// place, so a card never sits where it is about to show nor moves into where a player just tapped.
    /// </summary>
    public bool ReserveWhileHidden;
}
