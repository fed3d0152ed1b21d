/*
 * Links a pressure pad to the obstacle it sets off. The pad's own collider doubles as its memory:
 * while enabled the pad waits, and the first accepted entry disables it, swaps the two looks and
 * calls EmitAction, which ignores the call if the obstacle is already running.
 */
namespace Throng.Track;

using Throng.Engine.Animation;
using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Input;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.Time;
using Throng.Engine.UI;
using Throng.Ads;
using Throng.Analytics;
using Throng.Autoplay;
using Throng.Boot;
using Throng.Camera;
using Throng.Content;
using Throng.Crowd;
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;

/// <summary>
/// A pad in front of an obstacle: the first player member on it presses it (state 1 off, state 2 on) and starts
/// the obstacle's motion.
/// </summary>
public sealed class TriggerObstacleAction : Component
{
    public Collider? _coll;
    public ObstacleAction? _senderTrigger;
    public SceneObject? _state1;
    public SceneObject? _state2;

    [NonSerialized] private int _playerLayer = -1;

    protected override void Awake() => _playerLayer = Layers.NameToLayer("PLAYER");

    protected override void OnTriggerEnter(Component otherCollider)
    {
        if (_coll == null || !_coll.Enabled || otherCollider.SceneObject.Layer != _playerLayer) return;
        // Disabled before anything else, so further members of the crowd fail the check above;
        // without an assigned collider the pad never reacts.
        _coll.Enabled = false;
        _state1?.SetActive(false);
        _state2?.SetActive(true);
        _senderTrigger?.EmitAction();
    }
}
