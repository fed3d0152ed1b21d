/*
 * Finds out by reflection which Component callbacks a type overrides and packs the answer into a
 * bit mask. Of computes the mask on the first request for a type and serves later ones from Cache.
 * Runtime tests the bits before it adds a component to a frame list or calls into it.
 */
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
    ContactEnter = 1 << 8,
    ContactStay = 1 << 9,
    ContactExit = 1 << 10,
    TriggerEnter = 1 << 11,
    TriggerStay = 1 << 12,
    TriggerExit = 1 << 13,
    // Each phase has its own bit so a pair is only told what someone listens to (resting bodies stay every step).
    Contacts = ContactEnter | ContactStay | ContactExit,
    /// <summary>
    /// Combined masks are for testing a whole group at once: 2048 + 4096 + 8192 = 14336 here.
    /// </summary>
    Triggers = TriggerEnter | TriggerStay | TriggerExit,
}

internal static class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, Callbacks> Cache = new();

    /// <summary>
    /// A new callback needs a row here besides its flag and its virtual method, or its bit is never
    /// set.
    /// </summary>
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
        (nameof(Component.OnContactEnter), Callbacks.ContactEnter),
        (nameof(Component.OnContactStay), Callbacks.ContactStay),
        (nameof(Component.OnContactExit), Callbacks.ContactExit),
        (nameof(Component.OnTriggerEnter), Callbacks.TriggerEnter),
        (nameof(Component.OnTriggerStay), Callbacks.TriggerStay),
        (nameof(Component.OnTriggerExit), Callbacks.TriggerExit),
    };

    public static Callbacks Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static Callbacks Compute(Type type)
    {
        var result = Callbacks.None;
        // NonPublic is needed because the callbacks are protected internal.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, flag) in Methods)
        {
            foreach (var m in type.GetMethods(flags))
            {
                // GetBaseDefinition follows an override back to its first declaration, which rules
                // out overloads and hiding methods of the same name. The second test drops
                // callbacks left as Component declares them. If B overrides Update and C derives
                // from B without doing so, C still gets the bit, since the method's declaring type
                // is B.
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
