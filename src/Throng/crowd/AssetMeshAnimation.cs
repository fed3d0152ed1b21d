/*
 * Holds one figure's mesh animations by state, as plain data without logic of its own. HumanArt
 * bakes one instance per look with two variants for each state and shares it, so a change to an
 * instance reaches all its users.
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

/// <summary>One skin's animations, several variants per state so a crowd does not move as one.</summary>
public sealed class AssetMeshAnimation
{
    public string Name = "";
    /// <summary>
    /// The states start as empty arrays, so loops over an unfilled set simply do nothing.
    /// </summary>
    public MeshAnimationArray[] meshsIdle = Array.Empty<MeshAnimationArray>();
    public MeshAnimationArray[] meshsRun = Array.Empty<MeshAnimationArray>();
    public MeshAnimationArray[] meshsAttack = Array.Empty<MeshAnimationArray>();
    public MeshAnimationArray[] meshsDance = Array.Empty<MeshAnimationArray>();
    /// <summary>
    /// Played through to an end pose: 12 frames run from 0/11 to 11/11, while the other states stop
    /// at 11/12.
    /// </summary>
    public MeshAnimationArray[] meshsFall = Array.Empty<MeshAnimationArray>();

    public override string ToString() => Name;
}
