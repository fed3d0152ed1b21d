namespace Throng.Finales;

using System.Numerics;

/// <summary>
/// The bot's hand on a finale's own panel, one frame: moves <paramref name="finger"/> (game-view pixels) and says
/// whether it is down.
/// </summary>
public delegate bool FinaleHand(ref Vector2 finger);
