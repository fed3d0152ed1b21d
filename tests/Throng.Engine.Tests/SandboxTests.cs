/*
 * Loads the sandbox scene headless, lets it run while log lines are collected, then picks another
 * language by tapping the drop-down and reads the texts again. The constructor and Dispose bracket
 * each test, since the log, the scenes and the runtime are static.
 */
namespace Throng.Engine.Tests;

using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Samples;

/// <summary>The engine sandbox runs headless, and its language drop-down switches every text it shows.</summary>
public class SandboxTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _lines = new();
    private readonly bool _wasQuiet = Log.Quiet;

    public SandboxTests()
    {
        Log.Quiet = true;
        Log.LineWritten += _lines.Add;
        Samples.RegisterAll();
    }

    /// <summary>
    /// Undoes the constructor's changes to static state. Removing the handler works with a fresh
    /// method group because delegates with the same target and method compare equal.
    /// </summary>
    public void Dispose()
    {
        Log.LineWritten -= _lines.Add;
        Log.Quiet = _wasQuiet;
        Runtime.Reset();
    }

    [Fact]
    public void RunsCleanlyAndTheDropDownSwitchesLanguage()
    {
        SceneManager.LoadSceneNow(Samples.Sandbox);
        _host.Step(200);
        Assert.DoesNotContain(_lines, l => l.Contains("ERROR") || l.Contains("WARN"));
        Assert.True(PhysicsWorld.Current!.BodyCount > 600);

        var labels = new List<WorldLabel>();
        foreach (var root in SceneManager.ActiveScene.Roots) root.GetComponentsInChildren(false, labels);
        Assert.Contains(labels, l => l.Value == "Tower");

        var dropdown = SceneManager.ActiveScene.Roots.Select(r => r.GetComponentInChildren<Dropdown>()).First(d => d != null)!;
        Assert.Equal("English", dropdown.CaptionText!.Value);
        _host.Tap(UISystem.ScreenCenterOf(dropdown.SceneObject));
        Assert.True(dropdown.IsOpen);
        // Item indexes start at 0, so this picks the second language. The list must be open first
        // for its item to be tapped.
        _host.Tap(UISystem.ScreenCenterOf(dropdown.ItemButton(1)!.SceneObject));
        _host.Step();
        Assert.Equal("zh", SampleTerms.Current.Language);
        // The labels were gathered before the switch, so finding the new text in them shows that
        // the existing components were updated in place.
        Assert.Contains(labels, l => l.Value == "高塔");
        var title = SceneObject.Find("Title")!.GetComponent<Text>()!;
        Assert.Equal("引擎沙盒", title.Value);
        var card = SceneObject.Find("Widget Card")!.GetComponentsInChildren<Text>(includeInactive: true);
        Assert.Contains(card, t => t.Value == "按钮");
        Assert.DoesNotContain(card, t => t.Value.StartsWith("WIDGET", StringComparison.Ordinal));
    }
}
