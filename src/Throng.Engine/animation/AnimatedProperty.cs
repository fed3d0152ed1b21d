namespace Throng.Engine.Animation;
/// <summary>What an animation track drives on its target.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Keys are Euler degrees; in between the rotation turns the short way (keys under 180° apart).</summary>
    LocalRotation,
    LocalScale,
    /// <summary>The target's active flag; steps at each key.</summary>
    Active,
    /// <summary>The colour of the target's mesh renderer, UI image or UI text, whichever it has.</summary>
    Color,
    /// <summary>A named value of the animator that components read with <see cref="Animator.GetFloat"/>.</summary>
    Float,
}

/// <summary>How a track moves between two keys.</summary>
public enum TrackEase
{
    Linear,
    /// <summary>Eases in and out of every key (smoothstep), for bobs and pulses.</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
