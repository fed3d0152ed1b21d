namespace Throng.Finales;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>Shrinks a fired member from its launch size toward its flight size, a fixed fraction each frame.</summary>
public sealed class HumanScaleCannnon : Component
{
    [NonSerialized] private float _minScaleProjectile = 1;
    [NonSerialized] private float _timeScaleProjectile = 0.05f;

    public void Init(float minScaleProjectile, float timeScaleProjectile)
    {
        _minScaleProjectile = minScaleProjectile;
        _timeScaleProjectile = timeScaleProjectile;
    }

    protected override void Update()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s + (new Vector3(_minScaleProjectile) - s) * _timeScaleProjectile;
    }
}
