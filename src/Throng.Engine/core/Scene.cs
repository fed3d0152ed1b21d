namespace Throng.Engine.Core;
/// <summary>A set of root objects. Only a live scene's objects are active and receive callbacks.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Func<Task>> _backgroundWork = new();

    internal Scene(string name, bool live)
    {
        Name = name;
        IsLive = live;
    }

    public string Name { get; }
    public bool IsLive { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal IReadOnlyList<Func<Task>> BackgroundWork => _backgroundWork;

    /// <summary>Work that may run off the main thread while the scene loads (warm-ups, baking); it must not touch objects.</summary>
    public void AddBackgroundWork(Func<Task> work) => _backgroundWork.Add(work);

    internal void AddRoot(SceneObject obj)
    {
        obj.Transform.SetSceneRecursive(this);
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    public SceneObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            if (r.Destroyed) continue;
            if (r.Name == name) return r;
            var t = r.Transform.FindDeep(name);
            if (t != null && !t.SceneObject.Destroyed) return t.SceneObject;
        }
        return null;
    }

    public override string ToString() => Name;
}
