namespace Throng.Infrastructure;

using Throng.Engine.Core;

/// <summary>
/// The game's event bus. Moments are keyed by name; game code emits and listens through the typed keys of
/// <see cref="GameEvents"/> (and the few declared beside their payload types), so payload and handler agree at
/// compile time. The untyped path (a name and an object) stays for tests and data that name events: a payload
/// there that does not fit a typed listener is logged once per emission, naming the event and both types.
/// A listener is identified by its (receiver, method) pair, so a handler registered from a fresh method-group
/// delegate can be removed with another fresh one.
/// </summary>
public sealed class EventManager : Component
{
    private Dictionary<string, MulticastEvent> _events = new();

    private static EventManager Bus => Services.Find<EventManager>(includeDestroyed: true) ?? throw new MissingEventManagerException();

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

    // ---- typed ----

    public static void Emit(GameEvent key)
    {
        if (Bus._events.TryGetValue(key.Name, out var ev)) ev.Invoke(key.Name);
    }

    public static void Emit<T>(GameEvent<T> key, T payload)
    {
        if (Bus._events.TryGetValue(key.Name, out var ev)) ev.Invoke(key.Name, payload);
    }

    public static void Listen(EventListener listener)
    {
        var bus = Bus;
        if (!bus._events.TryGetValue(listener.Name, out var ev))
        {
            ev = new MulticastEvent();
            bus._events.Add(listener.Name, ev);
        }
        ev.Add(listener);
    }

    public static void Unlisten(EventListener listener)
    {
        if (Services.Find<EventManager>(includeDestroyed: true) is not { } bus) return;
        if (bus._events.TryGetValue(listener.Name, out var ev)) ev.Remove(listener);
    }

    /// <summary>Registers a component's whole table of listeners, as its OnEnable does.</summary>
    public static void Listen(ReadOnlySpan<EventListener> listeners)
    {
        foreach (var l in listeners) Listen(l);
    }

    /// <summary>Removes the same table again, as OnDisable does.</summary>
    public static void Unlisten(ReadOnlySpan<EventListener> listeners)
    {
        foreach (var l in listeners) Unlisten(l);
    }

    public static void Listen<T>(GameEvent<T> key, Action<T> handler) => Listen(key.With(handler));

    public static void Unlisten<T>(GameEvent<T> key, Action<T> handler) => Unlisten(key.With(handler));

    /// <summary>Hears the moment, whatever it carries.</summary>
    public static void Listen(GameEventKey key, Action handler) => Listen(key.With(handler));

    public static void Unlisten(GameEventKey key, Action handler) => Unlisten(key.With(handler));

    /// <summary>
    /// Hears a moment by name without its payload: for a layer below the payload's type, which cannot name the key.
    /// </summary>
    public static void Listen(string eventName, Action handler) => Listen(EventListener.Signal(eventName, handler));

    public static void Unlisten(string eventName, Action handler) => Unlisten(EventListener.Signal(eventName, handler));

    // ---- untyped, by name ----

    public static void StartListening(string eventName, Action<object?> listener) => Listen(new ObjectListener(eventName, listener));

    public static void StopListening(string eventName, Action<object?> listener) => Unlisten(new ObjectListener(eventName, listener));

    public static void EmitEvent(string eventName, object? data = null)
    {
        if (Bus._events.TryGetValue(eventName, out var ev)) ev.InvokeBoxed(eventName, data);
    }

    /// <summary>Listeners of one name. The array is replaced on change, so an emission runs on a stable snapshot.</summary>
    private sealed class MulticastEvent
    {
        private EventListener[] _listeners = Array.Empty<EventListener>();

        public void Add(EventListener listener)
        {
            var next = new EventListener[_listeners.Length + 1];
            Array.Copy(_listeners, next, _listeners.Length);
            next[^1] = listener;
            _listeners = next;
        }

        public void Remove(EventListener listener)
        {
            var kept = 0;
            foreach (var l in _listeners)
                if (!l.Matches(listener)) kept++;
            if (kept == _listeners.Length) return;
            var next = new EventListener[kept];
            var i = 0;
            foreach (var l in _listeners)
                if (!l.Matches(listener)) next[i++] = l;
            _listeners = next;
        }

        public void Invoke(string name)
        {
            Misfit misfit = default;
            foreach (var l in _listeners)
            {
                if (Skipped(l)) continue;
                try
                {
                    if (l is SignalListener signal) signal.Handler();
                    else if (!l.InvokeBoxed(null)) misfit.Add(l);
                }
                catch (Exception e) { Report(l, e); }
            }
            misfit.Report(name, "nothing");
        }

        public void Invoke<T>(string name, T payload)
        {
            Misfit misfit = default;
            object? boxed = null;
            var isBoxed = false;
            foreach (var l in _listeners)
            {
                if (Skipped(l)) continue;
                try
                {
                    if (l is PayloadListener<T> typed) typed.Handler(payload);
                    else if (l is SignalListener signal) signal.Handler();
                    else
                    {
                        // Only an untyped listener (tests, tools) costs a box, and only once per emission.
                        if (!isBoxed) (boxed, isBoxed) = (payload, true);
                        if (!l.InvokeBoxed(boxed)) misfit.Add(l);
                    }
                }
                catch (Exception e) { Report(l, e); }
            }
            misfit.Report(name, typeof(T).Name);
        }

        public void InvokeBoxed(string name, object? data)
        {
            Misfit misfit = default;
            foreach (var l in _listeners)
            {
                if (Skipped(l)) continue;
                try
                {
                    if (!l.InvokeBoxed(data)) misfit.Add(l);
                }
                catch (Exception e) { Report(l, e); }
            }
            misfit.Report(name, data?.GetType().Name ?? "null");
        }

        // A receiver destroyed without unregistering is skipped, not called into a dead object.
        private static bool Skipped(EventListener l) => l.Target is Component c && c.IsDestroyed;

        // One faulty listener must not keep the moment from the others.
        private static void Report(EventListener l, Exception e) => Log.Exception($"listener {l.HandlerName}", e);
    }

    /// <summary>The typed listeners one emission could not call; reported as one line, not one per listener.</summary>
    private struct Misfit
    {
        private EventListener? _first;
        private int _count;

        public void Add(EventListener l)
        {
            _first ??= l;
            _count++;
        }

        public readonly void Report(string name, string payloadType)
        {
            if (_first == null) return;
            var more = _count > 1 ? $" and {_count - 1} more" : "";
            Log.Error($"event {name}: a payload of {payloadType} does not fit the {_first.PayloadType?.Name} that " +
                      $"{_first.HandlerName}{more} takes; not called");
        }
    }
}
