namespace Throng.Engine.Animation;
/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball of the shape radius, flying outward.</summary>
    Sphere,
    /// <summary>The upper half of the ball, flying outward and up.</summary>
    Hemisphere,
    /// <summary>From a disc of the shape radius, flying up (+y) within the spread angle.</summary>
    Cone,
    /// <summary>Inside a box of the shape size, flying up (+y) within the spread angle.</summary>
    Box,
}

public enum ParticleSimulationSpace
{
    /// <summary>Particles stay where they were born when the system moves.</summary>
    World,
    /// <summary>Particles move with the system's object.</summary>
    Local,
}

/// <summary>What a system does to its object once it has stopped and its last particle died.</summary>
public enum ParticleStopAction
{
    None,
    Destroy,
    Disable,
}

/// <summary>The camera-facing card each particle is drawn as.</summary>
public enum ParticleLook
{
    /// <summary>A flat square: confetti, debris.</summary>
    Square,
    /// <summary>A round dot with a crisp edge.</summary>
    Circle,
    /// <summary>A dot fading out from its centre: puffs, glows.</summary>
    Soft,
}
