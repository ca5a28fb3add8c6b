/*
 * Takes objects out of the engine, either at once or through two shared queues. Destroy puts an
 * object in Pending, or in Delayed with a due time, and ProcessEndOfFrame moves due entries across
 * and then empties Pending through DestroyNow. DestroyNow picks the teardown by type. Both
 * teardowns run the destroy hooks before setting the destroyed flags, so the hooks still see an
 * object that is not yet marked.
 */
namespace Breachline.Engine.Core;

/// <summary>Deferred, delayed and immediate destruction.</summary>
internal static class Destroyer
{
    private static readonly List<EngineObject> Pending = new();
    private static readonly List<(EngineObject Target, double Due)> Delayed = new();

    public static void Destroy(EngineObject? obj, float delay)
    {
        if (!EngineObject.Exists(obj)) return;
        if (obj is Transform)
        {
            Log.Error($"A Transform cannot be destroyed on its own; destroy '{obj.Name}' instead");
            return;
        }

        if (delay > 0f)
        {
            Delayed.Add((obj, Time.TimeAsDouble + delay));
            return;
        }

        // The flag keeps an object from being queued twice in Pending. Delayed entries are not
        // checked this way; a repeat is dropped later, when the target is found pending or gone.
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        Pending.Add(obj);
    }

    /// <summary>End of frame: due delayed destroys join the pending ones; destroys queued by OnDestroy run too.</summary>
    public static void ProcessEndOfFrame()
    {
        if (Delayed.Count > 0)
        {
            var now = Time.TimeAsDouble;
            var write = 0;
            // Compacts in place while keeping order. With due times 1, 5, 2 and now at 2, the
            // first and third go to Pending, 5 moves to index 0 and the last two slots are
            // removed.
            for (var read = 0; read < Delayed.Count; read++)
            {
                var entry = Delayed[read];
                if (entry.Due <= now + Time.DueTolerance) Destroy(entry.Target, 0f);
                else Delayed[write++] = entry;
            }

            Delayed.RemoveRange(write, Delayed.Count - write);
        }

        // Count is read again on each pass because a destroy hook may append to Pending; a foreach
        // would throw on that change.
        for (var i = 0; i < Pending.Count; i++) DestroyNow(Pending[i]);
        Pending.Clear();
    }

    public static void DestroyNow(EngineObject? obj)
    {
        if (!EngineObject.Exists(obj)) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                Log.Error($"A Transform cannot be destroyed on its own; destroy '{t.Name}' instead");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                // Other engine objects have no hooks or hierarchy to unwind here, so the flag is
                // enough.
                obj.IsDestroyedFlag = true;
                break;
        }
    }

    public static void Clear()
    {
        Pending.Clear();
        Delayed.Clear();
    }

    private static void DestroyObject(GameObject go)
    {
        if (go.ActiveInHierarchyFlag) Lifecycle.DeactivateTree(go);
        RunDestroyHooks(go);
        // A hook may itself have destroyed this object immediately, in which case the detaching
        // and marking are already done.
        if (go.IsDestroyedFlag) return;
        go.Transform.DetachForDestroy();
        MarkDestroyed(go);
    }

    private static void RunDestroyHooks(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++) components[i].HandleDestroy();
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) RunDestroyHooks(children[i].GameObject);
    }

    /// <summary>
    /// Marks the whole subtree after its hooks have run, and takes its behaviours out of the
    /// per-frame lists so that they get no further calls.
    /// </summary>
    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyedFlag = true;
        go.ActiveInHierarchyFlag = false;
        foreach (var c in go.Components)
        {
            c.IsDestroyedFlag = true;
            if (c is Behaviour b)
            {
                b.Running = false;
                HookRegistry.Remove(b);
                b.StopEverything();
            }
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) MarkDestroyed(children[i].GameObject);
    }

    private static void DestroyComponent(Component c)
    {
        c.HandleDestroy();
        // HandleDestroy can re-enter and destroy the same component; the inner call has then
        // finished the work.
        if (c.IsDestroyedFlag) return;
        c.IsDestroyedFlag = true;
        if (c.IsAttached) c.GameObject.Components.Remove(c);
        if (c is Behaviour b)
        {
            b.Running = false;
            HookRegistry.Remove(b);
            b.StopEverything();
        }
    }
}
