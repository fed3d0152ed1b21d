namespace Throng.Track;

using System.Collections;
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

/// <summary>Two paddles that flap as mirror images, for good, along the swing curve.</summary>
public sealed class Swatter : ObstacleAction
{
    public Transform[] _anchors = [];
    public Curve _curveRotate = Curve.Constant(0);

    protected override IEnumerator StartAction()
    {
        if (_anchors.Length < 2) yield break;
        var period = CurveLength(_curveRotate);
        var t = 0f;
        while (true)
        {
            var a = _curveRotate.Evaluate(Wrap(t, period));
            _anchors[0].Rotation = MathUtil.FromEulerDegrees(0, 0, a);
            _anchors[1].Rotation = MathUtil.FromEulerDegrees(0, 0, -a);
            yield return null;
            t += Time.DeltaTime;
        }
    }
}
