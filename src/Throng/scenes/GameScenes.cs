/*
 * Ties scene names to their builders through SceneManager; RegisterAll has to run before
 * LoadingLoader asks for Home by name.
 */
namespace Throng.Scenes;

using Throng.Engine.Core;

/// <summary>The scenes the game can start in, by name.</summary>
public static class GameScenes
{
    public const string Loading = "Loading";
    public const string Home = "Home";

    public static readonly string[] Names = { Loading, Home };

    public static void RegisterAll(string configPath)
    {
        // The lambda carries configPath through to GameConfig.
        SceneManager.Register(Loading, s => LoadingScene.Build(s, configPath));
        SceneManager.Register(Home, HomeScene.Build);
    }
}
