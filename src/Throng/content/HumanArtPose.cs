namespace Throng.Content;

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
using Throng.Track;

/// <summary>
/// Joint angles of the crowd figure, in degrees. Limbs hang down at zero; positive swings move a hand or a foot
/// forward (+z), positive knees bend backward, positive elbows bend forward, positive lean tips the chest forward.
/// </summary>
public struct HumanPose
{
    public float ShoulderL, ShoulderR;
    public float ArmOutL, ArmOutR;
    public float ElbowL, ElbowR;
    public float HipL, HipR;
    public float KneeL, KneeR;
    public float LegOut;
    public float Lean;
    public float Twist;
    public float HeadNod;

    /// <summary>Whole body tipped about the feet: negative falls on the back, positive on the face.</summary>
    public float Pitch;

    /// <summary>Height of the lowest point above the ground (a hop).</summary>
    public float Bob;
}

/// <summary>The store skins that have their own figure.</summary>
public enum HumanLook
{
    Default,
    Ninja,
    Robot,
}
