namespace Throng.Engine.Animation;

using Throng.Engine.Core;

/// <summary>A designer value picked at random between two ends (both included); a plain number converts to a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>Draws from the engine generator, so seeded runs repeat.</summary>
    public float Pick() => Min == Max ? Min : EffectsRandom.Range(Min, Max);

    public float Largest => MathF.Max(Min, Max);

    public override string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
