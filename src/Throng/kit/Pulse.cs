/*
 * Scales the rect's SizeDelta around the size captured in Awake, following a sine of unscaled
 * time.
 */
namespace Throng.Kit;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;

/// <summary>Gently breathes the size of a UI element, to invite a tap.</summary>
public sealed class Pulse : Component
{
    public float _speed = 3f;
    public float _amount = 0.05f;
    private Vector2 _baseSize;
    private UIRect? _rect;

    protected override void Awake()
    {
        _rect = GetComponent<UIRect>();
        _baseSize = _rect?.SizeDelta ?? Vector2.Zero;
    }

    protected override void Update()
    {
        if (_rect == null) return;
        // Computed from the base size each time, so nothing accumulates; an amount of 0.05 swings
        // between 95% and 105%.
        _rect.SizeDelta = _baseSize * (1f + MathF.Sin((float)Time.UnscaledTime * _speed) * _amount);
    }
}
