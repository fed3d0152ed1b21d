/*
 * Checks that the service registry hands out one shared instance per type, both for plain classes
 * and for components that live on a scene object. Get creates a missing service while Find only
 * looks, so the tests use Find to prove absence before Get makes a new instance.
 */
namespace Throng.Engine.Tests;

using Throng.Engine.Core;
using Throng.Engine.Host;

/// <summary>The registry: one instance per type, made on first use, forgotten by Runtime.Reset.</summary>
public sealed class ServicesTests
{
    private sealed class Counter
    {
        public int Count;
    }

    private sealed class Music : Component
    {
        public int Wakes;
        protected internal override void Awake() => Wakes++;
    }

    private readonly HeadlessHost _host = new();

    [Fact]
    public void APlainServiceIsMadeOnce_AndForgottenByAReset()
    {
        Services.Get<Counter>().Count++;
        Services.Get<Counter>().Count++;
        Assert.Equal(2, Services.Get<Counter>().Count);
        Runtime.Reset();
        // Find must come before Get here, since Get would create the very instance whose absence
        // is checked.
        Assert.Null(Services.Find<Counter>());
        Assert.Equal(0, Services.Get<Counter>().Count);
    }

    [Fact]
    public void AComponentServiceIsMadeOnItsOwnPersistentObject_AndMadeAgainOnceDestroyed()
    {
        SceneManager.Register("a", _ => { });
        SceneManager.Register("b", _ => { });
        SceneManager.LoadSceneNow("a");
        var music = Services.Get<Music>();
        // One wake shows the component was started once, and its object takes the type's name.
        Assert.Equal((1, "Music"), (music.Wakes, music.SceneObject.Name));
        SceneManager.LoadSceneNow("b");
        _host.Step(1);
        Assert.Same(music, Services.Get<Music>());
        Assert.True(music.Exists(), "a scene load destroyed the service");

        Component.Destroy(music.SceneObject);
        Assert.Null(Services.Find<Music>());
        // The destroyed instance can still be found on request until the next Get replaces it.
        Assert.Same(music, Services.Find<Music>(includeDestroyed: true));
        var again = Services.Get<Music>();
        Assert.NotSame(music, again);
        Assert.Equal(1, again.Wakes);
    }
}
