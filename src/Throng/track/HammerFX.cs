/*
 * Copies the sender's X and Z to this object once, at Start, and keeps its own Y; nothing here
 * repeats the copy, so the mark does not follow a sender that moves afterwards.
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

/// <summary>A mark on the road that places itself under the hammer's head (its height kept).</summary>
public sealed class HammerFX : Component
{
    public Transform? sender;

    protected override void Start()
    {
        // With no sender assigned, the mark stays at the position it already has.
        if (sender == null) return;
        var s = sender.Position;
        Transform.Position = new(s.X, Transform.Position.Y, s.Z);
    }
}
