namespace Throng.Track.Obstacles;

using System.Collections;
using Throng.Engine.Animation;

/// <summary>A swinging part played by its own animator, switched on when the crowd arrives.</summary>
public sealed class SwatterSite : ObstacleAction
{
    public Animator? _anim;

    protected override IEnumerator StartAction()
    {
        if (_anim != null) _anim.Enabled = true;
        Moving = true;
        yield break;
    }
}
