namespace Throng.Engine.Core;

/// <summary>
/// The one home of process-wide services, one instance per type, found by type. <see cref="Runtime.Reset"/> forgets
/// them all, so a test or a second boot in the same process starts from nothing without resetting each by hand.
/// </summary>
public static class Services
{
    private static readonly Dictionary<Type, object> Registered = new();

    /// <summary>
    /// The registered <typeparamref name="T"/>, created on first use. A component service is created on an object of
    /// its own that survives scene loads, and again once the one held was destroyed.
    /// </summary>
    public static T Get<T>() where T : class, new()
    {
        if (Registered.TryGetValue(typeof(T), out var s) && (s is not Component held || held.Exists())) return (T)s;
        var created = new T();
        if (created is Component component)
        {
            var obj = new SceneObject(typeof(T).Name);
            obj.AddComponent(component);
            obj.DontDestroyOnLoad();
        }
        Registered[typeof(T)] = created;
        return created;
    }

    /// <summary>The registered <typeparamref name="T"/>, made by <paramref name="create"/> on first use (a default stand-in).</summary>
    public static T GetOr<T>(Func<T> create) where T : class
    {
        if (Find<T>() is { } held) return held;
        var made = create();
        Registered[typeof(T)] = made;
        return made;
    }

    /// <summary>
    /// The registered <typeparamref name="T"/>, or null. A destroyed component counts as none unless
    /// <paramref name="includeDestroyed"/> (one whose destroy is still queued keeps answering until it is flushed).
    /// </summary>
    public static T? Find<T>(bool includeDestroyed = false) where T : class =>
        Registered.TryGetValue(typeof(T), out var s) && (includeDestroyed || s is not Component c || c.Exists()) ? (T)s : null;

    /// <summary>Registers <paramref name="service"/> as the <typeparamref name="T"/>, or forgets it with null.</summary>
    public static void Set<T>(T? service) where T : class
    {
        if (service == null) Registered.Remove(typeof(T));
        else Registered[typeof(T)] = service;
    }

    /// <summary>
    /// The rule of a component service: the first live instance takes the slot and survives scene loads; a later one
    /// destroys its own scene object at once and the call answers false.
    /// </summary>
    public static bool Claim<T>(T self) where T : Component
    {
        var held = Find<T>();
        if (held != null && held != self)
        {
            Component.Destroy(self.SceneObject);
            return false;
        }
        Registered[typeof(T)] = self;
        self.SceneObject.DontDestroyOnLoad();
        return true;
    }

    /// <summary>Frees the slot if <paramref name="self"/> holds it (a destroyed service).</summary>
    public static void Release<T>(T self) where T : Component
    {
        if (Registered.TryGetValue(typeof(T), out var s) && s == self) Registered.Remove(typeof(T));
    }

    internal static void Clear() => Registered.Clear();
}
