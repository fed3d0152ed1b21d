using Throng.Engine;

namespace Throng;

/// <summary>
/// Lazy process-wide service: reading <see cref="inst"/> creates it on first use; it survives scene loads and any
/// other instance is destroyed with its object.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>, new()
{
    private static T? _inst;
    private static readonly List<T> Others = new();

    public static T inst
    {
        get
        {
            if (_inst.Exists()) return _inst;
            var obj = new SceneObject(typeof(T).Name);
            var created = obj.AddComponent<T>();
            if (!_inst.Exists())
            {
                _inst = created;
                obj.DontDestroyOnLoad();
            }
            return _inst;
        }
    }

    /// <summary>The live instance, without creating one.</summary>
    public static T? Existing => _inst.Exists() ? _inst : null;

    protected override void Awake()
    {
        if (!_inst.Exists())
        {
            _inst = (T)this;
            SceneObject.DontDestroyOnLoad();
        }
        DestroyOthers();
    }

    protected override void OnDestroy()
    {
        if (_inst == this) _inst = null;
    }

    private static void DestroyOthers()
    {
        Others.Clear();
        foreach (var root in SceneManager.ActiveScene.Roots) root.GetComponentsInChildren(true, Others);
        foreach (var root in SceneManager.PersistentScene.Roots) root.GetComponentsInChildren(true, Others);
        foreach (var other in Others)
            if (other != _inst) Destroy(other.SceneObject);
        Others.Clear();
    }
}
