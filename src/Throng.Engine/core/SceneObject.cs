namespace Throng.Engine.Core;

using System.Diagnostics.CodeAnalysis;

/// <summary>A node of a scene (or of a template): name, tag, layer, active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private bool _activeSelf = true;
    private int _layer;
    internal readonly List<Component> ComponentList = new(2);
    internal bool ActiveCached;
    internal bool Destroyed;

    /// <summary>Creates an object in the scene being built, or else the active scene.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, parent?.SceneObject.Scene ?? SceneManager.SceneForNewObjects, parent)
    {
    }

    internal SceneObject(string name, Scene? scene, Transform? parent)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        if (parent != null) Transform.SetParentRaw(parent);
        else scene?.AddRoot(this);
        ActiveCached = ComputeActive();
    }

    /// <summary>An inactive prototype tree root: never part of a scene, copied with <see cref="Instantiate"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, null) { IsTemplate = true };

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsTemplate { get; internal set; }
    public bool IsDestroyed => Destroyed;

    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes, so physics can refilter at once.</summary>
    public static event Action<SceneObject>? LayerChanged;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents, and living in a loaded scene.</summary>
    public bool ActiveInHierarchy => ActiveCached;

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Runtime.RefreshActive(this);
    }

    internal bool ComputeActive()
    {
        if (!_activeSelf || Destroyed || Scene == null || !Scene.IsLive) return false;
        var parent = Transform.Parent;
        return parent == null || parent.SceneObject.ActiveCached;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an already built component; it is awakened at once if the object is live.</summary>
    public Component AddComponent(Component component)
    {
        if (component.SceneObject != null) throw new InvalidOperationException($"{component} already belongs to an object");
        component.SceneObject = this;
        component.Mask = Lifecycle.Of(component.GetType());
        ComponentList.Add(component);
        if (ActiveCached) Runtime.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (!list[i].Destroyed && list[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? result) where T : class => (result = GetComponent<T>()) != null;

    public void GetComponents<T>(List<T> results) where T : class
    {
        var list = ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (!list[i].Destroyed && list[i] is T t) results.Add(t);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveCached && !IsTemplateTree) continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveCached && !IsTemplateTree) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Indexed: a foreach over the read-only list would box an enumerator per node.
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        if (!includeInactive && !ActiveCached && !IsTemplateTree) return results;
        GetComponents(results);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>Template trees are never active, yet their designer code still looks things up in them.</summary>
    private bool IsTemplateTree => Scene == null && !Destroyed;

    /// <summary>Finds an active object by name in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => SceneManager.FindInLoaded(name);

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Cloner.Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        Cloner.Instantiate(original.SceneObject, parent, false, out var map);
        return (T)map[original];
    }

    public static void Destroy(SceneObject? obj) => Runtime.Destroy(obj);

    /// <summary>Keeps the root of this object alive across scene loads.</summary>
    public void DontDestroyOnLoad() => SceneManager.MoveToPersistent(this);

    public override string ToString() => Name;
}

public static class SceneObjectExtensions
{
    /// <summary>Not null and not destroyed: what "the object still exists" means in game code.</summary>
    public static bool Exists([NotNullWhen(true)] this SceneObject? obj) => obj != null && !obj.Destroyed;
    public static bool Exists([NotNullWhen(true)] this Component? c) => c != null && !c.Destroyed;
}
