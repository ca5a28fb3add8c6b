/*
 * Keeps behaviours in an array and stores each one's index in its own HookSlots entry, so Add can
 * spot duplicates and Remove can find its target without a search. Run walks the array and calls
 * the chosen hook, while Compact closes holes and rewrites the stored indices once no pass is
 * active.
 */
namespace Breachline.Engine.Core;

/// <summary>
/// The behaviours that override one per-frame hook, in registration order. Removal leaves a hole that is closed
/// after the pass, so a pass never skips or repeats an entry; entries added during a pass wait for the next one.
/// </summary>
internal sealed class HookList
{
    private readonly int _slot;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    /// <summary>
    /// Depth of active passes, a counter rather than a flag so that a nested Run does not compact
    /// under the outer one.
    /// </summary>
    private int _iterating;

    public HookList(int slot) => _slot = slot;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (b.HookSlots[_slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        b.HookSlots[_slot] = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        var index = b.HookSlots[_slot];
        if (index < 0) return;
        _items[index] = null;
        b.HookSlots[_slot] = -1;
        _holes++;
        if (_iterating == 0) Compact();
    }

    public void Run(LifecycleHook hook)
    {
        _iterating++;
        // Fixes the end of the pass. A behaviour removed and added again by a hook lands at or
        // beyond n, so it is not called a second time.
        var n = _count;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var b = _items[i];
                if (b is null) continue;
                // Catching per entry lets the remaining behaviours run after one throws.
                try
                {
                    switch (hook)
                    {
                        case LifecycleHook.Update: b.RunUpdate(); break;
                        case LifecycleHook.FixedUpdate: b.RunFixedUpdate(); break;
                        default: b.RunLateUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    Lifecycle.Report(e, b, hook);
                }
            }
        }
        finally
        {
            _iterating--;
        }

        if (_iterating == 0 && _holes > 0) Compact();
    }

    public void Clear()
    {
        for (var i = 0; i < _count; i++)
        {
            var b = _items[i];
            if (b is not null) b.HookSlots[_slot] = -1;
        }

        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    /// <summary>
    /// Slides entries down in order: A, hole, C becomes A, C, with C's stored index going from 2 to
    /// 1. The freed tail is nulled so it holds no stale references.
    /// </summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var b = _items[read];
            if (b is null) continue;
            b.HookSlots[_slot] = write;
            _items[write++] = b;
        }

        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
