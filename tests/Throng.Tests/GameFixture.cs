namespace Throng.Tests;

using System.Numerics;
using Throng.Boot;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.Render;
using Throng.Engine.Storage;
using Throng.Engine.UI;
using Throng.Flow;
using Throng.Scenes;

/// <summary>Boots the real game headless in a fresh data folder and drives it through its own input.</summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(string? configJson = null, Action<string>? prepareDataDir = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "throng-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        prepareDataDir?.Invoke(DataDir);
        Log.Quiet = true;
        Log.LineWritten += Lines.Add;
        Runtime.Reset();
        GameBoot.Prepare(DataDir, GameOptions.Parse(new[] { "--seed", "7" }, out _)!);
        if (configJson != null)
        {
            ConfigPath = Path.Combine(DataDir, "game.json");
            File.WriteAllText(ConfigPath, configJson);
            GameScenes.RegisterAll(ConfigPath);
        }
        Host = new HeadlessHost(reset: false);
    }

    public string DataDir { get; }
    public string? ConfigPath { get; }
    public HeadlessHost Host { get; }
    public List<string> Lines { get; } = new();

    /// <summary>Loading scene, then the home scene with its first level.</summary>
    public GameFixture BootToHome()
    {
        SceneManager.LoadSceneNow(GameScenes.Loading);
        Assert.True(Host.RunUntil(() => GameManager.LevelActive.Exists(), 600), "the home scene never loaded a level");
        Host.Step(2);
        return this;
    }

    public int CurrentPanel => Services.Find<UI>()!.CurrentPanelId();

    /// <summary>Taps the centre of the first active button under the named object.</summary>
    public void TapButton(string objectName) => Host.Tap(ButtonCenter(objectName));

    /// <summary>
    /// Clicks it as a quick mouse click or a touchpad tap does, pressed and released before the next frame, and runs
    /// the two frames that see the press and the release.
    /// </summary>
    public void QuickClickButton(string objectName)
    {
        Host.Click(ButtonCenter(objectName));
        Host.Step(2);
    }

    private static Vector2 ButtonCenter(string objectName)
    {
        var obj = FindActive(objectName) ?? throw new InvalidOperationException($"no active object '{objectName}'");
        var button = obj.GetComponentInChildren<Button>() ?? throw new InvalidOperationException($"'{objectName}' has no button");
        return UIRect.Of(button.SceneObject).ScreenRect.Center;
    }

    public static SceneObject? FindActive(string name)
    {
        foreach (var scene in new[] { SceneManager.PersistentScene, SceneManager.ActiveScene })
            foreach (var root in scene.Roots)
            {
                if (root.Name == name && root.ActiveInHierarchy) return root;
                var found = FindDeep(root.Transform, name);
                if (found != null) return found;
            }
        return null;
    }

    private static SceneObject? FindDeep(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.Name == name && c.SceneObject.ActiveInHierarchy) return c.SceneObject;
            var deeper = FindDeep(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public void Dispose()
    {
        Log.LineWritten -= Lines.Add;
        Runtime.Reset();
        Prefs.Store = PreferenceStore.InMemory();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }

    /// <summary>The game's own designer file with some keys replaced (a JSON object of the keys to change).</summary>
    public static string RealConfigWith(string patchJson)
    {
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var config = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Assets.PathOf("config/game.json")), documentOptions: options)!.AsObject();
        foreach (var (key, value) in System.Text.Json.Nodes.JsonNode.Parse(patchJson)!.AsObject())
            config[key] = value?.DeepClone();
        return config.ToJsonString();
    }

    /// <summary>A level of one chunk (its gates) without obstacles or enemies: a short straight run to the finish.</summary>
    public static string ShortPlainLevel =>
        RealConfigWith("{ \"CurveCountChunks\": [[0, 0]], \"CurveCountObstaclesInChunk\": [[0, 0.5]] }");
}
