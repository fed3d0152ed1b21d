/*
 * Checks scene loading: a background load builds its scene early but swaps it in only once allowed
 * and warmed up, and unknown names are refused. Marker counts destroyed components, which shows
 * what the swap removed.
 */
namespace Throng.Engine.Tests;

using Throng.Engine.Core;
using Throng.Engine.Host;

public class SceneTests
{
    private sealed class Marker : Component
    {
        public static int DestroyCount;
        protected internal override void OnDestroy() => DestroyCount++;
    }

    public SceneTests()
    {
        _ = new HeadlessHost();
        // The counter is static and would otherwise carry over from an earlier test.
        Marker.DestroyCount = 0;
    }

    [Fact]
    public void BackgroundLoadSwitchesAtEndOfFrame_KeepingPersistentObjects()
    {
        SceneManager.Register("first", _ =>
        {
            new SceneObject("keeper").AddComponent<Marker>().SceneObject.DontDestroyOnLoad();
            new SceneObject("local").AddComponent<Marker>();
        });
        var built = 0;
        var warmed = false;
        SceneManager.Register("second", s =>
        {
            built++;
            new SceneObject("fresh").AddComponent<Marker>();
            s.AddBackgroundWork(async () =>
            {
                await Task.Delay(5);
                warmed = true;
            });
        });
        SceneManager.LoadSceneNow("first");
        Assert.NotNull(SceneObject.Find("keeper"));

        var op = SceneManager.LoadSceneAsync("second");
        // Holds the finished scene back, so the test can look at the state between building and
        // switching.
        op.AllowActivation = false;
        // Without reset: false the new host would start afresh and lose the registered scenes and
        // the pending load.
        var host = new HeadlessHost(reset: false);
        host.Step(3);
        Assert.Equal(1, built);
        Assert.Equal("first", SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("local"));
        Assert.Null(SceneObject.Find("fresh")); // built but not live yet

        op.AllowActivation = true;
        // The pass limit keeps a load that never finishes from hanging the test.
        for (var i = 0; i < 500 && !op.IsDone; i++)
        {
            host.Step();
            Thread.Sleep(2); // the warm-up runs on real time, not frames
        }
        Assert.True(op.IsDone);
        Assert.True(warmed);
        Assert.Equal("second", SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("keeper"));
        Assert.NotNull(SceneObject.Find("fresh"));
        Assert.Null(SceneObject.Find("local"));
        // Just "local" is destroyed: "keeper" is persistent and "fresh" is live.
        Assert.Equal(1, Marker.DestroyCount);
    }

    [Fact]
    public void UnknownSceneNameIsAClearError()
    {
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("nowhere"));
        Assert.Contains("nowhere", e.Message);
    }
}
