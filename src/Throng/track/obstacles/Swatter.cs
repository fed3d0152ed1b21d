namespace Throng.Track.Obstacles;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>
/// Two paddles that flap for good along the swing curve, mirror images of each other; the second runs
/// <see cref="_phase"/> seconds behind the first, so with a phase they slam in turn and one side is open.
/// </summary>
public sealed class Swatter : ObstacleAction
{
    public Transform[] _anchors = [];
    public Curve _curveRotate = Curve.Constant(0);
    public float _phase;

    /// <summary>t less the phase, wrapped into one period.</summary>
    public static float Behind(float t, float phase, float period) => period > 0f ? ((t - phase) % period + period) % period : 0f;

    protected override IEnumerator StartAction()
    {
        if (_anchors.Length < 2) yield break;
        var period = CurveLength(_curveRotate);
        var t = 0f;
        Moving = true;
        while (true)
        {
            MotionSeconds = t;
            var a = _curveRotate.Evaluate(Wrap(t, period));
            _anchors[0].Rotation = MathUtil.FromEulerDegrees(0, 0, a);
            _anchors[1].Rotation = MathUtil.FromEulerDegrees(0, 0, -_curveRotate.Evaluate(Behind(t, _phase, period)));
            yield return null;
            t += Time.DeltaTime;
        }
    }
}
