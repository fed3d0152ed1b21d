namespace Throng.Finales.Cannon;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>
/// Shrinks a fired member from its launch size toward its flight size, a fixed fraction each frame. Only the figure
/// is scaled: the body's collider keeps the flight size from the launch on, so the physics never rebuilds it in the
/// air. Done once it has arrived.
/// </summary>
public sealed class ProjectileShrink : Component
{
    [NonSerialized] private float _minScaleProjectile = 1;
    [NonSerialized] private float _timeScaleProjectile = 0.05f;
    [NonSerialized] private Transform? _figure;
    [NonSerialized] private Vector3 _figureBase = Vector3.One;
    [NonSerialized] private float _scale = 1;

    public float Scale => _scale;

    /// <summary>Starts the shrink of <paramref name="figure"/> (at <paramref name="figureBase"/> for a scale of 1) from <paramref name="start"/>.</summary>
    public void Init(float minScaleProjectile, float timeScaleProjectile, Transform? figure = null, Vector3? figureBase = null, float start = 1)
    {
        _minScaleProjectile = minScaleProjectile;
        _timeScaleProjectile = timeScaleProjectile;
        _figure = figure ?? Transform;
        _figureBase = figureBase ?? Vector3.One;
        _scale = start;
        _figure.LocalScale = _figureBase * _scale;
    }

    protected override void Update()
    {
        if (_figure == null) return;
        _scale += (_minScaleProjectile - _scale) * _timeScaleProjectile;
        if (MathF.Abs(_scale - _minScaleProjectile) < 0.005f)
        {
            _scale = _minScaleProjectile;
            Enabled = false;
        }
        _figure.LocalScale = _figureBase * _scale;
    }
}
