/*
 * Turns the obstacle's anchor about its local Z axis, reading the angle from a curve over and
 * over. StartAction is the motion hook of ObstacleAction: EmitAction starts it once, and from then
 * on it sets one angle per frame with no end of its own.
 */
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

/// <summary>One paddle flapping for good along the swing curve, in its parent's frame (a hinge turned any way).</summary>
public sealed class SwatterOne : ObstacleAction
{
    public Curve _curveRotate = Curve.Constant(0);

    protected override IEnumerator StartAction()
    {
        if (_anchorAction == null) yield break;
        var period = CurveLength(_curveRotate);
        var t = 0f;
        while (true)
        {
            // The angle is set before the first wait, so the swing begins at time 0; with a period
            // of 1.2, t = 1.5 reads the curve at 0.3.
            _anchorAction.LocalEulerAngles = new(0, 0, _curveRotate.Evaluate(Wrap(t, period)));
            yield return null;
            t += Time.DeltaTime;
        }
    }
}
