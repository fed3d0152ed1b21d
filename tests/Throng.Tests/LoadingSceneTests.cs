namespace Throng.Tests;

using Throng.Engine.Core;
using Throng.Scenes;

/// <summary>The loading screen between process start and the start menu.</summary>
public class LoadingSceneTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheScreenStaysItsShortestTimeFromWhenItIsFirstShownHoweverLongTheBuildFrameWas()
    {
        SceneManager.LoadSceneNow(GameScenes.Loading);
        var loader = SceneObject.Find("LoadingScreen")!.GetComponent<LoadingLoader>()!;
        var host = _game.Host;
        // In a window the frame that builds the home scene is a long one, and the screen is presented only at its
        // end: counting it would let the screen flash by.
        host.FrameTime = 0.5f;
        host.Step(2);
        host.FrameTime = 1f / 60f;
        var frames = 0;
        while (SceneManager.ActiveScene.Name != GameScenes.Home && frames < 600)
        {
            host.Step();
            frames++;
        }
        Assert.Equal(GameScenes.Home, SceneManager.ActiveScene.Name);
        // Nor does it hold the start menu back once that time is up.
        Assert.InRange(frames * host.FrameTime, loader._minShowSeconds, loader._minShowSeconds + 4 * host.FrameTime);
    }

    [Fact]
    public void EscOnTheLoadingScreenAsksBeforeQuitting_AndLeavesTheLanguageChooserForTheStartMenu()
    {
        SceneManager.LoadSceneNow(GameScenes.Loading);
        _game.Host.Step(2);
        Assert.Equal(GameScenes.Loading, SceneManager.ActiveScene.Name);
        _game.Host.PressKey(Throng.Engine.Input.Key.Escape);
        _game.Host.Step(2);
        var exit = GameFixture.FindActive("Exit")!.GetComponent<Throng.Screens.Exit>()!;
        Assert.True(exit.Shown);
        Assert.Equal(1, Throng.Infrastructure.Saves.LocalizationPanel.Value);
        exit.OnClickNo();
        Assert.True(_game.Host.RunUntil(() => Throng.Flow.GameManager.LevelActive.Exists(), 600));
        _game.Host.Step(2);
        Assert.True(GameFixture.FindActive("LanguageChooser") != null, "the chooser was closed unseen");
    }
}
