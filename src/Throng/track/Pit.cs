/*
 * Drops a crowd member through the track when its collider enters the trigger: the Human is looked
 * up from the collider, its body is freed, PitFall takes over and the device may vibrate.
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

/// <summary>A hole: a member that steps into its trigger leaves the crowd and drops.</summary>
public sealed class Pit : Obstacle
{
    public VibrationConfig? _vibro;

    protected override void OnTriggerEnter(Component otherCollider)
    {
        var human = otherCollider.SceneObject.GetComponentInParent<Human>();
        // A human already marked for destruction is passed over, so it starts no fall and no
        // vibration.
        if (human == null || human.MarkForDestroy) return;
        // Lifted before PitFall so the body can move and turn on every axis as it drops.
        if (human.Rb != null) human.Rb.Constraints = RigidbodyConstraints.None;
        human.PitFall();
        _vibro?.Vibrate();
    }
}
