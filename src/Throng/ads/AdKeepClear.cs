namespace Throng.Ads;

using Throng.Engine.Core;

/// <summary>Marks a piece of screen (a pop-up's card, a play area) that no ad card may cover, as no button may be.</summary>
public sealed class AdKeepClear : Component
{
}
