/*
 * Animates one suitcase by recomputing its parts from stored rest positions every frame. Rest
 * records those positions once, Begin restarts the drop clock, and Open starts the lid and prize;
 * Update turns the two clocks, _t and _open, into offsets. A position set on the body or lid from
 * elsewhere is therefore overwritten at the next Update.
 */
namespace Throng.Rewards;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;

/// <summary>
/// How a suitcase moves: it drops in when shown ("begin"), rocks gently while closed, and throws its lid open with
/// its prize popping up ("Open").
/// </summary>
public sealed class SuitcaseLook : Component
{
    public const float OPEN_SECONDS = 0.35f, DROP_SECONDS = 0.25f;

    internal UIRect? _body;
    internal UIRect? _lid;
    internal Image? _lidImage;
    internal UIRect? _prize;
    internal SceneObject? _glow;

    /// <summary>
    /// _open is -1 while closed, then runs from 0 to 1 over OPEN_SECONDS, so its sign tells closed
    /// from open.
    /// </summary>
    [NonSerialized] private float _t, _open = -1, _phase;
    [NonSerialized] private Vector2 _bodyRest, _lidRest, _prizeRest, _prizeSize;
    [NonSerialized] private bool _rested;

    public bool Opened => _open >= 0;

    protected override void Awake() => Rest();

    /// <summary>
    /// Awake, Begin and Open all call this first. The guard keeps a later call from recording a
    /// shifted position as rest or hiding a prize already shown.
    /// </summary>
    private void Rest()
    {
        if (_rested) return;
        _rested = true;
        if (_body != null) _bodyRest = _body.AnchoredPosition;
        if (_lid != null) _lidRest = _lid.AnchoredPosition;
        if (_prize != null)
        {
            _prizeRest = _prize.AnchoredPosition;
            _prizeSize = _prize.SizeDelta;
            _prize.SceneObject.SetActive(false);
        }
        _glow?.SetActive(false);
    }

    /// <summary>Drops in afresh.</summary>
    public void Begin()
    {
        Rest();
        _t = 0;
        // Siblings get different phases, so neighbouring suitcases rock out of step.
        _phase = Transform.SiblingIndex * 1.7f;
    }

    public void Open()
    {
        Rest();
        if (_open >= 0) return;
        _open = 0;
        _prize?.SceneObject.SetActive(true);
        _glow?.SetActive(true);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _t += dt;
        var drop = Math.Min(1, _t / DROP_SECONDS);
        // Eases out: -120 (above rest) at the start, -30 at 0.125 s, 0 from 0.25 s on.
        var fall = (1 - drop) * (1 - drop) * -120;
        if (_open >= 0) _open = Math.Min(1, _open + dt / OPEN_SECONDS);
        var rock = _open < 0 ? MathF.Sin(_t * 3.1f + _phase) * 2.5f : 0;
        if (_body != null) _body.AnchoredPosition = _bodyRest + new Vector2(0, fall);
        if (_lid != null) _lid.AnchoredPosition = _lidRest + new Vector2(0, fall - Math.Max(0, _open) * 24);
        if (_lidImage != null) _lidImage.Rotation = _open >= 0 ? -_open * 8 : rock;
        if (_prize != null && _open >= 0)
        {
            // Size runs from 0.4 through 0.7 * 1.25 = 0.875 at _open 0.5, slightly passes full
            // near the end and settles at 1.
            var pop = 1 + MathF.Sin(_open * MathF.PI) * 0.25f;
            _prize.SizeDelta = _prizeSize * (0.4f + 0.6f * _open) * pop;
            _prize.AnchoredPosition = _prizeRest + new Vector2(0, fall - _open * 70);
        }
    }
}
