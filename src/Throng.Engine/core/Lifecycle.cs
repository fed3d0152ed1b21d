namespace Throng.Engine.Core;

using System.Collections.Concurrent;
using System.Reflection;

/// <summary>Callbacks a component type really overrides; only those get it registered anywhere.</summary>
[Flags]
public enum Callbacks
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    FixedUpdate = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    Contacts = 1 << 8,
    Triggers = 1 << 9,
}

internal static class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, Callbacks> Cache = new();

    private static readonly (string Name, Callbacks Flag)[] Methods =
    {
        (nameof(Component.Awake), Callbacks.Awake),
        (nameof(Component.OnEnable), Callbacks.OnEnable),
        (nameof(Component.Start), Callbacks.Start),
        (nameof(Component.Update), Callbacks.Update),
        (nameof(Component.FixedUpdate), Callbacks.FixedUpdate),
        (nameof(Component.LateUpdate), Callbacks.LateUpdate),
        (nameof(Component.OnDisable), Callbacks.OnDisable),
        (nameof(Component.OnDestroy), Callbacks.OnDestroy),
        (nameof(Component.OnContactEnter), Callbacks.Contacts),
        (nameof(Component.OnContactStay), Callbacks.Contacts),
        (nameof(Component.OnContactExit), Callbacks.Contacts),
        (nameof(Component.OnTriggerEnter), Callbacks.Triggers),
        (nameof(Component.OnTriggerStay), Callbacks.Triggers),
        (nameof(Component.OnTriggerExit), Callbacks.Triggers),
    };

    public static Callbacks Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static Callbacks Compute(Type type)
    {
        var result = Callbacks.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, flag) in Methods)
        {
            foreach (var m in type.GetMethods(flags))
            {
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component)
                    && m.DeclaringType != typeof(Component))
                {
                    result |= flag;
                    break;
                }
            }
        }
        return result;
    }
}
