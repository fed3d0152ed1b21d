namespace Throng.Autoplay;

using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>
/// The bot's steering hand: the finger stays down and slides so the crowd weaves smoothly across the road, and
/// brings the crowd back to the middle when it gets near a side. Before the finger would leave the screen it is
/// lifted for a frame and put down again in the middle, as a player would.
/// </summary>
internal sealed class AutoplaySteering
{
    private const float Amplitude = 1.8f;           // metres either side of the middle
    private const float Period = 3.2f;              // seconds for one weave
    private const float NearSide = 2.6f, BackInside = 0.6f;
    private const float Gain = 0.028f;              // screen widths of finger travel per metre off target, a frame
    private const float MaxStep = 0.04f;            // screen widths a frame: a quick hand, not a teleport
    private const float Margin = 0.08f;
    /// <summary>A hand's fastest slide, in pixels a second of the 1080-wide screen the steering measures on.</summary>
    public const float HandSpeed = 2000;

    /// <summary>The finger moves no faster than <see cref="HandSpeed"/>.</summary>
    public bool Hand { get; set; }

    private bool _centring;
    private bool _lifted;

    public void Reset()
    {
        _centring = false;
        _lifted = false;
    }

    /// <summary>Moves the finger for the coming frame; answers false for the one frame it is lifted.</summary>
    public bool Next(ref Vector2 finger, float crowdX, float runSeconds, float? planned = null, float? frameSeconds = null)
    {
        float w = Screen.Width;
        if (_lifted)
        {
            _lifted = false;
            finger.X = w * 0.5f;
            return true;
        }
        var off = MathF.Abs(crowdX);
        if (off > NearSide) _centring = true;
        else if (_centring && off < BackInside) _centring = false;
        var target = planned ?? (_centring ? 0f : Amplitude * MathF.Sin(MathF.Tau * runSeconds / Period));
        var step = MaxStep * w;
        if (Hand) step = MathF.Min(step, HandSpeed * (frameSeconds ?? Time.UnscaledDeltaTime) * w / Controller.REFERENCE_WIDTH);
        var x = finger.X + Math.Clamp(Gain * (target - crowdX) * w, -step, step);
        if (x < Margin * w || x > (1 - Margin) * w)
        {
            _lifted = true;
            return false;
        }
        finger.X = x;
        return true;
    }
}
