namespace Throng.Engine.Physics;
/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector. Values match common designer data.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the physics step (mass matters).</summary>
    Force = 0,

    /// <summary>An instant push in newton-seconds (mass matters).</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange = 2,

    /// <summary>An acceleration over the physics step (mass ignored).</summary>
    Acceleration = 5,
}
