namespace Throng.Finales.Cannon;

using Throng.Engine.Animation;
using Throng.Engine.Core;

/// <summary>Three arrows toward the cannon that pulse one after another.</summary>
public sealed class CannonArrow : Component
{
    public const string PLAY = "Play";
    public Animator?[] _animators = new Animator?[3];

    protected override void Start()
    {
        for (var i = 0; i < _animators.Length; i++)
            _animators[i]?.CrossFade(PLAY, 0.25f, 0, i / 3f);
    }
}
