namespace Throng.Infrastructure;

using System.Reflection;

/// <summary>
/// A typed key of one bus name. Emitting and listening through the key make the payload's type part of the call,
/// so a listener that expects another payload does not compile; the name is kept for the untyped path.
/// </summary>
public abstract class GameEventKey
{
    protected GameEventKey(string name) => Name = name;

    public string Name { get; }

    /// <summary>The payload's type, or null for a moment without one.</summary>
    public abstract Type? PayloadType { get; }

    /// <summary>A listener that only wants to know the moment happened, whatever it carries.</summary>
    public EventListener With(Action handler) => new SignalListener(Name, handler);

    public override string ToString() => Name;
}

/// <summary>A moment without a payload.</summary>
public sealed class GameEvent : GameEventKey
{
    public GameEvent(string name) : base(name) { }

    public override Type? PayloadType => null;
}

/// <summary>A moment that carries a <typeparamref name="T"/>.</summary>
public sealed class GameEvent<T> : GameEventKey
{
    public GameEvent(string name) : base(name) { }

    public override Type? PayloadType => typeof(T);

    public EventListener With(Action<T> handler) => new PayloadListener<T>(Name, handler);
}

/// <summary>
/// One (name, handler) pair on the bus. Components build their table of these once and register and remove the
/// same table on enable and disable. Identity is the handler's (receiver, method), so a fresh method-group delegate
/// removes an earlier one.
/// </summary>
public abstract class EventListener
{
    private protected EventListener(string name, Delegate handler)
    {
        Name = name;
        Target = handler.Target;
        Method = handler.Method;
    }

    public string Name { get; }

    /// <summary>Hears a moment by name without its payload: for a layer below the payload's type.</summary>
    public static EventListener Signal(string name, Action handler) => new SignalListener(name, handler);

    internal object? Target { get; }

    internal MethodInfo Method { get; }

    /// <summary>The payload type the handler takes; null when it takes any (or none).</summary>
    internal abstract Type? PayloadType { get; }

    /// <summary>Calls the handler with a payload of unknown type; false, without calling, when it does not fit.</summary>
    internal abstract bool InvokeBoxed(object? data);

    internal bool Matches(EventListener other) =>
        ReferenceEquals(Target, other.Target) && Method.Equals(other.Method);

    internal string HandlerName => $"{Method.DeclaringType?.Name}.{Method.Name}";
}

internal sealed class SignalListener(string name, Action handler) : EventListener(name, handler)
{
    public readonly Action Handler = handler;

    internal override Type? PayloadType => null;

    internal override bool InvokeBoxed(object? data)
    {
        Handler();
        return true;
    }
}

internal sealed class ObjectListener(string name, Action<object?> handler) : EventListener(name, handler)
{
    public readonly Action<object?> Handler = handler;

    internal override Type? PayloadType => null;

    internal override bool InvokeBoxed(object? data)
    {
        Handler(data);
        return true;
    }
}

internal sealed class PayloadListener<T>(string name, Action<T> handler) : EventListener(name, handler)
{
    public readonly Action<T> Handler = handler;

    internal override Type? PayloadType => typeof(T);

    internal override bool InvokeBoxed(object? data)
    {
        if (data is T value) Handler(value);
        // The untyped path has always sent "nothing" as null; a reference-typed handler gets it as before.
        else if (data is null && default(T) is null) Handler(default!);
        else return false;
        return true;
    }
}
