namespace Throng.Scenes;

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
using Throng.Screens;
using Throng.Sound;
using Throng.Track;

/// <summary>The scenes the game can start in, by name.</summary>
public static class GameScenes
{
    public const string Loading = "Loading";
    public const string Home = "Home";
    public const string Sandbox = "sandbox";

    public static readonly string[] Names = { Loading, Home, Sandbox };

    public static void RegisterAll(string configPath)
    {
        SceneManager.Register(Loading, s => LoadingScene.Build(s, configPath));
        SceneManager.Register(Home, HomeScene.Build);
        SceneManager.Register(Sandbox, SandboxScene.Build);
    }
}
