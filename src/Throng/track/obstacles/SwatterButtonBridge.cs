namespace Throng.Track.Obstacles;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Time;

/// <summary>
/// A bridge that its button lowers: each leaf swings once along the curve after its own delay, and the trap that
/// holds the gap (a drop where the bridge will lie) goes once a leaf is down.
/// </summary>
public sealed class SwatterButtonBridge : ObstacleAction
{
    public AnchorBridge[] _anchors = [];
    public Curve _curveRotate = Curve.Constant(0);
    internal Collider? _holdTrigger;
    internal GameCommand[] _sendGameCommand = [];
    internal float _maxValue;

    protected override IEnumerator StartAction()
    {
        yield return null;
        _maxValue = CurveLength(_curveRotate);
        Moving = true;
        for (var i = 0; i < _sendGameCommand.Length; i++) _sendGameCommand[i]?.Send();
        for (var i = 0; i < _anchors.Length; i++)
            if (_anchors[i].Anchor != null) StartSequence(Lower(_anchors[i]));
    }

    private IEnumerator Lower(AnchorBridge leaf)
    {
        if (leaf.Delay > 0) yield return Wait.ForSeconds(leaf.Delay);
        var anchor = leaf.Anchor!;
        var rest = anchor.LocalEulerAngles;
        var t = 0f;
        while (t < _maxValue)
        {
            SwatterButton.SetAngleZ(anchor, rest, _curveRotate.Evaluate(t));
            yield return null;
            t += Time.DeltaTime;
        }
        SwatterButton.SetAngleZ(anchor, rest, _curveRotate.Evaluate(_maxValue));
        _holdTrigger?.SceneObject.SetActive(false);
    }
}
