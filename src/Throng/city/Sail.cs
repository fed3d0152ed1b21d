namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>A sail in the wind: it swells and sways a little, each sail at its own phase.</summary>
public sealed class Sail : Component
{
    public float intensive = 0.12f, wind = 1.6f, phase;
    private Vector3 _base;
    private float _t;

    protected override void Start() => _base = Transform.LocalScale;

    protected override void Update()
    {
        _t += Engine.Time.Time.DeltaTime * wind;
        var swell = 1 + intensive * (0.5f + 0.5f * MathF.Sin(_t + phase));
        Transform.LocalScale = new Vector3(_base.X * swell, _base.Y, _base.Z);
    }
}
