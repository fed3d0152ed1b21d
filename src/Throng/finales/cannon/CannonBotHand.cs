namespace Throng.Finales.Cannon;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>
/// The bot's hand at the cannon (<c>--autoplay</c>; a new one for each level): nothing while the crowd loads; then the finger goes down (the first tap, which
/// starts the firing) and slides so the crosshair sits over the middle of the castle, following it as it falls and
/// jumping to the gold block when that comes. Near the screen's edge the finger is lifted and put down again.
/// </summary>
public sealed class CannonBotHand
{
    private const float MaxStep = 0.03f;   // screen widths a frame
    private const float Margin = 0.06f;

    private bool _down;

    public bool Next(ref Vector2 finger)
    {
        if (!CannonBotView.Crosshair(out var aim)) return _down = false;
        float w = Screen.Width, h = Screen.Height;
        if (!_down)
        {
            finger = new Vector2(w * 0.5f, h * 0.72f);
            return _down = true;
        }
        if (!CannonBotView.Target(out var target)) return true;
        var step = Vector2.Clamp(target - aim, new Vector2(-MaxStep * w), new Vector2(MaxStep * w));
        var next = finger + step;
        if (next.X < Margin * w || next.X > (1 - Margin) * w || next.Y < Margin * h || next.Y > (1 - Margin) * h)
            return _down = false;
        finger = next;
        return true;
    }
}
