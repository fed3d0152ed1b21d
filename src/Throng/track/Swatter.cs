/*
 * Swings two anchors about z in a coroutine with no end of its own, reading one curve over and
 * over and giving the second anchor the negated angle.
 */
namespace Throng.Track;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>Two paddles that flap as mirror images, for good, along the swing curve.</summary>
public sealed class Swatter : ObstacleAction
{
    public Transform[] _anchors = [];
    public Curve _curveRotate = Curve.Constant(0);

    protected override IEnumerator StartAction()
    {
        // Both anchors are indexed below; with fewer than two the action ends before Moving is
        // set.
        if (_anchors.Length < 2) yield break;
        var period = CurveLength(_curveRotate);
        var t = 0f;
        Moving = true;
        while (true)
        {
            MotionSeconds = t;
            var a = _curveRotate.Evaluate(Wrap(t, period));
            _anchors[0].Rotation = MathUtil.FromEulerDegrees(0, 0, a);
            _anchors[1].Rotation = MathUtil.FromEulerDegrees(0, 0, -a);
            yield return null;
            t += Time.DeltaTime;
        }
    }
}
