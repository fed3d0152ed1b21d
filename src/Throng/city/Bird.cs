namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>A bird over the city: turns slowly, bobs up and down, breathes in size while it roams its patch of sky.</summary>
public sealed class Bird : Wanderer
{
    public float _height = 12;
    private float _t;

    protected override void Update()
    {
        var dt = Engine.Time.Time.DeltaTime;
        _t += dt;
        _centre.Y = _height;
        Step(Transform, dt, face: false);
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(_t * 20 * MathF.PI / 180 + Heading, 0, 0);
        var s = 1.2f + 0.2f * MathF.Sin(_t);
        Transform.LocalScale = new Vector3(s);
    }

    protected override float Lift() => 2 * MathF.Sin(_t);
}
