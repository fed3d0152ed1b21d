/*
 * Carries the state of one attached component and hands the work on: lookups go to its
 * SceneObject, while enabling, destroying and sequences go to Runtime. Runtime sets Awoken and
 * EnabledFired just before the callbacks they guard, so code called from inside a callback already
 * finds the new state. The callbacks here have empty bodies, and the bits in Mask tell Runtime
 * which of them are worth calling.
 */
namespace Throng.Engine.Core;

using System.Collections;
using Throng.Engine.Time;

/// <summary>
/// Base of everything attached to a scene object. Override only the callbacks you need: the engine registers a type
/// for a callback only when the type overrides it.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    /// <summary>
    /// True from Runtime.Enable until Runtime.Disable, so it can differ from Enabled: a component
    /// with Enabled true on an inactive object has false here.
    /// </summary>
    internal bool EnabledFired;
    /// <summary>
    /// Set as soon as Destroy is called, while OnDisable and OnDestroy wait until the destroy queue
    /// is flushed.
    /// </summary>
    internal bool Destroyed;
    internal Callbacks Mask;
    internal int UpdateIndex = -1;
    internal int FixedIndex = -1;
    internal int LateIndex = -1;
    internal List<Sequence>? Sequences;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    /// <summary>Disabled components get no frame callbacks and their sequences stop.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            // Stored before the call because RefreshEnabled reads Enabled to choose between
            // Activate and Disable.
            _enabled = value;
            Runtime.RefreshEnabled(this);
        }
    }

    public bool IsDestroyed => Destroyed;
    public bool IsActiveAndEnabled => EnabledFired;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public Sequence StartSequence(IEnumerator routine) => Runtime.Sequences.Start(this, routine);
    public void StopSequence(Sequence? sequence) => sequence?.Stop();
    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    /// <summary>
    /// Subclasses must use override: a method that hides one of these with new gets no bit in Mask,
    /// so it is not called.
    /// </summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnContactEnter(in Contact contact) { }
    protected internal virtual void OnContactStay(in Contact contact) { }
    protected internal virtual void OnContactExit(in Contact contact) { }
    protected internal virtual void OnTriggerEnter(Component otherCollider) { }
    protected internal virtual void OnTriggerStay(Component otherCollider) { }
    protected internal virtual void OnTriggerExit(Component otherCollider) { }

    /// <summary>Called on a fresh copy after Instantiate copied the fields, before it is awakened.</summary>
    protected internal virtual void OnCloned(Component original) { }

    public static void Destroy(SceneObject? obj) => Runtime.Destroy(obj);
    public static void Destroy(Component? component) => Runtime.Destroy(component);

    /// <summary>
    /// The ?. lets a component without a scene object print too, with nothing after "on".
    /// </summary>
    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
