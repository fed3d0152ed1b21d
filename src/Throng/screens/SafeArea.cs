namespace Throng.Screens;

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
using Throng.Sound;
using Throng.Track;

/// <summary>
/// The part of the game view free of notches and rounded corners, as the device reports it. A desktop window has
/// none, so the whole view is safe unless a platform (or a test) says otherwise.
/// </summary>
public static class SafeArea
{
    private static float? _height;

    /// <summary>Height of the safe area in game-view pixels.</summary>
    public static float Height
    {
        get => _height ?? Screen.Height;
        set => _height = value;
    }

    public static void Reset() => _height = null;
}
