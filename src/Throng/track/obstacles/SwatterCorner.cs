namespace Throng.Track.Obstacles;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>One paddle flapping for good along the swing curve (set as a world rotation).</summary>
public sealed class SwatterCorner : ObstacleAction
{
    public Curve _curveRotate = Curve.Constant(0);

    protected override IEnumerator StartAction()
    {
        if (_anchorAction == null) yield break;
        var period = CurveLength(_curveRotate);
        var t = 0f;
        Moving = true;
        while (true)
        {
            MotionSeconds = t;
            _anchorAction.Rotation = MathUtil.FromEulerDegrees(0, 0, _curveRotate.Evaluate(Wrap(t, period)));
            yield return null;
            t += Time.DeltaTime;
        }
    }
}
