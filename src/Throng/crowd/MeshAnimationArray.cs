/*
 * Wraps an ordered array of meshes as one animation; HumanArt fills it with baked frames and later
 * walks them to update their far distance.
 */
namespace Throng.Crowd;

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
using Throng.Fights;
using Throng.Finales;
using Throng.Flow;
using Throng.Haptics;
using Throng.Infrastructure;
using Throng.Localization;
using Throng.Scenes;
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

/// <summary>The frames of one animation, shown in order. Shared by every member that plays it.</summary>
public sealed class MeshAnimationArray
{
    public Mesh[] meshs = Array.Empty<Mesh>();

    public MeshAnimationArray()
    {
    }

    /// <summary>
    /// Keeps the caller's array without copying it, so replacing an element there also changes this
    /// animation.
    /// </summary>
    public MeshAnimationArray(Mesh[] frames) => meshs = frames;
}
