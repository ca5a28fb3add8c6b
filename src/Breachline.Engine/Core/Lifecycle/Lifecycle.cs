/*
 * Moves objects and components between active and inactive and runs the matching script hooks. A
 * refresh compares the cached ActiveInHierarchyFlag with what the object's own flags and its
 * parent imply. On a difference it works in two passes: the collect methods flip the flags down
 * the subtree and list the objects parent first, then the components on that list are notified.
 * Hooks run through Call, which logs exceptions instead of passing them on. The pooled lists are
 * shared without locking, so calls must stay on one thread.
 */
namespace Breachline.Engine.Core;

/// <summary>Runs activation, deactivation and the script hooks they imply, in tree order.</summary>
internal static class Lifecycle
{
    /// <summary>
    /// A stack, because a hook may activate or deactivate other objects while an outer list is
    /// still being walked; each nested call rents its own list.
    /// </summary>
    private static readonly Stack<List<GameObject>> FreeLists = new();

    public static void Call(Behaviour b, LifecycleHook hook)
    {
        try
        {
            switch (hook)
            {
                case LifecycleHook.Awake: b.RunAwake(); break;
                case LifecycleHook.OnEnable: b.RunOnEnable(); break;
                case LifecycleHook.Start: b.RunStart(); break;
                case LifecycleHook.Update: b.RunUpdate(); break;
                case LifecycleHook.FixedUpdate: b.RunFixedUpdate(); break;
                case LifecycleHook.LateUpdate: b.RunLateUpdate(); break;
                case LifecycleHook.OnDisable: b.RunOnDisable(); break;
                case LifecycleHook.OnDestroy: b.RunOnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            // State set before the hook stays set, so an Awake that throws is not retried and
            // later components still get their turn.
            Report(e, b, hook);
        }
    }

    public static void Report(Exception e, Behaviour b, LifecycleHook hook) =>
        Log.Exception(e, $"{b.GetType().Name}.{hook} on '{b.Name}'");

    /// <summary>A component on an active object wakes (first time) and, if enabled, is enabled.</summary>
    public static void Activate(Component c)
    {
        if (c is Behaviour b) Activate(b);
        else c.HandleBecameActive();
    }

    public static void Activate(Behaviour b)
    {
        if (b.IsDestroyedFlag) return;
        if (!b.Awoken)
        {
            // Set before the call so that an Awake which leads back here does not run twice.
            b.Awoken = true;
            Call(b, LifecycleHook.Awake);
            // Awake may have destroyed, detached or deactivated its own object, and OnEnable must
            // not follow then. A later activation skips Awake and goes straight to the enable
            // step.
            if (b.IsDestroyedFlag || !b.IsAttached || !b.GameObject.ActiveInHierarchyFlag) return;
        }

        if (b.Enabled && !b.Running)
        {
            // Flag and registration come before OnEnable, so a Disable triggered inside the hook
            // can undo both. Registering afterwards would leave a stopped behaviour in the lists.
            b.Running = true;
            HookRegistry.Add(b);
            Call(b, LifecycleHook.OnEnable);
        }
    }

    public static void Disable(Behaviour b)
    {
        // Running is not tested here, so OnDisable runs on each call; the caller must know that b
        // was running.
        b.Running = false;
        HookRegistry.Remove(b);
        b.StopEverything();
        Call(b, LifecycleHook.OnDisable);
    }

    /// <summary>Brings the object's cached active-in-hierarchy flag (and its subtree's) up to date, running hooks.</summary>
    public static void RefreshActive(GameObject go)
    {
        var parent = go.Transform.Parent;
        // Reads the parent's cached flag rather than walking up, so a parent must be up to date
        // before its children are refreshed.
        var should = go.ActiveSelfFlag && !go.Staged && !go.IsDestroyedFlag &&
                     (parent is null || parent.GameObject.ActiveInHierarchyFlag);
        if (should == go.ActiveInHierarchyFlag) return;
        if (should) ActivateTree(go);
        else DeactivateTree(go);
    }

    /// <summary>
    /// Activates a batch (a builder's objects): every object that becomes active is flagged first, then the hooks
    /// run in order, so each Awake finds the whole batch active.
    /// </summary>
    public static void RefreshActive(List<GameObject> objects)
    {
        var list = Rent();
        foreach (var go in objects)
        {
            // A child listed after its parent was already collected through it and is skipped. One
            // listed before an inactive parent is passed over and picked up when the parent's turn
            // comes.
            if (go.IsDestroyedFlag || go.ActiveInHierarchyFlag) continue;
            var parent = go.Transform.Parent;
            if (go.ActiveSelfFlag && !go.Staged && (parent is null || parent.GameObject.ActiveInHierarchyFlag))
                CollectActivating(go, list);
        }

        RunActivationHooks(list);
        Return(list);
    }

    private static void ActivateTree(GameObject root)
    {
        var list = Rent();
        CollectActivating(root, list);
        RunActivationHooks(list);
        Return(list);
    }

    private static void RunActivationHooks(List<GameObject> list)
    {
        for (var n = 0; n < list.Count; n++)
        {
            var go = list[n];
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // Tested before each component, since an earlier hook, even on another object in
                // the list, may have deactivated this one.
                if (!go.ActiveInHierarchyFlag) break;
                components[i].HandleBecameActive();
            }
        }
    }

    /// <summary>Marks the subtree inactive first, then runs OnDisable, so hooks see a settled hierarchy.</summary>
    public static void DeactivateTree(GameObject root)
    {
        var list = Rent();
        CollectDeactivating(root, list);
        for (var n = 0; n < list.Count; n++)
        {
            var go = list[n];
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // Stops when a hook has reactivated the object, as its components are then no
                // longer inactive.
                if (go.ActiveInHierarchyFlag) break;
                components[i].HandleBecameInactive();
            }
        }

        Return(list);
    }

    private static void CollectActivating(GameObject go, List<GameObject> list)
    {
        go.ActiveInHierarchyFlag = true;
        list.Add(go);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelfFlag && !child.Staged && !child.IsDestroyedFlag && !child.ActiveInHierarchyFlag)
                CollectActivating(child, list);
        }
    }

    private static void CollectDeactivating(GameObject go, List<GameObject> list)
    {
        go.ActiveInHierarchyFlag = false;
        list.Add(go);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // An inactive child ends the descent, relying on nothing being active beneath an
            // inactive object.
            if (child.ActiveInHierarchyFlag) CollectDeactivating(child, list);
        }
    }

    private static List<GameObject> Rent() => FreeLists.Count > 0 ? FreeLists.Pop() : new List<GameObject>();

    private static void Return(List<GameObject> list)
    {
        // Emptied before pooling, so the next renter starts clean and the pool keeps no objects
        // alive.
        list.Clear();
        FreeLists.Push(list);
    }
}
