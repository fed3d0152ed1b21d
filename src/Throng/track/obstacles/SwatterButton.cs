namespace Throng.Track.Obstacles;

using System.Collections;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>Paddles that swing once along the curve when their button is pressed, then rest at its last value.</summary>
public sealed class SwatterButton : ObstacleAction
{
    public Transform[] _anchors = [];
    public Curve _curveRotate = Curve.Constant(0);

    protected override IEnumerator StartAction()
    {
        var end = CurveLength(_curveRotate);
        var rest = new Vector3[_anchors.Length];
        for (var i = 0; i < _anchors.Length; i++) rest[i] = _anchors[i].LocalEulerAngles;
        var t = 0f;
        Moving = true;
        while (t < end)
        {
            MotionSeconds = t;
            for (var i = 0; i < _anchors.Length; i++) SetAngleZ(_anchors[i], rest[i], _curveRotate.Evaluate(t));
            yield return null;
            t += Time.DeltaTime;
        }
        for (var i = 0; i < _anchors.Length; i++) SetAngleZ(_anchors[i], rest[i], _curveRotate.Evaluate(end));
        MotionSeconds = end;
    }

    /// <summary>
    /// Turns about local z only; x and y are read once at the start, since reading Euler angles back every frame
    /// may flip to an equivalent triple.
    /// </summary>
    internal static void SetAngleZ(Transform anchor, Vector3 rest, float z) => anchor.LocalEulerAngles = new Vector3(rest.X, rest.Y, z);
}
