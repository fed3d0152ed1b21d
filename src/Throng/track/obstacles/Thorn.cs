namespace Throng.Track.Obstacles;

using System.Collections;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>Spikes that come out once when the crowd arrives: the anchor travels by the offset and stays there.</summary>
public sealed class Thorn : ObstacleAction
{
    public float _speed;
    internal Vector3 _targetPosition;

    protected override IEnumerator StartAction()
    {
        if (_anchorAction == null) yield break;
        var target = _anchorAction.Position + _targetPosition;
        Moving = true;
        // Without a speed they would never arrive: out at once.
        if (_speed <= 0)
        {
            _anchorAction.Position = target;
            yield break;
        }
        while (Vector3.DistanceSquared(_anchorAction.Position, target) > Rotor.ArriveSquared)
        {
            _anchorAction.Position = MathUtil.MoveTowards(_anchorAction.Position, target, _speed * Time.DeltaTime);
            yield return null;
        }
    }
}
