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
}
