namespace Throng.Track.Obstacles;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>The designer values of one obstacle template (assets/config/obstacles.json, "templates").</summary>
public sealed class ObstacleTuning
{
    public string Tag = "";
    public int CountGenerateInPool = 1;
    public float CoeffDifficulty = 1;
    public int RequiredMinimumLevel;
    public float DelayStart;
    public float SpeedMove;
    public float SpeedRotate;
    public Vector3 SpeedSupportRotate;
    public float Speed = 1;
    public float Angle;
    public Curve Curve = Curve.Constant(0);
    public float[] Delays = [];
    /// <summary>Metres before the tile where the crowd sets the motion going, so a player sees its rhythm coming.</summary>
    public float Lead;
    /// <summary>Seconds the second part of a pair runs behind the first along the curve (0: mirror images).</summary>
    public float Phase;

    /// <summary>Writes the fields every obstacle shares onto the template's component.</summary>
    public void ApplyTo(Obstacle obstacle)
    {
        obstacle._tag = Tag;
        obstacle._countGenerateInPool = CountGenerateInPool;
        obstacle._coeffDifficulty = CoeffDifficulty;
        obstacle._requiredMinimumLevel = RequiredMinimumLevel;
    }
}
