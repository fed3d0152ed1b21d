/*
 * Steps the particles forward and then creates new ones. LateUpdate calls Simulate, which packs
 * the survivors into the first _count slots of _pool; while the system emits, EmitOver cuts the
 * elapsed time at cycle ends, EmitBetween turns each slice into particle counts and EmitNow
 * appends them. Because emission comes last, a new particle keeps age 0 and its birth position
 * until the next step. The bounds gathered on the way are what WorldBounds turns into a sphere.
 */
namespace Throng.Engine.Animation;

using System.Numerics;
using Throng.Engine.Core;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    /// <summary>Ages, moves and retires particles, then emits for the time that passed.</summary>
    private void Simulate(float dt)
    {
        // Written as a negation so that NaN is turned away along with zero and negative steps; a
        // paused frame leaves particles and bounds as they were.
        if (!(dt > 0f)) return;
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
            gravity = Transform.InverseTransformDirection(gravity);
        // Exponential decay does not depend on the frame rate: with Drag 1, one step of 1 s keeps
        // 0.37 of the speed, and two of 0.5 s keep 0.61 * 0.61, the same.
        var damping = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);

        var pool = _pool;
        var n = _count;
        for (var i = 0; i < n;)
        {
            ref var p = ref pool![i];
            p.Age += dt;
            if (!(p.Age < p.Lifetime))
            {
                // Order is not kept: the last particle fills the gap.
                pool[i] = pool[--n];
                // i stays put, since the particle just moved into this slot has not been stepped
                // yet.
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            i++;
        }
        // Must be stored before EmitOver, which appends at _count.
        _count = n;
        _boundsMin = min;
        _boundsMax = max;
        if (_emitting) EmitOver(dt);
    }

    /// <summary>
    /// Walks through cycle ends slice by slice: with Duration 5, _time 4.9 and dt 0.3, a looping
    /// system emits for 4.9 to 5, then for 0 to 0.2, and stores 0.2.
    /// </summary>
    private void EmitOver(float dt)
    {
        // The floor makes each pass of the loop use up some time, even when Duration is 0.
        var duration = MathF.Max(Duration, 0.01f);
        var from = _time;
        var to = from + dt;
        while (true)
        {
            var lastCycle = !Looping && to >= duration;
            EmitBetween(from, MathF.Min(to, duration), lastCycle);
            if (to < duration)
            {
                _time = to;
                return;
            }
            if (!Looping)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            to -= duration;
            from = 0f;
        }
    }

    /// <summary>Bursts whose time falls in [from, to) (the very end too on a last cycle) and the rate's share.</summary>
    private void EmitBetween(float from, float to, bool includeEnd)
    {
        if (RateOverTime > 0f)
        {
            // Fractions carry over between frames: a rate of 10 at 0.016 s adds 0.16 a frame, so
            // the seventh frame emits one and keeps 0.12.
            _rateCarry += RateOverTime * (to - from);
            var whole = (int)_rateCarry;
            _rateCarry -= whole;
            EmitNow(whole);
        }
        var bursts = Bursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            // The half-open range keeps a burst on the border of two slices from firing twice.
            if (b.Time >= from && (b.Time < to || includeEnd && b.Time <= to)) EmitNow(b.Count);
        }
    }

    private void EmitNow(int count)
    {
        EnsurePool();
        count = Math.Min(count, _maxParticles - _count);
        if (count <= 0) return;
        var world = SimulationSpace == ParticleSimulationSpace.World;
        var matrix = world ? Transform.WorldMatrix : Matrix4x4.Identity;
        var rotation = world ? Transform.Rotation : Quaternion.Identity;
        // Bounds left by dead or cleared particles would otherwise stretch the new ones.
        if (_count == 0)
        {
            _boundsMin = new Vector3(float.PositiveInfinity);
            _boundsMax = new Vector3(float.NegativeInfinity);
        }
        for (var k = 0; k < count; k++)
        {
            SampleShape(out var position, out var direction);
            // The slot may hold a dead particle, so every field is overwritten.
            ref var p = ref _pool![_count++];
            p.Position = Vector3.Transform(position, matrix);
            p.Velocity = Vector3.Transform(direction, rotation) * StartSpeed.Pick();
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, StartLifetime.Pick());
            p.StartSize = StartSize.Pick();
            p.StartColor = StartColor.Pick();
            p.Rotation = StartRotation.Pick();
            p.AngularVelocity = AngularVelocity.Pick();
            _boundsMin = Vector3.Min(_boundsMin, p.Position);
            _boundsMax = Vector3.Max(_boundsMax, p.Position);
        }
    }

    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere or ParticleShape.Hemisphere:
                var v = EffectsRandom.InsideUnitSphere;
                if (Shape == ParticleShape.Hemisphere) v.Y = MathF.Abs(v.Y);
                var length = v.Length();
                // Too near the centre there is no usable outward direction, so up is taken.
                direction = length > 1e-4f ? v / length : Vector3.UnitY;
                position = v * ShapeRadius;
                break;
            case ParticleShape.Box:
                var size = ShapeBoxSize;
                position = new Vector3(EffectsRandom.Range(-0.5f, 0.5f) * size.X, EffectsRandom.Range(-0.5f, 0.5f) * size.Y,
                    EffectsRandom.Range(-0.5f, 0.5f) * size.Z);
                direction = SpreadAroundUp();
                break;
            default:
                var disc = EffectsRandom.InsideUnitCircle * ShapeRadius;
                position = new Vector3(disc.X, 0f, disc.Y);
                direction = SpreadAroundUp();
                break;
        }
    }

    /// <summary>A direction within <see cref="ShapeAngle"/> of +y, uniform over that cap of the sphere.</summary>
    private Vector3 SpreadAroundUp()
    {
        var angle = Math.Clamp(ShapeAngle, 0f, 180f) * MathUtil.Deg2Rad;
        // Area on a sphere grows evenly with the cosine, so that is what is drawn; an evenly drawn
        // angle would crowd particles around the axis.
        var cos = 1f - EffectsRandom.Value * (1f - MathF.Cos(angle));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var (s, c) = MathF.SinCos(EffectsRandom.Range(0f, MathF.Tau));
        return new Vector3(sin * c, cos, sin * s);
    }

    /// <summary>A world sphere holding every particle, for culling.</summary>
    internal (Vector3 Center, float Radius) WorldBounds()
    {
        // Without particles the bounds may be infinite and have no centre.
        if (_count == 0) return (Transform.Position, 0f);
        var grow = 1f;
        if (SizeOverLifetime != null)
            foreach (var k in SizeOverLifetime.Keys) grow = MathF.Max(grow, MathF.Abs(k.Value));
        var center = (_boundsMin + _boundsMax) * 0.5f;
        // Half the box's diagonal reaches its corners; the largest size is added because the
        // bounds hold only particle centres.
        var radius = (_boundsMax - _boundsMin).Length() * 0.5f + MathF.Abs(StartSize.Largest) * grow;
        if (SimulationSpace == ParticleSimulationSpace.World) return (center, radius);
        var s = Vector3.Abs(Transform.LossyScale);
        return (Transform.TransformPoint(center), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
