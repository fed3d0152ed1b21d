/*
 * Loads the sandbox scene, runs it for 200 steps, and then changes the language by tapping the
 * drop-down as a player would. The labels gathered before the tap are read again after it, so the
 * switch has to reach objects that already exist.
 */
namespace Throng.Tests;

using Throng.Engine.Core;
using Throng.Engine.Physics;
using Throng.Engine.Render;
using Throng.Engine.UI;
using Throng.Localization;
using Throng.Scenes;

/// <summary>The engine showcase runs headless, and its language drop-down switches every text it shows.</summary>
public class SandboxTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose()
    {
        // The language is static and would otherwise stay Chinese for the tests that follow.
        Localization.SetLanguage("en");
        _game.Dispose();
    }

    [Fact]
    public void RunsCleanlyAndTheDropDownSwitchesLanguage()
    {
        SceneManager.LoadSceneNow(GameScenes.Sandbox);
        _game.Host.Step(200);
        Assert.DoesNotContain(_game.Lines, l => l.Contains("ERROR"));
        Assert.True(PhysicsWorld.Current!.BodyCount > 600);

        var labels = new List<WorldLabel>();
        // Collected once and reused below: a label replaced by a new object would not be in this
        // list.
        foreach (var root in SceneManager.ActiveScene.Roots) root.GetComponentsInChildren(false, labels);
        Assert.Contains(labels, l => l.Value == "Tower");

        var dropdown = SceneManager.ActiveScene.Roots.Select(r => r.GetComponentInChildren<Dropdown>()).First(d => d != null)!;
        _game.Host.Tap(UISystem.ScreenCenterOf(dropdown.SceneObject));
        Assert.True(dropdown.IsOpen);
        // The entries can be tapped only while the list is open. Index 1 is the second one, zh.
        _game.Host.Tap(UISystem.ScreenCenterOf(dropdown.ItemButton(1)!.SceneObject));
        _game.Host.Step();
        Assert.Equal("zh", Localization.CurrentLanguageCode);
        Assert.Contains(labels, l => l.Value == "高塔");
        var title = SceneObject.Find("Title")!.GetComponent<Text>()!;
        Assert.Equal("引擎沙盒", title.Value);
    }
}
