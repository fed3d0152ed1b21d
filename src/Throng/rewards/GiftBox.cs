/*
 * Plays the gift box's two states by name. SetTrigger stores the state and restarts the clock, and
 * Update works out the lid, its tilt and the glow from those two values.
 */
namespace Throng.Rewards;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Time;
using Throng.Engine.UI;

/// <summary>The gift box beside the bar: it rests ("Idle"), and once the bar is full it throws its lid and bobs ("Complete").</summary>
public sealed class GiftBox : Component
{
    public const string IDLE = "Idle", COMPLETE = "Complete";

    internal UIRect? _lid;
    internal Image? _lidImage;
    internal SceneObject? _glow;

    [NonSerialized] private string _state = IDLE;
    [NonSerialized] private float _t;
    [NonSerialized] private Vector2 _lidRest;
    [NonSerialized] private bool _rested;

    public string State => _state;

    public void SetTrigger(string state)
    {
        _state = state;
        _t = 0;
    }

    protected override void Update()
    {
        if (_lid == null) return;
        if (!_rested)
        {
            // The resting place is read once, before the first offset is applied; reading it later
            // would let the offsets add up.
            _lidRest = _lid.AnchoredPosition;
            _rested = true;
        }
        _t += Time.DeltaTime;
        var complete = _state == COMPLETE;
        // Opening takes 0.35 seconds: at 0.175 open is 0.5, so the lid is 13 right, 20 up before
        // the bob, and tilted by 11.
        var open = complete ? Math.Min(1, _t / 0.35f) : 0;
        var bob = complete ? MathF.Sin(_t * 6) * 6 : MathF.Sin(_t * 2.5f) * 3;
        _lid.AnchoredPosition = _lidRest + new Vector2(open * 26, -open * 40 + bob);
        if (_lidImage != null) _lidImage.Rotation = open * 22;
        if (_glow.Exists() && _glow.ActiveSelf != complete) _glow.SetActive(complete);
    }
}
