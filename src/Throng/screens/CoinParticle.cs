namespace Throng.Screens;

using System.Numerics;

/// <summary>One flying coin of a <see cref="CoinParticles"/> burst, in canvas units (y down).</summary>
public struct CoinParticle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float StartLifetime;
    public float Spin;

    public readonly bool Alive => Age < StartLifetime;

    /// <summary>Setting 0 ends the coin at once.</summary>
    public float RemainingLifetime
    {
        readonly get => StartLifetime - Age;
        set => Age = StartLifetime - value;
    }
}
