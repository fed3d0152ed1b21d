/*
 * Carries components through waking, enabling, disabling and destruction. Activate and
 * RefreshEnabled handle one component, while RefreshActive walks subtrees whose active state may
 * have changed; they rely on Enable and Disable, which use EnabledFired to ignore repeated calls.
 * Destroy only marks and queues its target; FlushDestroys later runs the callbacks through
 * TearDown and EndComponent, and DestroyImmediate does so at once. Callbacks can re-enter this
 * code, so flags are set before callbacks run and checked again afterwards.
 */
namespace Throng.Engine.Core;

public static partial class Runtime
{
    /// <summary>A component added to a live object: awake now, then enable.</summary>
    internal static void Activate(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Awoken)
        {
            // Set before the call, so an Awake that leads back here cannot run twice.
            c.Awoken = true;
            if ((c.Mask & Callbacks.Awake) != 0) Call(c, Callbacks.Awake);
        }
        // Read after Awake, which may itself have disabled, deactivated or destroyed the
        // component.
        if (c.Enabled && c.SceneObject.ActiveCached && !c.Destroyed) Enable(c);
    }

    private static void Enable(Component c)
    {
        if (c.EnabledFired) return;
        // Set before OnEnable, so a Disable made inside that callback passes its guard and undoes
        // the registrations below.
        c.EnabledFired = true;
        if ((c.Mask & Callbacks.Update) != 0) Updates.Add(c);
        if ((c.Mask & Callbacks.FixedUpdate) != 0) Fixeds.Add(c);
        if ((c.Mask & Callbacks.LateUpdate) != 0) Lates.Add(c);
        if (!c.Started) PendingStart.Add(c);
        if ((c.Mask & Callbacks.OnEnable) != 0) Call(c, Callbacks.OnEnable);
        ComponentEnabled?.Invoke(c);
    }

    private static void Disable(Component c)
    {
        if (!c.EnabledFired) return;
        c.EnabledFired = false;
        Updates.Remove(c);
        Fixeds.Remove(c);
        Lates.Remove(c);
        Sequences.StopAll(c);
        if ((c.Mask & Callbacks.OnDisable) != 0) Call(c, Callbacks.OnDisable);
        ComponentDisabled?.Invoke(c);
    }

    /// <summary>Raised after a component really becomes enabled (physics, renderers register here).</summary>
    public static event Action<Component>? ComponentEnabled;

    /// <summary>Raised after a component really becomes disabled.</summary>
    public static event Action<Component>? ComponentDisabled;

    internal static void RefreshEnabled(Component c)
    {
        // On an inactive object the Enabled value just waits; RefreshActive reads it once the
        // object becomes active.
        if (c.Destroyed || c.SceneObject == null || !c.SceneObject.ActiveCached) return;
        if (c.Enabled) Activate(c);
        else Disable(c);
    }

    internal static void RefreshActive(SceneObject obj) => RefreshActive(obj, null);

    internal static void HierarchyChanged(SceneObject obj) => RefreshActive(obj, null);

    /// <summary>
    /// Recomputes the active flag of a subtree. Newly active components are all awakened before any is enabled,
    /// so siblings and children can find each other in Awake.
    /// </summary>
    internal static void RefreshActive(SceneObject root, IReadOnlyList<SceneObject>? more)
    {
        // Callbacks below may re-enter and append to the same scratch list, so each call owns only
        // its own range. If this call holds 0 to 4, a nested one uses 5 onward and removes it
        // before returning.
        var start = ActivationScratch.Count;
        Collect(root);
        if (more != null)
            foreach (var m in more) Collect(m);
        var end = ActivationScratch.Count;

        for (var i = start; i < end; i++)
        {
            var c = ActivationScratch[i];
            if (c.Destroyed || !c.SceneObject.ActiveCached) continue;
            if (!c.Awoken)
            {
                c.Awoken = true;
                if ((c.Mask & Callbacks.Awake) != 0) Call(c, Callbacks.Awake);
            }
        }
        for (var i = start; i < end; i++)
        {
            var c = ActivationScratch[i];
            // Components destroyed by an earlier callback are left for EndComponent to disable.
            if (c.Destroyed) continue;
            if (c.SceneObject.ActiveCached && c.Enabled) Enable(c);
            else Disable(c);
        }
        ActivationScratch.RemoveRange(start, end - start);
    }

    private static void Collect(SceneObject obj)
    {
        var now = obj.ComputeActive();
        // Only objects whose flag flips contribute components, parents ahead of children, so Awake
        // runs from the top down.
        if (now != obj.ActiveCached)
        {
            obj.ActiveCached = now;
            ActivationScratch.AddRange(obj.ComponentList);
        }
        foreach (var child in obj.Transform.ChildList) Collect(child.SceneObject);
    }

    internal static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.Destroyed) return;
        MarkDestroyed(obj);
        DestroyQueue.Add(obj);
    }

    internal static void Destroy(Component? c)
    {
        if (c == null || c.Destroyed) return;
        c.Destroyed = true;
        DestroyQueue.Add(c);
    }

    /// <summary>Runs the destroy callbacks now instead of at the end of the frame.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null) return;
        if (!obj.Destroyed) MarkDestroyed(obj);
        // Takes out an entry left by an earlier Destroy, so the next flush does not tear the
        // object down again.
        DestroyQueue.Remove(obj);
        TearDown(obj);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.Destroyed = true;
        foreach (var c in obj.ComponentList) c.Destroyed = true;
        foreach (var child in obj.Transform.ChildList) MarkDestroyed(child.SceneObject);
    }

    internal static void FlushDestroys()
    {
        // Teardown callbacks may destroy more; those land in the emptied queue and are handled by
        // another pass, not while the batch is being enumerated.
        while (DestroyQueue.Count > 0)
        {
            DestroyScratch.AddRange(DestroyQueue);
            DestroyQueue.Clear();
            foreach (var item in DestroyScratch)
            {
                if (item is SceneObject o) TearDown(o);
                else if (item is Component c) TearDown(c);
            }
            DestroyScratch.Clear();
        }
    }

    /// <summary>Children first; each component gets OnDisable (if enabled) then OnDestroy (if it ever woke).</summary>
    private static void TearDown(SceneObject obj)
    {
        for (var i = obj.Transform.ChildCount - 1; i >= 0; i--) TearDown(obj.Transform.GetChild(i).SceneObject);
        for (var i = obj.ComponentList.Count - 1; i >= 0; i--) EndComponent(obj.ComponentList[i]);
        obj.ActiveCached = false;
        obj.Transform.Detach();
        obj.Transform.SetSceneRecursive(null);
        obj.IsTemplate = false;
    }

    private static void TearDown(Component c)
    {
        var owner = c.SceneObject;
        EndComponent(c);
        owner.ComponentList.Remove(c);
    }

    private static void EndComponent(Component c)
    {
        c.Destroyed = true;
        Disable(c);
        // Disable returns early for a component that was not enabled, and OnDisable may start new
        // sequences, so they are stopped here too.
        Sequences.StopAll(c);
        if (c.Awoken && (c.Mask & Callbacks.OnDestroy) != 0)
        {
            // Cleared first so OnDestroy runs once, even when a component and its object were both
            // queued.
            c.Awoken = false;
            Call(c, Callbacks.OnDestroy);
        }
        c.Awoken = false;
    }
}
