/*
 * Checks that one AudioListener at a time is Audio.Listener, that a waiting one takes over when
 * the first is disabled, and that building a new HeadlessHost clears them.
 */
namespace Throng.Engine.Tests;

using Throng.Engine.Audio;
using Throng.Engine.Core;
using Throng.Engine.Host;

public class AudioListenerTests : IDisposable
{
    private readonly List<string> _lines = new();

    public AudioListenerTests()
    {
        _ = new HeadlessHost();
        Log.Quiet = true;
        Log.LineWritten += _lines.Add;
    }

    public void Dispose() => Log.LineWritten -= _lines.Add;

    [Fact]
    public void ASecondListenerWarnsAndIsIgnored_UntilTheFirstGoesAway()
    {
        var first = new SceneObject("camera").AddComponent<AudioListener>();
        Assert.Empty(_lines);

        var second = new SceneObject("player").AddComponent<AudioListener>();

        Assert.Same(first, Audio.Listener);
        Assert.False(second.IsListening);
        var warning = Assert.Single(_lines);
        Assert.Contains("WARN", warning);
        Assert.Contains("'player'", warning);

        first.Enabled = false;
        Assert.Same(second, Audio.Listener);
        Component.Destroy(second.SceneObject);
        // reset: false keeps the scene while the destroy takes effect; a resetting host would
        // clear the listener by itself and the null check would prove nothing.
        new HeadlessHost(reset: false).Step();
        Assert.Null(Audio.Listener);
        // Still the one warning from before: neither handover nor removal logs.
        Assert.Single(_lines);
    }

    [Fact]
    public void AResetForgetsTheListeners()
    {
        new SceneObject("camera").AddComponent<AudioListener>();

        _ = new HeadlessHost();

        Assert.Null(Audio.Listener);
    }
}
