namespace Throng.Engine.UI;

using Throng.Engine.Core;
using Throng.Engine.Time;

/// <summary>
/// Moves the canvas group on the same object toward a target alpha at a steady rate, or, with <see cref="Pulse"/>,
/// breathes it between <see cref="MinAlpha"/> and 1 (hints). Runs on real time.
/// </summary>
public sealed class CanvasGroupFade : Component
{
    [NonSerialized] private CanvasGroup? _group;
    [NonSerialized] private float _time;

    public float TargetAlpha { get; set; } = 1f;

    /// <summary>Seconds a full fade from 0 to 1 takes.</summary>
    public float Duration { get; set; } = 0.35f;

    public bool Pulse { get; set; }
    public float MinAlpha { get; set; } = 0.25f;

    /// <summary>Seconds of one breath.</summary>
    public float Period { get; set; } = 1.4f;

    protected internal override void OnEnable() => _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected internal override void Update()
    {
        if (_group == null) return;
        var dt = Time.UnscaledDeltaTime;
        if (Pulse)
        {
            _time += dt;
            var wave = 0.5f + 0.5f * MathF.Cos(_time * MathF.Tau / MathF.Max(0.05f, Period));
            _group.Alpha = MinAlpha + (1f - MinAlpha) * wave;
            return;
        }
        var step = Duration <= 0 ? 1f : dt / Duration;
        var a = _group.Alpha;
        _group.Alpha = a < TargetAlpha ? MathF.Min(TargetAlpha, a + step) : MathF.Max(TargetAlpha, a - step);
    }
}
