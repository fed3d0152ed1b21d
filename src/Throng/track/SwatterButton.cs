namespace Throng.Track;

using System.Collections;
using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;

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
        while (t < end)
        {
            for (var i = 0; i < _anchors.Length; i++) SetAngleZ(_anchors[i], rest[i], _curveRotate.Evaluate(t));
            yield return null;
            t += Time.DeltaTime;
        }
        for (var i = 0; i < _anchors.Length; i++) SetAngleZ(_anchors[i], rest[i], _curveRotate.Evaluate(end));
    }

    /// <summary>
    /// Turns about local z only; x and y are read once at the start, since reading Euler angles back every frame
    /// may flip to an equivalent triple.
    /// </summary>
    internal static void SetAngleZ(Transform anchor, Vector3 rest, float z) => anchor.LocalEulerAngles = new Vector3(rest.X, rest.Y, z);
}
