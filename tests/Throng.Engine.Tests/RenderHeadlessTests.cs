/*
 * Builds the showcase scene, steps it and taps its button without a window, then checks the
 * caption, the renderers and the text backend. Where the process map can be read, it also checks
 * that raylib was not loaded.
 */
namespace Throng.Engine.Tests;

using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Samples;

public class RenderHeadlessTests
{
    [Fact]
    public void The_sandbox_scene_runs_and_takes_taps_without_a_window_or_raylib()
    {
        var host = new HeadlessHost(width: 540, height: 960);
        RoadShowcase.Build();
        host.Step(5);
        var button = SceneObject.Find("Play Button")!;
        // Looked up before the tap, so the later check proves that this same component changed its
        // text.
        var caption = SceneObject.Find("Play Button Label")!.GetComponent<Text>()!;

        host.Tap(UISystem.ScreenCenterOf(button));
        host.Step(5);

        Assert.StartsWith("Tapped 1", caption.Value);
        Assert.NotNull(Camera.Main);
        Assert.True(RenderWorld.Renderers.Count > 20);
        Assert.Same(ApproximateTextBackend.Instance, TextBackend.Current);
        // Headless runs must work where the native library cannot even load.
        if (File.Exists("/proc/self/maps")) Assert.DoesNotContain("libraylib", File.ReadAllText("/proc/self/maps"));
    }
}
