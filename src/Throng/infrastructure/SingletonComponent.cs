namespace Throng.Infrastructure;

using Throng.Engine.Core;

/// <summary>
/// Lazy process-wide service kept in <see cref="Services"/>: reading <see cref="inst"/> creates it on first use; it survives scene loads and any
/// other instance is destroyed with its object.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>, new()
{
    private static readonly List<T> Others = new();

    private static T? Live => Services.Find<T>();

    public static T inst
    {
        get
        {
            if (Live.Exists()) return Live;
            var obj = new SceneObject(typeof(T).Name);
            var created = obj.AddComponent<T>();
            if (!Live.Exists())
            {
                Services.Set(created);
                obj.DontDestroyOnLoad();
            }
            return Live!;
        }
    }

    /// <summary>The live instance, without creating one.</summary>
    public static T? Existing => Live.Exists() ? Live : null;

    protected override void Awake()
    {
        if (!Live.Exists())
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

    private static void DestroyOthers()
    {
        Others.Clear();
        foreach (var root in SceneManager.ActiveScene.Roots) root.GetComponentsInChildren(true, Others);
        foreach (var root in SceneManager.PersistentScene.Roots) root.GetComponentsInChildren(true, Others);
        foreach (var other in Others)
            if (other != Live) Destroy(other.SceneObject);
        Others.Clear();
    }
}
