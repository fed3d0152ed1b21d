namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>A sheep grazing its field: a slow walk with a little squash, a pause after each turn.</summary>
public sealed class Sheep : Wanderer
{
    private float _t;

    protected override void Start()
    {
        base.Start();
        _centre = Transform.Position;
        _speed = 1;
    }

    protected override void Update()
    {
        if (Transform.Parent is { } p && p.LossyScale != Vector3.One) return;
        var dt = Engine.Time.Time.DeltaTime;
        _t += dt;
        Step(Transform, dt);
        var q = Paused ? 0 : 0.05f * MathF.Sin(_t * 10);
        Transform.LocalScale = new Vector3(1 - q * 0.5f, 1 + q, 1 - q * 0.5f);
    }
}
