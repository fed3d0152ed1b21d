namespace Throng.Finales;

using System.Collections;
using System.Numerics;
using Throng.Crowd;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>What every finale does to the crowd that reaches it: draws it to the middle of the road, step by step.</summary>
public static class FinaleArrival
{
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
