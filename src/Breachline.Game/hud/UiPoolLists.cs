using Breachline.Engine.Core;

namespace Breachline.Game.Hud;

/// <summary>
/// The list work behind the interface pools: free and in-use lists (last freed is first taken) and rings (the item
/// taken longest ago comes next). Items are restarted by hiding and showing their object so their enable hook runs
/// anew. Nothing here allocates beyond the list operations.
/// </summary>
internal static class UiPoolLists
{
    /// <summary>The last free item, restarted and moved to the in-use list; null when none is free.</summary>
    public static T? Take<T>(List<T> free, List<T> inUse) where T : Component
    {
        while (free.Count > 0)
        {
            var item = free[^1];
            free.RemoveAt(free.Count - 1);
            // A row destroyed for good (a bot that left) may still sit in an editor list.
            if (!EngineObject.Exists(item)) continue;
            Restart(item);
            inUse.Add(item);
            return item;
        }

        return null;
    }

    /// <summary>Back to the free list; the first entry of <paramref name="all"/> that is the item is hidden.</summary>
    public static void Give<T>(T item, List<T> all, List<T> free, List<T> inUse) where T : Component
    {
        if (!EngineObject.Exists(item)) return;
        if (!free.Contains(item)) free.Add(item);
        inUse.Remove(item);
        var index = all.IndexOf(item);
        if (index >= 0) all[index].GameObject.SetActive(false);
    }

    /// <summary>The last item of the ring, restarted; the ring turns one place left so the first item comes next.</summary>
    public static T? TakeRing<T>(List<T> ring, List<T> buffer) where T : Component
    {
        var n = ring.Count;
        if (n == 0) return null;
        var item = ring[n - 1];
        Restart(item);
        buffer.Clear();
        for (var i = 0; i < n; i++) buffer.Add(ring[(i + 1) % n]);
        ring.Clear();
        ring.AddRange(buffer);
        return item;
    }

    /// <summary>Hides the first ring entry that is the item; the ring's order stays.</summary>
    public static void GiveRing<T>(T item, List<T> ring) where T : Component
    {
        var index = ring.IndexOf(item);
        if (index >= 0 && EngineObject.Exists(ring[index])) ring[index].GameObject.SetActive(false);
    }

    private static void Restart(Component item)
    {
        item.GameObject.SetActive(false);
        item.GameObject.SetActive(true);
    }
}
