namespace Throng.Finales.Arrival;

using System.Collections;
using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Time;
using Throng.Infrastructure;

/// <summary>What every finale does as the crowd reaches it: draws the crowd to the middle, then frames it.</summary>
public static class FinaleArrival
{
    /// <summary>The player's crowd a member of which touched the arrival line, while the line still waits for it.</summary>
    public static Crowd? ArrivingCrowd(in Contact contact, Collider? line, int playerLayer) =>
        line != null && line.Enabled && contact.OtherObject.Layer == playerLayer
            ? contact.OtherObject.GetComponentInParent<Human>()?.Crowd
            : null;

    /// <summary>Switches the camera to the finale's framing once <paramref name="delay"/> game seconds have passed.</summary>
    public static IEnumerator CameraAfter(float delay, string state)
    {
        yield return Wait.ForSeconds(delay);
        EventManager.Emit(GameEvents.CAMERA_NEW_STATE, state);
    }

    /// <summary>Moves the crowd toward x = 0 by at most <paramref name="step"/> a physics step, until it is there or gone.</summary>
    public static IEnumerator CenteringCrowd(Crowd? crowd, float step)
    {
        while (true)
        {
            yield return Wait.FixedStep;
            if (!crowd.Exists() || crowd.Transform.Position.X == 0) yield break;
            var p = crowd.Transform.Position;
            var x = MathF.Abs(p.X) <= step ? 0 : p.X - MathF.Sign(p.X) * step;
            crowd.Transform.Position = new Vector3(x, p.Y, p.Z);
        }
    }
}
