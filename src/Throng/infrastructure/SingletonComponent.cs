namespace Throng.Infrastructure;

using Throng.Engine.Core;

/// <summary>
/// A process-wide component service kept in <see cref="Services"/>: <c>Services.Get&lt;T&gt;()</c> creates it on first
/// use on an object of its own that survives scene loads; any other instance is destroyed with its object.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>, new()
{
    protected override void Awake()
    {
        if (!Services.Find<T>().Exists())
        {
            Services.Set((T)this);
            SceneObject.DontDestroyOnLoad();
        }
        DestroyOthers();
    }

    protected override void OnDestroy()
    {
        Services.Release((T)this);
    }

    // Runs once per service and boot, so a list of its own is no waste.
    private static void DestroyOthers()
    {
        var others = new List<T>();
        foreach (var root in SceneManager.ActiveScene.Roots) root.GetComponentsInChildren(true, others);
        foreach (var root in SceneManager.PersistentScene.Roots) root.GetComponentsInChildren(true, others);
        var live = Services.Find<T>();
        foreach (var other in others)
            if (other != live) Destroy(other.SceneObject);
    }
}
