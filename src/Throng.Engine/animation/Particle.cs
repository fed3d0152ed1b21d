namespace Throng.Engine.Animation;

using System.Numerics;
using Throng.Engine.Render;

/// <summary>One live particle, in the system's simulation space. Effects may edit them in place.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;

    /// <summary>Seconds it lives; it is removed once <see cref="Age"/> reaches it.</summary>
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Degrees around the view axis, and their change per second.</summary>
    public float Rotation;
    public float AngularVelocity;

    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;

    /// <summary>Setting 0 ends the particle at the next simulation step.</summary>
    public float RemainingLifetime
    {
        readonly get => Lifetime - Age;
        set => Lifetime = Age + value;
    }
}
