namespace Throng.Crowd;

using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Core;
using Throng.Engine.Render;

/// <summary>
/// An effect template that takes a member's colour: each copy's particles start at random between the colour
/// brightened by <see cref="_additiveColor"/> and the colour itself, so debris reads as the member that burst.
/// </summary>
public sealed class ColoringParticleSystem : Component
{
    /// <summary>Added channel by channel to the member colour for the bright end of the range.</summary>
    internal Color _additiveColor = new(70, 70, 70, 0);

    /// <summary>The systems to tint; empty means every system of the effect.</summary>
    internal List<ParticleSystem> _systems = new();

    /// <summary>The two keys a member of this colour gets.</summary>
    public ColorGradient2 GradientFor(Color color)
    {
        var bright = new Color(color.R + _additiveColor.R, color.G + _additiveColor.G, color.B + _additiveColor.B, color.A);
        return new ColorGradient2(bright, color);
    }

    /// <summary>Plays a tinted copy of this effect at a world point, unrotated, under <paramref name="parent"/>.</summary>
    public ColoringParticleSystem Create(Color color, Vector3 position, Transform? parent)
    {
        var copy = SceneObject.Instantiate(this, parent);
        copy.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        copy.Tint(color);
        if (!copy.SceneObject.ActiveSelf) copy.SceneObject.SetActive(true);
        (copy.GetComponent<ParticleSystem>() ?? copy.GetComponentInChildren<ParticleSystem>())?.Play();
        return copy;
    }

    public void Tint(Color color)
    {
        var gradient = GradientFor(color);
        if (_systems.Count == 0) SceneObject.GetComponentsInChildren(includeInactive: true, _systems);
        foreach (var system in _systems)
            if (system != null) system.StartColor = gradient;
    }
}
