/*
 * Runs the blade as one endless coroutine that yields once per step, moving and spinning the
 * anchor together. With no anchor or fewer than two points it ends before Moving is set.
 */
namespace Throng.Track.Obstacles;

using System.Collections;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>A saw blade: after the delay it shuttles between its first two points, spinning as it goes.</summary>
public sealed class Saw : ObstacleAction
{
    public float _speedMove;
    public float _speedRotate;
    internal Transform[] _pointsMove = [];
    internal Transform? _currentTargetMove;

    protected override IEnumerator StartAction()
    {
        if (_delayStart > 0) yield return Wait.ForSeconds(_delayStart);
        if (_pointsMove.Length < 2 || _anchorAction == null) yield break;
        _currentTargetMove = _pointsMove[0];
        Moving = true;
        var blade = _anchorAction;
        while (true)
        {
            // The target was preset to point 0, so this first flip picks point 1; each arrival
            // flips it again.
            _currentTargetMove = _currentTargetMove == _pointsMove[0] ? _pointsMove[1] : _pointsMove[0];
            var target = _currentTargetMove;
            // Compares squared distances: 1e-8 means within 0.0001 units counts as arrived.
            while (Vector3.DistanceSquared(blade.Position, target.Position) > Rotor.ArriveSquared)
            {
                var dt = Time.DeltaTime;
                blade.Position = MathUtil.MoveTowards(blade.Position, target.Position, _speedMove * dt);
                // Scaled by frame time: at speed 360, a 0.02 s frame turns 7.2 degrees.
                blade.Rotate(new Vector3(0, 0, _speedRotate * dt));
                yield return null;
            }
        }
    }
}
