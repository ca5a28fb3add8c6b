/*
 * Routes behaviours to the per-frame lists, holding back those that have not started. Add queues
 * an unstarted behaviour in PendingStart, and RunStarts later calls its Start and puts it in the
 * lists for the hooks it has. Remove touches the lists alone, so a queued behaviour stays queued
 * and is checked again in RunStarts.
 */
namespace Breachline.Engine.Core;

/// <summary>Behaviours waiting for Start and the per-hook lists of started, running behaviours.</summary>
internal static class HookRegistry
{
    /// <summary>
    /// The numbers index Behaviour.HookSlots and must differ, or the lists would overwrite each
    /// other's positions.
    /// </summary>
    public static readonly HookList UpdateList = new(0);
    public static readonly HookList FixedUpdateList = new(1);
    public static readonly HookList LateUpdateList = new(2);
    private static readonly List<Behaviour> PendingStart = new();

    public static int PendingStartCount => PendingStart.Count;

    public static void Add(Behaviour b)
    {
        if (!b.Started)
        {
            if (b.StartQueued) return;
            b.StartQueued = true;
            PendingStart.Add(b);
            return;
        }

        AddToLists(b);
    }

    public static void Remove(Behaviour b)
    {
        UpdateList.Remove(b);
        FixedUpdateList.Remove(b);
        LateUpdateList.Remove(b);
    }

    /// <summary>Starts every running behaviour not yet started, including ones enabled by these Starts.</summary>
    public static void RunStarts()
    {
        for (var i = 0; i < PendingStart.Count; i++)
        {
            var b = PendingStart[i];
            // Cleared before the checks, so a behaviour skipped here because it is not running can
            // be queued again by a later Add.
            b.StartQueued = false;
            if (!b.Running || b.Started || b.IsDestroyedFlag) continue;
            // Set before the call, so an Add made during Start goes straight to the lists; the
            // AddToLists below is then harmless, as HookList ignores duplicates.
            b.Started = true;
            Lifecycle.Call(b, LifecycleHook.Start);
            if (b.Running && !b.IsDestroyedFlag) AddToLists(b);
        }

        PendingStart.Clear();
    }

    public static void Clear()
    {
        UpdateList.Clear();
        FixedUpdateList.Clear();
        LateUpdateList.Clear();
        foreach (var b in PendingStart) b.StartQueued = false;
        PendingStart.Clear();
    }

    private static void AddToLists(Behaviour b)
    {
        if (b.Hooks.Update) UpdateList.Add(b);
        if (b.Hooks.FixedUpdate) FixedUpdateList.Add(b);
        if (b.Hooks.LateUpdate) LateUpdateList.Add(b);
    }
}
