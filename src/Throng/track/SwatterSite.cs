/*
 * Leaves its motion to an Animator instead of moving anything itself: EmitAction in the base class
 * runs StartAction once, which enables the animator and ends at once.
 */
namespace Throng.Track;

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
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;

/// <summary>A swinging part played by its own animator, switched on when the crowd arrives.</summary>
public sealed class SwatterSite : ObstacleAction
{
    public Animator? _anim;

    protected override IEnumerator StartAction()
    {
        // Without an animator the action still counts as emitted, but nothing moves.
        if (_anim != null) _anim.Enabled = true;
        yield break;
    }
}
