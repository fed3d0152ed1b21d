namespace Throng.Infrastructure;

using System.Reflection;
using Throng.Engine.Core;

/// <summary>
/// String-keyed event bus. A listener is identified by its (receiver, method) pair, so a handler registered from a
/// fresh method-group delegate can be removed with another fresh one.
/// </summary>
public sealed class EventManager : Component
{
    private Dictionary<string, MulticastEvent> _events = new();

    public static EventManager Instance => Services.Find<EventManager>(includeDestroyed: true) ?? throw new MissingEventManagerExeption();

    /// <summary>True while a bus exists.</summary>
    public static bool Exists => Services.Find<EventManager>(includeDestroyed: true) != null;

    protected override void Awake()
    {
        if (!Services.Claim(this)) return;
        _events = new Dictionary<string, MulticastEvent>();
    }

    protected override void OnDestroy()
    {
        Services.Release(this);
    }

    public static void StartListening(string eventName, Action<object?> listener)
    {
        var bus = Instance;
        if (!bus._events.TryGetValue(eventName, out var ev))
        {
            ev = new MulticastEvent();
            bus._events.Add(eventName, ev);
        }
        ev.Add(listener);
    }

    public static void StopListening(string eventName, Action<object?> listener)
    {
        if (Services.Find<EventManager>(includeDestroyed: true) is not { } bus) return;
        if (bus._events.TryGetValue(eventName, out var ev)) ev.Remove(listener);
    }

    /// <summary>Registers a component's whole table of (event, handler) pairs, as its OnEnable does.</summary>
    public static void StartListening(ReadOnlySpan<(string Name, Action<object?> Handler)> listeners)
    {
        foreach (var (name, handler) in listeners) StartListening(name, handler);
    }

    /// <summary>Removes the same pairs again, as OnDisable does.</summary>
    public static void StopListening(ReadOnlySpan<(string Name, Action<object?> Handler)> listeners)
    {
        foreach (var (name, handler) in listeners) StopListening(name, handler);
    }

    public static void EmitEvent(string eventName, object? data = null)
    {
        var bus = Instance;
        if (bus._events.TryGetValue(eventName, out var ev)) ev.Invoke(data);
    }

    /// <summary>Listeners of one name. The array is replaced on change, so an emission runs on a stable snapshot.</summary>
    private sealed class MulticastEvent
    {
        private Listener[] _listeners = Array.Empty<Listener>();

        public void Add(Action<object?> callback)
        {
            var next = new Listener[_listeners.Length + 1];
            Array.Copy(_listeners, next, _listeners.Length);
            next[^1] = new Listener(callback.Target, callback.Method, callback);
            _listeners = next;
        }

        public void Remove(Action<object?> callback)
        {
            var kept = 0;
            foreach (var l in _listeners)
                if (!l.Matches(callback)) kept++;
            if (kept == _listeners.Length) return;
            var next = new Listener[kept];
            var i = 0;
            foreach (var l in _listeners)
                if (!l.Matches(callback)) next[i++] = l;
            _listeners = next;
        }

        public void Invoke(object? data)
        {
            var snapshot = _listeners;
            foreach (var l in snapshot)
            {
                // A receiver destroyed without unregistering is skipped, not called into a dead object.
                if (l.Target is Component c && c.IsDestroyed) continue;
                try { l.Callback(data); }
                catch (Exception e)
                {
                    // One faulty listener must not keep the moment from the others.
                    Log.Exception($"listener {l.Method.DeclaringType?.Name}.{l.Method.Name}", e);
                }
            }
        }
    }

    private readonly record struct Listener(object? Target, MethodInfo Method, Action<object?> Callback)
    {
        public bool Matches(Action<object?> other) =>
            ReferenceEquals(Target, other.Target) && Method.Equals(other.Method);
    }
}
