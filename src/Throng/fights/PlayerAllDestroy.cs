/*
 * Ends the player's crowd in a coroutine with two waits: the loss event goes out after a fixed
 * step, then the callback and the object's destruction follow at the end of the frame.
 */
namespace Throng.Fights;

using System.Collections;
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
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

/// <summary>The player's crowd wiped out: the level is lost (announced once), then the empty crowd goes.</summary>
public sealed class PlayerAllDestroy : BaseAllDestroy
{
    /// <summary>
    /// Belongs to this instance: a second run of the coroutine skips the event but still reaches
    /// the callback and Destroy.
    /// </summary>
    [NonSerialized] private bool _didEvent;

    public override IEnumerator DelayAllDestroy()
    {
        yield return Wait.FixedStep;
        if (!_didEvent)
        {
            EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY);
            _didEvent = true;
        }
        yield return Wait.EndOfFrame;
        // Runs ahead of Destroy, so the callback still finds the crowd's object in place; with
        // none set, the object just goes.
        _callBackAllDestroy?.Invoke();
        Destroy(SceneObject);
    }
}
