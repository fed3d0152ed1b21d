namespace Throng.City;

using System.Numerics;
using Throng.Engine.Core;

/// <summary>
/// Something that wanders a rectangle of the city (centre ± half extents on the ground) at a steady pace: at the
/// edge it steps back, picks a new heading, and pauses before going on. Its draws come from its own generator, so
/// the city's looks never change the levels' seeded draws.
/// </summary>
public abstract class Wanderer : Component
{
    public Vector3 _centre;
    public Vector2 _half = new(4, 4);
    public float _speed = 3, _pauseMin = 1, _pauseMax = 1;
    public int _seed = 1;
    private Random? _random;
    private float _heading, _pause;

    protected Random Rng => _random ??= new Random(_seed);
    protected bool Paused => _pause > 0;
    protected float Heading => _heading;

    protected override void Start() => _heading = (float)(Rng.NextDouble() * MathF.Tau);

    /// <summary>One step: moves <see cref="Mover"/> and turns it toward its heading.</summary>
    protected void Step(Transform mover, float dt, bool face = true)
    {
        if (_pause > 0)
        {
            _pause -= dt;
            if (_pause <= 0) OnGo();
            return;
        }
        var dir = new Vector3(MathF.Sin(_heading), 0, MathF.Cos(_heading));
        var next = mover.Position + dir * _speed * dt;
        if (!Inside(next))
        {
            // Back inside and a new heading whose first half unit stays inside.
            next = mover.Position - dir * _speed * dt;
            for (var i = 0; i < 8; i++)
            {
                _heading = (float)(Rng.NextDouble() * MathF.Tau);
                var probe = next + new Vector3(MathF.Sin(_heading), 0, MathF.Cos(_heading)) * 0.5f;
                if (Inside(probe)) break;
            }
            _pause = _pauseMin + (float)Rng.NextDouble() * (_pauseMax - _pauseMin);
            OnPause();
        }
        next.Y = _centre.Y + Lift();
        mover.Position = next;
        if (!face) return;
        var want = Quaternion.CreateFromYawPitchRoll(_heading, 0, 0);
        mover.Rotation = Quaternion.Slerp(mover.Rotation, want, Math.Min(1, 10 * dt));
    }

    protected bool Inside(Vector3 p) => MathF.Abs(p.X - _centre.X) <= _half.X && MathF.Abs(p.Z - _centre.Z) <= _half.Y;

    protected virtual float Lift() => 0;
    protected virtual void OnPause() { }
    protected virtual void OnGo() { }
}
