namespace Throng.Track.Obstacles;

using Throng.Engine.Core;

/// <summary>One support of a rotor that shuttles between two points.</summary>
[Serializable]
public sealed class RotorMove
{
    public Transform? supportRotate;
    public Transform[] pointsMove = [];
    public Transform? currentTargetMove;
}
