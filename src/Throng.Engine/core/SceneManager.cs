namespace Throng.Engine.Core;
/// <summary>A background scene load: built at once, warmed up off the main thread, switched in when allowed.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => Name = name;

    public string Name { get; }
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public float Progress { get; internal set; }
    public Scene? Scene { get; internal set; }
    internal Task? Work;
    public event Action<SceneLoad>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}

/// <summary>Scenes are set up by code, registered by name and loaded by name.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new();
    private static readonly List<SceneLoad> Pending = new();
    private static Scene? _building;

    public static Scene ActiveScene { get; private set; } = new("Untitled", true);
    public static Scene PersistentScene { get; private set; } = new("DontDestroyOnLoad", true);

    /// <summary>Raised when a scene is about to be switched in, before the old one goes and the new one wakes.</summary>
    public static event Action<string>? SceneSwitching;

    /// <summary>Raised after a scene has been switched in and its objects woke.</summary>
    public static event Action<Scene>? SceneLoaded;

    internal static Scene SceneForNewObjects => _building ?? ActiveScene;

    /// <summary>
    /// A headless host sets this: a load then waits for its background work at the switch point, so the same run
    /// always switches on the same frame, however fast frames are stepped.
    /// </summary>
    public static bool WaitForBackgroundWork { get; set; }

    internal static void Reset()
    {
        foreach (var root in PersistentScene.Roots.ToArray()) Runtime.DestroyImmediate(root);
        foreach (var root in ActiveScene.Roots.ToArray()) Runtime.DestroyImmediate(root);
        Builders.Clear();
        Pending.Clear();
        _building = null;
        SceneLoaded = null;
        SceneSwitching = null;
        WaitForBackgroundWork = false;
        ActiveScene = new Scene("Untitled", true);
        PersistentScene = new Scene("DontDestroyOnLoad", true);
    }

    public static void Register(string name, Action<Scene> build) => Builders[name] = build;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>Builds and switches to the scene right now (boot and tests).</summary>
    public static Scene LoadSceneNow(string name)
    {
        var scene = Build(name);
        foreach (var w in scene.BackgroundWork) w().GetAwaiter().GetResult();
        Switch(scene);
        return scene;
    }

    /// <summary>Starts building the scene; the current one keeps running until the new one is ready.</summary>
    public static SceneLoad LoadSceneAsync(string name)
    {
        if (!Builders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        var op = new SceneLoad(name);
        Pending.Add(op);
        return op;
    }

    private static Scene Build(string name)
    {
        if (!Builders.TryGetValue(name, out var build)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        var scene = new Scene(name, false);
        var previous = _building;
        _building = scene;
        try { build(scene); }
        finally { _building = previous; }
        return scene;
    }

    /// <summary>End of frame: advance background loads, switch one in when it is ready and allowed.</summary>
    internal static void ProcessPending()
    {
        for (var i = 0; i < Pending.Count; i++)
        {
            var op = Pending[i];
            if (op.Scene == null)
            {
                try { op.Scene = Build(op.Name); }
                catch (Exception e)
                {
                    Log.Exception($"building scene '{op.Name}'", e);
                    Pending.RemoveAt(i--);
                    continue;
                }
                var works = op.Scene.BackgroundWork;
                op.Work = works.Count == 0 ? Task.CompletedTask : Task.WhenAll(works.Select(w => Task.Run(w)));
                op.Progress = 0.5f;
                continue;
            }
            if (op.Work is { IsCompleted: false })
            {
                if (!WaitForBackgroundWork) continue;
                try { op.Work.Wait(); }
                catch (AggregateException) { } // reported just below
            }
            if (op.Work is { IsFaulted: true }) Log.Exception($"loading scene '{op.Name}'", op.Work.Exception!);
            op.Progress = 0.9f;
            if (!op.AllowActivation) continue;
            Pending.RemoveAt(i--);
            Switch(op.Scene);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    private static void Switch(Scene next)
    {
        SceneSwitching?.Invoke(next.Name);
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray()) Runtime.Destroy(root);
        Runtime.FlushDestroys();
        old.IsLive = false;
        ActiveScene = next;
        next.IsLive = true;
        var roots = next.Roots.ToArray();
        if (roots.Length > 0) Runtime.RefreshActive(roots[0], roots.Length > 1 ? roots[1..] : null);
        SceneLoaded?.Invoke(next);
    }

    internal static void MoveToPersistent(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        var o = root.SceneObject;
        if (o.Scene == PersistentScene || o.Destroyed) return;
        o.Scene?.RemoveRoot(o);
        PersistentScene.AddRoot(o);
        Runtime.RefreshActive(o);
    }

    internal static SceneObject? FindInLoaded(string name)
    {
        var found = ActiveScene.Find(name) ?? PersistentScene.Find(name);
        return found is { ActiveInHierarchy: true } ? found : null;
    }
}
