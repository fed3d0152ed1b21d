namespace Throng.Track.Obstacles;

using Throng.Engine.Animation;

/// <summary>A hammer that swings from the start of the level; the delay is where in its swing it begins.</summary>
public sealed class Hammer : Obstacle
{
    public const string HAMMER_PLAY = "Hammer_Play";

    public Animator? _anim;
    public float _delayStart;

    protected override void Start() => _anim?.Play(HAMMER_PLAY, 0, _delayStart);
}
