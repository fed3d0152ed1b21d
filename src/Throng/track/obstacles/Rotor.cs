namespace Throng.Track.Obstacles;

using System.Collections;
using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>
/// Spinning arms: after the delay the anchor spins about its own vertical axis for good, the support parts turn
/// (the opposite ones the other way), and each moving support shuttles between its two points.
/// </summary>
public sealed class Rotor : ObstacleAction
{
    public float _speedMove;
    public float _speedRotate;
    internal Transform[] _supportRotate = [];
    internal Transform[] _supportRotateOpposite = [];
    internal Vector3 _speedSupportRotate;
    public RotorMove[] rotorMoves = [];

    internal const float ArriveSquared = 1e-8f;

    protected override IEnumerator StartAction()
    {
        if (_delayStart > 0) yield return Wait.ForSeconds(_delayStart);
        Moving = true;
        StartSequence(Spin());
        for (var i = 0; i < rotorMoves.Length; i++)
            if (rotorMoves[i].supportRotate != null && rotorMoves[i].pointsMove.Length >= 2) StartSequence(Travel(rotorMoves[i]));
    }

    private IEnumerator Spin()
    {
        while (true)
        {
            var dt = Time.DeltaTime;
            _anchorAction?.Rotate(new Vector3(0, _speedRotate * dt, 0));
            var turn = _speedSupportRotate * dt;
            for (var i = 0; i < _supportRotate.Length; i++) _supportRotate[i].Rotate(turn);
            for (var i = 0; i < _supportRotateOpposite.Length; i++) _supportRotateOpposite[i].Rotate(-turn);
            yield return null;
        }
    }

    private IEnumerator Travel(RotorMove move)
    {
        var support = move.supportRotate!;
        while (true)
        {
            var target = move.currentTargetMove == move.pointsMove[0] ? move.pointsMove[1] : move.pointsMove[0];
            move.currentTargetMove = target;
            // Positions go through the parent's inverse and back, so "there" is within a hair.
            while (Vector3.DistanceSquared(support.Position, target.Position) > ArriveSquared)
            {
                support.Position = MathUtil.MoveTowards(support.Position, target.Position, _speedMove * Time.DeltaTime);
                yield return null;
            }
        }
    }
}
